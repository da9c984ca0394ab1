using OffroadCargo.Engine;
using System.Net;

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

    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly EngineContext context;

    public AdServerClient(EngineContext context) => this.context = context;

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

    private static async Task<AdLoadOutcome> FetchAsync(Uri uri)
    {
        using var timeout = new CancellationTokenSource(RequestTimeout);
        try
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NoContent) return AdLoadOutcome.Failure(AdLoadStatus.NoFill, "no fill");
            if (!response.IsSuccessStatusCode)
                return AdLoadOutcome.Failure(AdLoadStatus.ServerError, "the ad server answered " + (int)response.StatusCode);
            if (response.Content.Headers.ContentLength is > MaxCreativeBytes)
                return AdLoadOutcome.Failure(AdLoadStatus.BadCreative, "the creative is larger than " + MaxCreativeBytes + " bytes");
            var body = await ReadCappedAsync(response.Content, timeout.Token).ConfigureAwait(false);
            if (body == null) return AdLoadOutcome.Failure(AdLoadStatus.BadCreative, "the creative is larger than " + MaxCreativeBytes + " bytes");
            var creative = AdCreative.Parse(body, out string? error);
            return creative == null ? AdLoadOutcome.Failure(AdLoadStatus.BadCreative, error ?? "bad creative") : AdLoadOutcome.Fill(creative);
        }
        catch (OperationCanceledException)
        {
            return AdLoadOutcome.Failure(AdLoadStatus.Timeout, "the ad server did not answer in time");
        }
        catch (HttpRequestException e)
        {
            return AdLoadOutcome.Failure(AdLoadStatus.NoNetwork, "the ad server cannot be reached: " + e.HttpRequestError);
        }
        catch (IOException e)
        {
            return AdLoadOutcome.Failure(AdLoadStatus.NoNetwork, "the ad server's answer broke off: " + e.GetType().Name);
        }
    }

    /// <summary>The body, or null when it runs past the cap.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxCreativeBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (read == 0) break;
            total += read;
        }
        return total > MaxCreativeBytes ? null : buffer.AsSpan(0, total).ToArray();
    }
}
