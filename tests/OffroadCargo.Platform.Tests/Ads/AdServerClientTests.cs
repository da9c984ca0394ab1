/*
 * Runs AdServerClient against a loopback HTTP server and checks how each reply or failure maps to
 * an AdLoadStatus. A test sets answer to script the server, then calls Load, which blocks until
 * the outcome is there. Handlers note what they saw before replying, because the reply is what
 * lets Load return and the assertions run.
 */
using OffroadCargo.Engine;
using System.Net;
using System.Text;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Platform.Tests.TestSupport;

namespace OffroadCargo.Platform.Tests.Ads;

/// <summary>Ad loads over HTTP: every answer, good or bad, becomes an outcome; none throws.</summary>
public sealed class AdServerClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each case has its own server and no
    /// handler carries over.
    /// </summary>
    private readonly LoopbackServer server = new();
    private readonly string url;

    /// <summary>
    /// Wraps a synchronous handler in the task-returning form that the server expects, so tests
    /// need no async code.
    /// </summary>
    private Action<HttpListenerContext> answer
    {
        set => server.Answer = c =>
        {
            value(c);
            return Task.CompletedTask;
        };
    }

    public AdServerClientTests() => url = server.Url;

    private static void Reply(HttpListenerContext c, int status, string body)
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        c.Response.OutputStream.Write(bytes);
        // Closing the response completes it, so the client is not left waiting for more.
        c.Response.Close();
    }

    private AdLoadOutcome Load(string? server, string unit = "unit/with spaces?x=1", bool offline = false, bool personalized = true)
    {
        using var context = new EngineContext(new EngineOptions { LogToStderr = false, PublisherUrl = server, Offline = offline });
        context.Network.Forced = true;
        // GetResult rethrows an exception from the load as it is, so a load that throws fails the
        // test directly.
        return new AdServerClient(context).LoadAsync("admob", "banner", unit, personalized).GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData(true, "/ads/admob/banner/u1")]
    [InlineData(false, "/ads/admob/banner/u1?npa=1")]
    public void A_load_without_personalisation_says_so_to_the_server(bool personalized, string expected)
    {
        string? path = null;
        answer = c =>
        {
            path = c.Request.RawUrl;
            Reply(c, 200, """{"headline":"Drive"}""");
        };
        Assert.True(Load(url, "u1", personalized: personalized).IsFilled);
        Assert.Equal(expected, path);
    }

    /// <summary>
    /// The last row is well-formed JSON with a headline, but its wrapper takes it past
    /// MaxCreativeBytes, so its size is what gets it refused.
    /// </summary>
    public static TheoryData<int, string, AdLoadStatus> Answers => new()
    {
        { 200, """{"headline":"Drive"}""", AdLoadStatus.Filled },
        { 204, "", AdLoadStatus.NoFill },
        { 503, "", AdLoadStatus.ServerError },
        { 200, "<html>", AdLoadStatus.BadCreative },
        { 200, "{\"headline\":\"" + new string('x', AdServerClient.MaxCreativeBytes) + "\"}", AdLoadStatus.BadCreative },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_of_the_server_becomes_an_outcome(int status, string body, AdLoadStatus expected)
    {
        string? path = null;
        answer = c =>
        {
            path = c.Request.RawUrl;
            Reply(c, status, body);
        };
        var outcome = Load(url);
        Assert.Equal(expected, outcome.Status);
        // The unit id travels as one escaped path segment.
        Assert.Equal("/ads/admob/banner/unit%2Fwith%20spaces%3Fx%3D1", path);
        // The outcome's message must not repeat the unit id, which begins with this word.
        Assert.DoesNotContain("unit", outcome.Message);
    }

    /// <summary>
    /// A missing server counts as no fill, and a scheme other than HTTP as an invalid request.
    /// Nothing is expected to listen on port 1, so the connection fails as it would without a
    /// network.
    /// </summary>
    [Theory]
    [InlineData(null, false, AdLoadStatus.NoFill)]
    [InlineData("ftp://127.0.0.1:1", false, AdLoadStatus.InvalidRequest)]
    [InlineData("http://127.0.0.1:1", false, AdLoadStatus.NoNetwork)]
    [InlineData("http://127.0.0.1:1", true, AdLoadStatus.NoNetwork)]
    public void No_server_a_bad_address_or_no_network_fail_without_throwing(string? server, bool offline, AdLoadStatus expected) =>
        Assert.Equal(expected, Load(server, offline: offline).Status);

    [Fact]
    public void An_empty_unit_id_is_refused_before_any_request()
    {
        // The flag proves that no request went out, which the status alone could not show. A unit
        // id of only spaces counts as empty.
        bool asked = false;
        answer = c =>
        {
            asked = true;
            Reply(c, 200, "{}");
        };
        Assert.Equal(AdLoadStatus.InvalidRequest, Load(url, unit: " ").Status);
        Assert.False(asked);
    }

    public void Dispose() => server.Dispose();
}
