/*
 * Checks the funnel's figures from posted events through to the summary, the CSV and the page, and
 * the report and axis arithmetic on their own. The server tests post the same four installs first
 * and then read with different filters, so the expected rows can be worked out by hand from that
 * fixture. Levels are sent counted from 0 and reported from 1. The report and axis tests call the
 * analytics code directly and need no server.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using OffroadCargo.PublisherServer.Analytics;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>
/// The funnel's numbers for a small fixture of installs, in the summary, the CSV and the page: players
/// (not attempts) per career and level, completion rate, drop-off, and the day and version filters.
/// </summary>
public sealed class FunnelNumbersTests : IDisposable
{
    /// <summary>
    /// Two different days, so that the from and to filters can part the fixture's installs.
    /// </summary>
    private const string Day1 = "2026-12-23T10:00:00.000Z", Day2 = "2026-12-24T09:30:00.000Z";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oc-funnel-numbers-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient http = new();

    public FunnelNumbersTests()
    {
        Directory.CreateDirectory(dir);
        // Set as a default because the CSV and page are fetched with plain GetAsync and
        // GetStringAsync calls.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", FaultModeTests.AdminToken);
    }

    public void Dispose()
    {
        http.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Cargo career (mode 0): i1 plays levels 1 to 3, i2 levels 1 and 2 (failing level 1 once), i3
    /// fails level 1, i4 (version 1.1.0, a day later) completes level 1. i1 also completes the desert
    /// jeep's level 1.
    /// </summary>
    private async Task<RunningPublisherServer> FixtureAsync()
    {
        // The caller owns the returned server and must dispose it before the folder is deleted.
        var server = await PublisherServer.StartAsync(new PublisherServerOptions { DataDirectory = dir, LogRequests = false, AdminToken = FaultModeTests.AdminToken });
        var installs = new Dictionary<string, string[]>
        {
            ["i1"] = [E("a", "Start", 0, 0), E("b", "Complete", 0, 0), E("c", "Start", 0, 1), E("d", "Fail", 0, 1), E("e", "Start", 0, 1), E("f", "Complete", 0, 1),
                E("g", "Start", 0, 2), E("h", "Fail", 0, 2), E("j", "Start", 1, 0), E("k", "Complete", 1, 0)],
            ["i2"] = [E("a", "Start", 0, 0), E("b", "Fail", 0, 0), E("c", "Start", 0, 0), E("d", "Complete", 0, 0), E("e", "Start", 0, 1), E("f", "Complete", 0, 1)],
            ["i3"] = [E("a", "Start", 0, 0), E("b", "Fail", 0, 0)],
        };
        foreach (var (install, events) in installs)
        {
            // The short ids repeat between installs, so each gets its install in front: "a" of i1
            // becomes "i1a". The replacement relies on the serialiser writing no space after the
            // colon.
            var batch = Events.Batch(install, events.Select(e => e.Replace("\"id\":\"", "\"id\":\"" + install, StringComparison.Ordinal)));
            Assert.Equal(200, (await Events.PostAsync(http, server.BaseUrl, batch)).Status);
        }
        // Here the version stands once on the batch and not on each event as in E, so the version
        // filter is tested with both forms.
        var late = "{\"installId\":\"i4\",\"appVersion\":\"1.1.0\",\"events\":[" + Events.At("i4a", "Start", 0, 0, Day2) + "," + Events.At("i4b", "Complete", 0, 0, Day2) + "]}";
        Assert.Equal(200, (await Events.PostAsync(http, server.BaseUrl, late)).Status);
        return server;
    }

    private static string E(string id, string status, int mode, int levelNo) => Events.At(id, status, mode, levelNo, Day1, "1.0.0");

    /// <summary>
    /// Columns follow the CSV header. Unfiltered cargo level 1 has 4 players and 5 attempts, as i2
    /// started twice; i2 also counts as both failed and completed, giving 2 and 3, and 3 / 4 =
    /// 0.75. Level 2 keeps 2 of those 4 players, a drop-off of 0.5. Without i4 the same figures are
    /// 2 / 3 = 0.6667 and 1 - 2 / 3 = 0.3333. Both day limits are inclusive.
    /// </summary>
    public static TheoryData<string, string[]> Selections => new()
    {
        {
            "", new[]
            {
                "CARGO CAREER,1,4,5,2,3,0.75,", "CARGO CAREER,2,2,3,1,2,1,0.5", "CARGO CAREER,3,1,1,1,0,0,0.5", "DESERT JEEP,1,1,1,0,1,1,",
            }
        },
        { "?to=2026-12-23", new[] { "CARGO CAREER,1,3,4,2,2,0.6667,", "CARGO CAREER,2,2,3,1,2,1,0.3333", "CARGO CAREER,3,1,1,1,0,0,0.5", "DESERT JEEP,1,1,1,0,1,1," } },
        { "?from=2026-12-24&to=2026-12-24", new[] { "CARGO CAREER,1,1,1,0,1,1," } },
        { "?version=1.1.0", new[] { "CARGO CAREER,1,1,1,0,1,1," } },
        { "?version=1.0.0&from=2026-12-01", new[] { "CARGO CAREER,1,3,4,2,2,0.6667,", "CARGO CAREER,2,2,3,1,2,1,0.3333", "CARGO CAREER,3,1,1,1,0,0,0.5", "DESERT JEEP,1,1,1,0,1,1," } },
        { "?version=2.0.0", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public async Task Summary_and_csv_give_the_same_players_rates_and_drop_off_for_each_selection(string query, string[] expected)
    {
        await using var server = await FixtureAsync();
        using var csvAnswer = await http.GetAsync(server.BaseUrl + "/analytics/export.csv" + query);
        Assert.Equal(HttpStatusCode.OK, csvAnswer.StatusCode);
        Assert.Equal("text/csv", csvAnswer.Content.Headers.ContentType?.MediaType);
        // Removing empty entries drops the piece after the final line break, which would otherwise
        // count as a row.
        var csv = (await csvAnswer.Content.ReadAsStringAsync()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("career,level,players_started,attempts,players_failed,players_completed,completion_rate,drop_off", csv[0]);
        Assert.Equal(expected, csv[1..]);

        var summary = await Events.SummaryAsync(http, server.BaseUrl, query);
        // Rebuilds each JSON row in the CSV's column order and number format, so one expected list
        // checks both outputs, including the order of the rows.
        var rows = summary.GetProperty("funnel").EnumerateArray().Select(r => string.Join(',',
            r.GetProperty("career").GetString(), N(r, "level"), N(r, "started"), N(r, "attempts"), N(r, "failed"), N(r, "completed"), N(r, "completionRate"), N(r, "dropOff")));
        Assert.Equal(expected, rows);
    }

    /// <summary>
    /// A JSON null, such as the drop-off of a first level, becomes an empty field as in the CSV.
    /// Four decimals at most turn 2 / 3 into 0.6667 and 1.0 into 1.
    /// </summary>
    private static string N(JsonElement row, string name) =>
        row.GetProperty(name) is { ValueKind: JsonValueKind.Number } v ? v.GetDouble().ToString("0.####", CultureInfo.InvariantCulture) : "";

    [Fact]
    public async Task The_page_shows_the_careers_by_name_with_rates_drop_off_and_the_version_choice()
    {
        await using var server = await FixtureAsync();
        string page = await http.GetStringAsync(server.BaseUrl + "/analytics");
        Assert.Contains("<h2>CARGO CAREER</h2>", page);
        Assert.Contains("<h2>DESERT JEEP</h2>", page);
        Assert.Contains("<td class=\"rate\">75.0 %</td>", page);
        // Levels 2 and 3 each lose half of the players before them; a drop this large carries the
        // extra class low.
        Assert.Contains("<td class=\"drop low\">50.0 %</td>", page);
        Assert.Contains("<option value=\"1.1.0\">1.1.0</option>", page);
        Assert.Contains("href=\"/analytics/export.csv\"", page);
        string filtered = await http.GetStringAsync(server.BaseUrl + "/analytics?version=1.1.0&from=2026-12-24");
        Assert.Contains("<option value=\"1.1.0\" selected>", filtered);
        // The export link repeats the page's filters, with from before version whatever their
        // order in the request, and its ampersand is HTML-encoded.
        Assert.Contains("href=\"/analytics/export.csv?from=2026-12-24&amp;version=1.1.0\"", filtered);
        // Only i1 played the desert jeep, and it is on version 1.0.0, so the career vanishes
        // altogether.
        Assert.DoesNotContain("DESERT JEEP", filtered);
    }

    /// <summary>
    /// The cases are a month 13, a word for a date, a range that ends before it starts, and two
    /// versions with characters outside a version number. All three addresses must refuse them
    /// alike.
    /// </summary>
    [Theory]
    [InlineData("?from=2026-13-01")]
    [InlineData("?to=yesterday")]
    [InlineData("?from=2026-12-24&to=2026-12-23")]
    [InlineData("?version=1.0%27%3B--")]
    [InlineData("?version=%3Cscript%3E")]
    public async Task A_bad_filter_is_answered_400_with_its_reason(string query)
    {
        await using var server = await FixtureAsync();
        foreach (var path in new[] { "/analytics/summary", "/analytics/export.csv", "/analytics" })
        {
            using var answer = await http.GetAsync(server.BaseUrl + path + query);
            Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, $"{path}{query}: {answer.StatusCode}");
            // The refusal may give its reason but must not repeat the version as live markup.
            Assert.DoesNotContain("<script>", await answer.Content.ReadAsStringAsync());
        }
    }

    /// <summary>
    /// Players started, completion rate and drop-off per level; null marks a figure with nothing to
    /// divide by. Drop-off is 1 - started / started on the level before, so 10 then 5 gives 0.5.
    /// </summary>
    public static TheoryData<string, long[], double?[], double?[]> Reports => new()
    {
        // Levels 1, 2 and 4 reported: level 3 is listed with zeros and level 4's drop-off has nothing to divide by.
        { "gap", new long[] { 10, 5, 0, 2 }, new double?[] { 0.5, 0.4, null, 1.0 }, new double?[] { null, 0.5, 1.0, null } },
        // More players start level 2 than level 1 (a save carried over): a negative drop-off, shown as it is.
        { "more later", new long[] { 4, 5 }, new double?[] { 0.5, 0.4, }, new double?[] { null, -0.25 } },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_report_lists_every_level_between_the_first_and_last_reported(string what, long[] started, double?[] rates, double?[] drops)
    {
        var rows = new List<FunnelRow>();
        // Later levels without players are left out of the input, so the report has to fill the
        // gap itself. The completed count is worked back from the rate: 0.4 of 5 players is 2.
        for (int level = 0; level < started.Length; level++)
            if (started[level] > 0 || level == 0)
                rows.Add(new FunnelRow(2, level, started[level], started[level] * 2, 1, rates[level] is { } r ? (long)Math.Round(r * started[level]) : 0));
        var career = Assert.Single(FunnelReport.Build(rows));
        Assert.Equal("SNOW JEEP", career.Name);
        Assert.Equal(Enumerable.Range(1, started.Length), career.Levels.Select(l => l.Number));
        Assert.True(started.SequenceEqual(career.Levels.Select(l => l.Started)), what);
        Assert.Equal(rates, career.Levels.Select(l => l.CompletionRate));
        // Rounding keeps floating-point remainders of the subtraction out of the comparison, and
        // nulls pass through as nulls.
        Assert.Equal(drops, career.Levels.Select(l => l.DropOff is { } d ? Math.Round(d, 4) : (double?)null));
    }

    /// <summary>
    /// Each row gives the highest bar, the step and the axis top. The top is the first multiple of
    /// the step that reaches the bar, so 150 stays at 150 while 151 needs 200. No row needs more
    /// than five steps: 7 in ones would take seven, so it climbs in twos to 8. An empty chart still
    /// gets an axis from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 4)]
    [InlineData(7, 2, 8)]
    [InlineData(10, 2, 10)]
    [InlineData(23, 5, 25)]
    [InlineData(150, 50, 150)]
    [InlineData(151, 50, 200)]
    [InlineData(999, 200, 1000)]
    public void The_y_axis_steps_in_ones_twos_and_fives_up_past_the_highest_bar(long max, long step, long top)
    {
        Assert.Equal((step, top), FunnelChart.Ticks(max));
    }
}
