/*
 * Builds analytics events as JSON text and carries them to and from a running test server. The
 * event builders each return one serialised object, which a test joins into a batch for one
 * install and posts. Posting hands back status and body unjudged, so refusals can be asserted too,
 * while reading the summary throws on a failed answer. No state is kept between calls.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>Batches as the game sends them.</summary>
internal static class Events
{
    /// <summary>
    /// A null mode is dropped by the Where, so the field is absent rather than null; mode 0 is a
    /// boxed value and stays.
    /// </summary>
    public static string Progression(string id, string status, int? mode, params string[] texts) =>
        JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["id"] = id,
            ["time"] = "2026-12-23T10:00:00.000Z",
            ["category"] = "progression",
            ["status"] = status,
            ["progression"] = texts,
            ["mode"] = mode,
        }.Where(kv => kv.Value != null).ToDictionary());

    /// <summary>
    /// Written by hand without escaping, so id and eventId must not hold quotes or backslashes. The
    /// invariant culture keeps 1.5 from becoming 1,5, which would break the JSON.
    /// </summary>
    public static string Design(string id, string eventId, double value) =>
        $"{{\"id\":\"{id}\",\"time\":\"2026-12-23T10:00:00.000Z\",\"category\":\"design\",\"eventId\":\"{eventId}\",\"value\":{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}";

    public static string Batch(string installId, IEnumerable<string> events) =>
        "{\"installId\":\"" + installId + "\",\"events\":[" + string.Join(",", events) + "]}";

    public static async Task<(int Status, JsonElement Body)> PostAsync(HttpClient http, string baseUrl, string body, string type = "application/json")
    {
        using var content = new StringContent(body, Encoding.UTF8, type);
        using var response = await http.PostAsync(baseUrl + "/analytics/events", content);
        var text = await response.Content.ReadAsStringAsync();
        // A body of no length is read as an empty object, so callers can assert on the status
        // alone; other text that is not JSON throws.
        using var doc = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
        // The clone outlives doc, whose memory is released when this method returns.
        return ((int)response.StatusCode, doc.RootElement.Clone());
    }

    /// <summary>/analytics/summary as the admin reads it (the server must run with <see cref="FaultModeTests.AdminToken"/>).</summary>
    public static async Task<JsonElement> SummaryAsync(HttpClient http, string baseUrl, string query = "")
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl + "/analytics/summary" + query);
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", FaultModeTests.AdminToken);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>A progression event of <paramref name="time"/> and game <paramref name="version"/>.</summary>
    public static string At(string id, string status, int? mode, int levelNo, string time, string? version = null) =>
        JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["id"] = id,
            ["time"] = time,
            ["category"] = "progression",
            ["status"] = status,
            ["progression"] = new[] { "LevelNo" + levelNo },
            ["mode"] = mode,
            ["appVersion"] = version,
        }.Where(kv => kv.Value != null).ToDictionary());
}
