/*
 * Drives the server over HTTP with one malformed request per theory row, taken from Inputs, whose
 * payloads the small builders at the top put together. A row runs against a server started just
 * for it, with a LogLines collector attached, so the lines read afterwards belong to that server
 * alone. The theory checks the status first, then the log, then that a good request still
 * succeeds. The last test covers the opposite case, a fault inside an endpoint, and expects a 500
 * with an error line beside the request line.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.AspNetCore.Builder;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>
/// Malformed input to the collector, the store pages and the admin endpoint, sent to the real
/// server: each is refused with 400, never a 500, and leaves exactly one line in the log, the
/// request line with the status that was sent.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so the GUID gives each run a data
    /// folder of its own and no row sees what another stored.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "oc-hostile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cleanup is best effort: a folder that was never made raises DirectoryNotFoundException,
        // which is an IOException, and a file still held open ends in one of the two catches.
        // Neither may fail a test that has passed.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A valid time as a bare JSON member. Callers supply the commas around it, and its being valid
    /// keeps the field under test as the reason for a refusal.
    /// </summary>
    private const string Time = "\"time\":\"2026-12-23T10:00:00Z\"";

    /// <summary>
    /// The argument goes between the array's brackets unescaped, so a caller can write JSON
    /// escapes, or broken content, exactly as it should travel.
    /// </summary>
    private static byte[] Batch(string eventsJson) => Encoding.UTF8.GetBytes("{\"installId\":\"i1\",\"events\":[" + eventsJson + "]}");

    /// <summary>
    /// The texts bring their own quotes, and extra must begin with a comma because it follows the
    /// closing bracket: passing ,"mode":1000 ends the event as
    /// "progression":["LevelNo2"],"mode":1000}.
    /// </summary>
    private static byte[] Progression(string texts, string extra = "") =>
        Batch("{\"id\":\"e1\"," + Time + ",\"category\":\"progression\",\"status\":\"Start\",\"progression\":[" + texts + "]" + extra + "}");

    /// <summary>A batch whose first progression text holds raw bytes that are not UTF-8.</summary>
    private static byte[] WithRawBytes(params byte[] bytes)
    {
        // Joined as bytes because Encoding.UTF8 never emits malformed sequences: from a string, a
        // lone surrogate would arrive as the valid replacement character. The head stops inside an
        // open JSON string, right after Level, and the tail closes it, so the raw bytes are all
        // that is wrong.
        var head = Encoding.UTF8.GetBytes("{\"installId\":\"i1\",\"events\":[{\"id\":\"e1\"," + Time + ",\"category\":\"progression\",\"status\":\"Start\",\"progression\":[\"Level");
        var tail = Encoding.UTF8.GetBytes("\"]}]}");
        return [.. head, .. bytes, .. tail];
    }

    private const string Events = "POST /analytics/events";
    private const string Json = "application/json";
    private const string Form = "application/x-www-form-urlencoded";

    public static TheoryData<string, string, string?, byte[]> Inputs => new()
    {
        // The collector: texts that are not text.
        { "invalid UTF-8 in a text", Events, Json, WithRawBytes(0xFF, 0xFE) },
        { "a UTF-8 sequence cut short", Events, Json, WithRawBytes(0xE2, 0x82) },
        { "an encoded surrogate (CESU)", Events, Json, WithRawBytes(0xED, 0xA0, 0x80) },
        { "a lone high surrogate escape", Events, Json, Progression("\"\\ud800\"") },
        { "a lone low surrogate escape", Events, Json, Progression("\"LevelNo1\\udc00\"") },
        { "a surrogate escape in a key", Events, Json, Batch("{\"id\":\"e1\"," + Time + ",\"\\ud800\":1,\"category\":\"design\",\"eventId\":\"x\",\"value\":1}") },
        { "NUL in a progression text", Events, Json, Progression("\"LevelNo1\\u0000\"") },
        { "NUL in the category", Events, Json, Batch("{\"id\":\"e1\"," + Time + ",\"category\":\"progression\\u0000\",\"status\":\"Start\",\"progression\":[\"LevelNo1\"]}") },
        { "NUL in a design id", Events, Json, Batch("{\"id\":\"e1\"," + Time + ",\"category\":\"design\",\"eventId\":\"a\\u0000b\",\"value\":1}") },
        { "a newline in the status", Events, Json, Batch("{\"id\":\"e1\"," + Time + ",\"category\":\"progression\",\"status\":\"Start\\n\",\"progression\":[\"LevelNo1\"]}") },
        // The collector: numbers out of range.
        { "level 1000", Events, Json, Progression("\"LevelNo1000\"") },
        { "level -1", Events, Json, Progression("\"LevelNo-1\"") },
        { "level 2147483647", Events, Json, Progression("\"LevelNo2147483647\"") },
        { "level beyond an int", Events, Json, Progression("\"LevelNo99999999999\"") },
        { "level without digits", Events, Json, Progression("\"LevelNo\"") },
        { "mode text 1000", Events, Json, Progression("\"ModeNo1000\",\"EnvironmentNo1\",\"LevelNo2\"") },
        { "mode field 1000", Events, Json, Progression("\"LevelNo2\"", ",\"mode\":1000") },
        { "mode field -1", Events, Json, Progression("\"LevelNo2\"", ",\"mode\":-1") },
        { "mode field 1e400", Events, Json, Progression("\"LevelNo2\"", ",\"mode\":1e400") },
        { "mode field 2.5", Events, Json, Progression("\"LevelNo2\"", ",\"mode\":2.5") },
        { "design value 1e400", Events, Json, Batch("{\"id\":\"e1\"," + Time + ",\"category\":\"design\",\"eventId\":\"x\",\"value\":1e400}") },
        { "a time out of range", Events, Json, Batch("{\"id\":\"e1\",\"time\":\"9999-99-99T99:99:99Z\",\"category\":\"design\",\"eventId\":\"x\",\"value\":1}") },
        { "a raw control byte in a string", Events, Json, Progression("\"Level\u0001No1\"") },
        // The store pages.
        { "NUL in the rated id", "POST /store/apps/rate", Form, Encoding.ASCII.GetBytes("id=com.offroadcargo.game%00&stars=5") },
        { "NUL in the stars", "POST /store/apps/rate", Form, Encoding.ASCII.GetBytes("id=com.offroadcargo.game&stars=5%00") },
        { "NUL in a field's name", "POST /store/apps/rate", Form, Encoding.ASCII.GetBytes("id=com.offroadcargo.game&stars=5&a%00b=1") },
        { "invalid UTF-8 in the rated id", "POST /store/apps/rate", Form, Encoding.ASCII.GetBytes("id=com.offroadcargo.game%FF&stars=5") },
        { "an encoded surrogate in the id", "POST /store/apps/rate", Form, Encoding.ASCII.GetBytes("id=%ED%A0%80&stars=5") },
        { "stars beyond an int", "POST /store/apps/rate", Form, Encoding.ASCII.GetBytes("id=com.offroadcargo.game&stars=99999999999") },
        { "stars -1", "POST /store/apps/rate", Form, Encoding.ASCII.GetBytes("id=com.offroadcargo.game&stars=-1") },
        { "a form that is not one", "POST /store/apps/rate", "multipart/form-data; boundary=x", Encoding.ASCII.GetBytes("--x\r\nContent-Disposition: form-data\r\n\r\n\0\0\0") },
        { "NUL in a details id", "GET /store/apps/details?id=com.offroadcargo.game%00", null, [] },
        { "invalid UTF-8 in a details id", "GET /store/apps/details?id=%FF%FE", null, [] },
        { "an encoded surrogate in a details id", "GET /store/apps/details?id=%ED%B0%80", null, [] },
        // The admin endpoint (with the token): delays out of range.
        { "a fault delay over ten minutes", "PUT /admin/faults", Json, Encoding.UTF8.GetBytes("[{\"path\":\"/a\",\"kind\":\"slow\",\"delayMs\":600001}]") },
        { "a negative fault delay", "PUT /admin/faults", Json, Encoding.UTF8.GetBytes("[{\"path\":\"/a\",\"kind\":\"slow\",\"delayMs\":-2147483648}]") },
        { "a fault delay beyond an int", "PUT /admin/faults", Json, Encoding.UTF8.GetBytes("[{\"path\":\"/a\",\"kind\":\"slowBody\",\"delayMs\":1e400}]") },
        { "a lone surrogate in a fault path", "PUT /admin/faults", Json, Encoding.UTF8.GetBytes("[{\"path\":\"/\\ud800\",\"kind\":\"status\"}]") },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public async Task Malformed_input_is_a_400_with_one_log_line(string what, string request, string? contentType, byte[] body)
    {
        var log = new LogLines();
        // The admin token is configured so that the /admin/faults rows get as far as having their
        // body judged; without a matching token they would not test the delays.
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions
        {
            DataDirectory = dataDir,
            AdminToken = FaultModeTests.AdminToken,
            LogTo = log,
        });
        // Split at the first space: "PUT /admin/faults" gives "PUT" and "/admin/faults". A row
        // without a space would throw here, before anything is sent.
        string method = request[..request.IndexOf(' ')], path = request[(request.IndexOf(' ') + 1)..];
        using var http = FaultModeTests.Admin();
        using var message = new HttpRequestMessage(new HttpMethod(method), server.BaseUrl + path);
        // The GET rows carry a null type and an empty array, which is then not sent at all.
        if (contentType != null)
        {
            message.Content = new ByteArrayContent(body);
            // Parse accepts parameters, which the multipart row needs for its boundary; the
            // constructor that takes a media type refuses them.
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        using var response = await http.SendAsync(message);

        // Assert.True with a message, not Assert.Equal, so that a failure names the row and shows
        // the status and the body that came back.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{what}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        // The request line is expected to show the path without its query:
        // /store/apps/details?id=%FF%FE is looked up as /store/apps/details.
        string logged = path.Split('?')[0];
        // Kestrel's warning that its heartbeat ran late (a loaded machine) is not about the request.
        var lines = log.All.Where(l => !l.Contains("Lifetime", StringComparison.Ordinal) && !l.Contains("the heartbeat has been running", StringComparison.Ordinal)).ToList();
        // The count comes before lines[0] is read, so an empty log fails with the row's name and
        // not with an index error. Lines with "Lifetime" were dropped above because the host
        // announces its start and stop under the category Microsoft.Hosting.Lifetime.
        Assert.True(lines.Count == 1, $"{what}: {string.Join(" | ", lines)}");
        // The method and path directly before it, and the space after it, pin 400 as the status
        // field; the same digits elsewhere in the line would not match.
        Assert.Contains($"{method} {logged} 400 ", lines[0]);
        // The server takes good input straight after.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.BaseUrl + "/store/apps/details?id=com.offroadcargo.game")).StatusCode);
    }

    [Fact]
    public async Task A_failing_endpoint_is_a_500_that_the_request_log_records_as_500_with_one_error_line()
    {
        var log = new LogLines();
        // Build hands back the application before it starts, which leaves room to map one more
        // endpoint.
        await using var app = PublisherServer.Build(new PublisherServerOptions { DataDirectory = dataDir, LogTo = log });
        // The return type is spelled out because a lambda that only throws gives the compiler no
        // type to infer.
        app.MapGet("/fails", string () => throw new InvalidOperationException("a fault of the server's own"));
        await app.StartAsync();
        using var http = new HttpClient();
        // The address is read after StartAsync, when Urls holds what was really bound; trimming
        // the slash avoids a path that begins with two.
        using var response = await http.GetAsync(app.Urls.First().TrimEnd('/') + "/fails");
        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Contains("the server failed", await response.Content.ReadAsStringAsync());
        var lines = log.All.Where(l => !l.Contains("Lifetime", StringComparison.Ordinal)).ToList();
        // One error line and one request line, nothing more. The two checks below search the whole
        // list, so their order does not matter.
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.StartsWith("Errors Error: GET /fails failed", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("GET /fails 500 ", StringComparison.Ordinal));
        await app.StopAsync();
    }
}
