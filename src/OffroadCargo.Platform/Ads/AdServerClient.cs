using OffroadCargo.Engine;
using System.Net;
using OffroadCargo.Platform.Web;

namespace OffroadCargo.Platform.Ads;

/// <summary>
/// Fetches ad creatives from the publisher's server: GET {server}/ads/{network}/{kind}/{unit}. 200 with
/// a creative fills, 204 is no fill. Requests time out and their bodies are capped; no address, no
/// network or a bad answer come back as a failed outcome, never as an exception. A load without
/// personalisation asks with "npa=1", so the server chooses the ad without the player's data.
/// </summary>
public sealed class AdServerClient
{
    public const int MaxCreativeBytes = 64 * 1024;

    /// <summary>The query of a load made without personalisation.</summary>
    public const string NonPersonalizedQuery = "npa=1";

    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(8);

    private readonly EngineContext context;
    private readonly Fetcher fetcher;

    public AdServerClient(EngineContext context)
    {
        this.context = context;
        fetcher = Fetcher.For(context);
    }

    /// <summary>
    /// Loads one creative. Reachability is read on the calling thread; the task completes on a worker
    /// thread. <paramref name="network"/> and <paramref name="kind"/> are the SDK's own path words.
    /// </summary>
    public Task<AdLoadOutcome> LoadAsync(string network, string kind, string unitId, bool personalized)
    {
        if (!context.Network.IsReachable) return Task.FromResult(AdLoadOutcome.Failure(AdLoadStatus.NoNetwork, "no network"));
        string? server = context.Options.PublisherUrl;
        if (string.IsNullOrWhiteSpace(server)) return Task.FromResult(AdLoadOutcome.Failure(AdLoadStatus.NoFill, "no ad server is set"));
        if (!Uri.TryCreate(server, UriKind.Absolute, out var baseUri) || (baseUri.Scheme != Uri.UriSchemeHttp && baseUri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(AdLoadOutcome.Failure(AdLoadStatus.InvalidRequest, "the ad server address is not http or https"));
        if (string.IsNullOrWhiteSpace(unitId)) return Task.FromResult(AdLoadOutcome.Failure(AdLoadStatus.InvalidRequest, "no ad-unit id"));
        var uri = new Uri(server.TrimEnd('/') + "/ads/" + Uri.EscapeDataString(network) + "/" + Uri.EscapeDataString(kind) + "/" + Uri.EscapeDataString(unitId)
            + (personalized ? "" : "?" + NonPersonalizedQuery));
        Interlocked.Increment(ref inFlight);
        return Task.Run(async () =>
        {
            try
            {
                return await FetchAsync(uri).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });
    }

    private int inFlight;

    /// <summary>Loads sent and not yet answered (tests wait for quiet). Any thread.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    private async Task<AdLoadOutcome> FetchAsync(Uri uri)
    {
        var answer = await fetcher.GetAsync(uri, MaxCreativeBytes, RequestTimeout).ConfigureAwait(false);
        switch (answer.Outcome)
        {
            case FetchOutcome.Answered when answer.StatusCode == (int)HttpStatusCode.NoContent:
                return AdLoadOutcome.Failure(AdLoadStatus.NoFill, "no fill");
            case FetchOutcome.Answered:
                var creative = AdCreative.Parse(answer.Body, out string? error);
                return creative == null ? AdLoadOutcome.Failure(AdLoadStatus.BadCreative, error ?? "bad creative") : AdLoadOutcome.Fill(creative);
            case FetchOutcome.HttpError:
                return AdLoadOutcome.Failure(AdLoadStatus.ServerError, "the ad server answered " + answer.StatusCode);
            case FetchOutcome.TooLarge:
                return AdLoadOutcome.Failure(AdLoadStatus.BadCreative, "the creative is larger than " + MaxCreativeBytes + " bytes");
            case FetchOutcome.TimedOut or FetchOutcome.Cancelled:
                return AdLoadOutcome.Failure(AdLoadStatus.Timeout, "the ad server did not answer in time");
            case FetchOutcome.Unreachable:
                return AdLoadOutcome.Failure(AdLoadStatus.NoNetwork, "the ad server cannot be reached: " + answer.NetworkError);
            default:
                return AdLoadOutcome.Failure(AdLoadStatus.NoNetwork, "the ad server's answer broke off: " + answer.NetworkError);
        }
    }
}
