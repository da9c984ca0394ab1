/*
 * Exercises the faults a publisher server can be told to play on its own answers. Rules reach a
 * running server in three ways: by PUT to the admin path, by a direct Replace on its fault set, or
 * from a file read at the start. Most tests then probe /healthz, whose plain answer is "ok", and
 * compare what comes back with the rule. Every test that needs a server starts its own, so rules
 * never carry over between tests.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.PublisherServer.Tests;

public class FaultModeTests
{
    /// <summary>
    /// Given both to the server's options and to the client's header, so the two agree; AccessTests
    /// builds its wrong tokens from the same value.
    /// </summary>
    internal const string AdminToken = "test-admin-token-0123456789";

    private static Task<RunningPublisherServer> Start(string? faultsFile = null) =>
        PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, FaultsFile = faultsFile, AdminToken = AdminToken });

    /// <summary>A client that presents the admin token.</summary>
    internal static HttpClient Admin()
    {
        var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", AdminToken);
        return http;
    }

    private static Task<HttpResponseMessage> PutFaults(HttpClient http, string baseUrl, string json) =>
        http.PutAsync(baseUrl + FaultAdminEndpoints.Path, new StringContent(json, Encoding.UTF8, "application/json"));

    /// <summary>
    /// The cases show both accepted shapes, a bare array and an object with a "faults" list.
    /// "/HEALTH" hits "/healthz", so paths match by prefix and without regard to case, and a status
    /// fault without a number answers 500. A malformed answer keeps status 200 but cuts "ok" to
    /// "o".
    /// </summary>
    [Theory]
    [InlineData("""[{"path":"/healthz","kind":"status","status":503}]""", HttpStatusCode.ServiceUnavailable, "fault: status 503")]
    [InlineData("""{"faults":[{"path":"/HEALTH","kind":"status"}]}""", HttpStatusCode.InternalServerError, "fault: status 500")]
    [InlineData("""[{"path":"/healthz","kind":"malformed"}]""", HttpStatusCode.OK, "o")]
    [InlineData("""[{"path":"/other","kind":"status"}]""", HttpStatusCode.OK, "ok")]
    [InlineData("""[]""", HttpStatusCode.OK, "ok")]
    public async Task Faults_set_at_run_time_change_the_matching_paths_only(string faults, HttpStatusCode status, string body)
    {
        await using var server = await Start();
        using var http = Admin();
        // A 200 here means the list was taken, so a plain "ok" in the last two cases comes from
        // matching and not from a refused list.
        Assert.Equal(HttpStatusCode.OK, (await PutFaults(http, server.BaseUrl, faults)).StatusCode);
        var response = await http.GetAsync(server.BaseUrl + "/healthz");
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(body, await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_oversized_answer_sends_the_chosen_number_of_bytes(bool declareLength)
    {
        await using var server = await Start();
        server.Faults.Replace([new FaultRule { Path = "/healthz", Kind = FaultKind.Oversized, Bytes = 3_000_000, DeclareLength = declareLength }]);
        using var http = Admin();
        // Returning at the headers matters: once the body is buffered, the client can work out a
        // length itself, and the undeclared case would no longer read as null.
        var response = await http.GetAsync(server.BaseUrl + "/healthz", HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(declareLength ? 3_000_000 : null, response.Content.Headers.ContentLength);
        Assert.Equal(3_000_000, (await response.Content.ReadAsByteArrayAsync()).Length);
    }

    [Theory]
    [InlineData(FaultKind.Slow)]
    [InlineData(FaultKind.SlowBody)]
    public async Task A_slow_path_runs_past_a_short_time_out_and_answers_in_full_to_a_patient_caller(FaultKind kind)
    {
        await using var server = await Start();
        // The delay of 600 ms lies well above the impatient client's 200 ms, so the time-out
        // strikes first, and far below the default time-out of the patient one.
        server.Faults.Replace([new FaultRule { Path = "/healthz", Kind = kind, DelayMs = 600 }]);
        using (var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(200) })
            await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetStringAsync(server.BaseUrl + "/healthz"));

        using var http = Admin();
        var clock = Stopwatch.StartNew();
        Assert.Equal("ok", await http.GetStringAsync(server.BaseUrl + "/healthz"));
        // The limit is 500 and not 600 ms to leave room for timer inaccuracy while still proving
        // that the delay took place.
        Assert.True(clock.ElapsedMilliseconds >= 500, $"answered after {clock.ElapsedMilliseconds} ms");
    }

    [Fact]
    public async Task A_fault_with_a_number_of_times_lifts_by_itself_and_delete_clears_the_rest()
    {
        await using var server = await Start();
        // Both rules match the same path and the earlier one wins while it has uses left. With
        // Times = 2 the three requests see 502, 502 and then 404 from the rule behind it, which
        // has no limit.
        server.Faults.Replace([
            new FaultRule { Path = "/healthz", Kind = FaultKind.Status, Status = 502, Times = 2 },
            new FaultRule { Path = "/healthz", Kind = FaultKind.Status, Status = 404 },
        ]);
        using var http = Admin();
        var seen = new List<HttpStatusCode>();
        for (int i = 0; i < 3; i++) seen.Add((await http.GetAsync(server.BaseUrl + "/healthz")).StatusCode);
        Assert.Equal([HttpStatusCode.BadGateway, HttpStatusCode.BadGateway, HttpStatusCode.NotFound], seen);

        // The 404 rule would go on for ever, so the "ok" that follows can only come from the
        // delete.
        Assert.Equal(HttpStatusCode.NoContent, (await http.DeleteAsync(server.BaseUrl + FaultAdminEndpoints.Path)).StatusCode);
        Assert.Equal("ok", await http.GetStringAsync(server.BaseUrl + "/healthz"));
    }

    [Fact]
    public async Task The_admin_endpoint_is_never_hit_by_a_fault_so_faults_can_always_be_lifted()
    {
        await using var server = await Start();
        // As a prefix, "/" covers every path. The /healthz request below proves that the rule is
        // active before the admin path is tried.
        server.Faults.Replace([new FaultRule { Path = "/", Kind = FaultKind.Status }]);
        using var http = Admin();
        Assert.Equal(HttpStatusCode.InternalServerError, (await http.GetAsync(server.BaseUrl + "/healthz")).StatusCode);
        Assert.Contains("\"status\"", await http.GetStringAsync(server.BaseUrl + FaultAdminEndpoints.Path));
        Assert.Equal(HttpStatusCode.NoContent, (await http.DeleteAsync(server.BaseUrl + FaultAdminEndpoints.Path)).StatusCode);
    }

    /// <summary>
    /// Each case pairs a list with a fragment of its refusal. An unknown kind fails while the JSON
    /// is being read, so it gets the same reason as broken text, and entries are counted from 0:
    /// the null in second place is "fault 1".
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("""{"kind":"slow"}""", "JSON array")]
    [InlineData("""[{"path":"healthz","kind":"slow"}]""", "must start with '/'")]
    [InlineData("""[{"path":"/a","kind":"explode"}]""", "not valid JSON")]
    [InlineData("""[{"path":"/a","kind":"status","status":42}]""", "status must be")]
    [InlineData("""[{"path":"/a","kind":"slow","delayMs":-1}]""", "delayMs")]
    [InlineData("""[{"path":"/a","kind":"slow"}, null]""", "fault 1")]
    public async Task A_bad_fault_list_is_refused_with_its_reason_and_keeps_the_faults_in_force(string json, string reason)
    {
        await using var server = await Start();
        // This rule is the witness: a refused list must leave it standing, even where part of that
        // list was valid, as in the last case.
        server.Faults.Replace([new FaultRule { Path = "/healthz", Kind = FaultKind.Status, Status = 418 }]);
        using var http = Admin();
        var response = await PutFaults(http, server.BaseUrl, json);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync());
        Assert.Equal(418, Assert.Single(server.Faults.Rules).Status);

        // The same text goes straight to the parser, which reports failure by returning null with
        // the reason in its out parameter.
        Assert.Null(FaultSet.Parse(json, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public async Task A_fault_file_given_at_start_is_in_force_from_the_first_request()
    {
        string file = Path.Combine(Path.GetTempPath(), $"faults-{Guid.NewGuid():N}.json");
        await File.WriteAllTextAsync(file, """{"faults":[{"path":"/healthz","kind":"status","status":504}]}""");
        try
        {
            // Declared inside the try, so the server is disposed before the finally block deletes
            // its fault file.
            await using var server = await Start(file);
            using var http = Admin();
            Assert.Equal(HttpStatusCode.GatewayTimeout, (await http.GetAsync(server.BaseUrl + "/healthz")).StatusCode);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// A null path asks the test to write a broken file of its own; a given path is meant not to
    /// exist. Only the file written here is deleted afterwards.
    /// </summary>
    [Theory]
    [InlineData("/no/such/faults.json", "cannot be read")]
    [InlineData(null, "is not valid JSON")]
    public async Task A_fault_file_that_cannot_be_used_stops_the_start_with_its_reason(string? path, string reason)
    {
        string file = path ?? Path.Combine(Path.GetTempPath(), $"faults-{Guid.NewGuid():N}.json");
        if (path == null) await File.WriteAllTextAsync(file, "{ broken");
        try
        {
            // The failure has to come out of the start itself, so a server never runs without the
            // faults it was asked to play.
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => Start(file));
            Assert.Contains(reason, e.Message);
        }
        finally
        {
            if (path == null) File.Delete(file);
        }
    }

    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("127.8.9.10", true)]
    [InlineData("::1", true)]
    [InlineData("::ffff:127.0.0.1", true)]
    [InlineData("192.168.1.20", false)]
    [InlineData("::ffff:10.0.0.5", false)]
    [InlineData("fe80::1", false)]
    public void Only_loopback_callers_may_change_the_faults(string address, bool allowed)
    {
        Assert.Equal(allowed, FaultAdminEndpoints.IsLoopback(IPAddress.Parse(address)));
    }
}
