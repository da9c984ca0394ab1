using StbImageSharp;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>The /analytics page opened in headless Chromium for 150 installs: a chart per career, in its three colours, and the table with rates.</summary>
public sealed class FunnelPageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oc-funnel-" + Guid.NewGuid().ToString("N"));

    public FunnelPageTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Players who reach each level of the cargo career and the two jeep careers (install i reaches level n when i is below the count).</summary>
    private static readonly int[][] Reach = [[150, 128, 110, 96, 80, 64, 51, 40], [60, 45, 33, 24, 15], [30, 22, 14]];

    /// <summary>
    /// 150 installs over five days and two versions. Each plays its careers' levels in order: a start,
    /// one in five fails and starts again, then a completion when it goes on to the next level (or,
    /// at its last level, every other one completes and the rest fail).
    /// </summary>
    internal static IEnumerable<string> FixtureBatches()
    {
        for (int install = 0; install < 150; install++)
        {
            var events = new List<string>();
            string version = install % 3 == 0 ? "1.1.0" : "1.0.0";
            string time = $"2026-12-{20 + install % 5:00}T12:00:00.000Z";
            for (int mode = 0; mode < Reach.Length; mode++)
            {
                for (int level = 0; level < Reach[mode].Length && install < Reach[mode][level]; level++)
                {
                    string id = $"m{mode}l{level}";
                    events.Add(Events.At(id + "s", "Start", mode, level, time));
                    if (install % 5 == 0)
                    {
                        events.Add(Events.At(id + "f", "Fail", mode, level, time));
                        events.Add(Events.At(id + "r", "Start", mode, level, time));
                    }
                    bool goesOn = level + 1 < Reach[mode].Length && install < Reach[mode][level + 1];
                    events.Add(Events.At(id + "e", goesOn || install % 2 == 0 ? "Complete" : "Fail", mode, level, time));
                }
            }
            yield return "{\"installId\":\"install" + install + "\",\"appVersion\":\"" + version + "\",\"events\":["
                + string.Join(",", events.Select(e => e.Replace("\"id\":\"", "\"id\":\"i" + install, StringComparison.Ordinal))) + "]}";
        }
    }

    [SkippableFact]
    public async Task Chromium_shows_each_career_with_an_axis_from_zero_rates_and_drop_off_for_150_installs()
    {
        string? chromium = ToolProcess.Find("chromium") ?? ToolProcess.Find("chromium-browser");
        Skip.If(chromium == null, "Chromium is not installed (apt-get install chromium)");
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { DataDirectory = Path.Combine(dir, "server"), LogRequests = false, AdminToken = FaultModeTests.AdminToken });
        using var http = new HttpClient();
        foreach (var batch in FixtureBatches()) Assert.Equal(200, (await Events.PostAsync(http, server.BaseUrl, batch)).Status);

        // A browser signs in once with "?token=": the server sets its cookie and sends it on to the page without the token.
        string page = server.BaseUrl + "/analytics?token=" + FaultModeTests.AdminToken;
        string shot = Path.Combine(Environment.GetEnvironmentVariable("OC_FUNNEL_SHOT_DIR") ?? dir, "funnel-page.png");
        var (code, output) = ToolProcess.Run(chromium!, "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--user-data-dir=" + Path.Combine(dir, "profile"),
            "--window-size=1100,1400", "--screenshot=" + shot, page);
        Assert.True(File.Exists(shot), $"no screenshot (exit {code}): {output}");
        var (code2, dom) = ToolProcess.Run(chromium!, "--headless", "--no-sandbox", "--disable-gpu", "--user-data-dir=" + Path.Combine(dir, "profile2"), "--dump-dom", page);
        Assert.Equal(0, code2);
        Assert.Contains(" from 150 players (installs)", dom);
        Assert.Equal(3, CountOf(dom, "<svg class=\"funnel\""));
        Assert.Equal(3 * (8 + 5 + 3), CountOf(dom, "<rect class=\"bar "));
        foreach (var name in new[] { "CARGO CAREER", "DESERT JEEP", "SNOW JEEP" }) Assert.Contains("<h2>" + name + "</h2>", dom);
        // Each chart's axis starts at zero and climbs in round steps to the 150, 60 and 30 players of level 1.
        Assert.Equal(3, CountOf(dom, "text-anchor=\"end\" fill=\"#5b6b82\" font-size=\"11\">0</text>"));
        Assert.Contains(">150</text>", dom);
        Assert.Contains(">60</text>", dom);
        Assert.Contains(">30</text>", dom);
        // Cargo level 2: 128 of 150 went on (drop-off 14.7 %), 119 completed it; level 8: 40 started, 20 completed (50.0 %).
        Assert.Contains("<tr><td>2</td><td>128</td><td>154</td><td>33</td><td>119</td><td class=\"rate\">93.0 %</td><td class=\"drop\">14.7 %</td></tr>", dom);
        Assert.Contains("<tr><td>8</td><td>40</td><td>48</td><td>24</td><td>20</td><td class=\"rate\">50.0 %</td><td class=\"drop\">21.6 %</td></tr>", dom);
        Assert.Contains("<option value=\"1.1.0\">1.1.0</option>", dom);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.True(Pixels(image, 0x4f, 0x8f, 0xf7) > 2000, "started bars not drawn");
        Assert.True(Pixels(image, 0xe5, 0x48, 0x4d) > 300, "failed bars not drawn");
        Assert.True(Pixels(image, 0x35, 0xc4, 0x6a) > 1500, "completed bars not drawn");
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        // The search resumes one character after the last hit, and IndexOf returns -1 when nothing
        // is left, which ends the loop.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    private static int Pixels(ImageResult image, int r, int g, int b)
    {
        int n = 0;
        // Data holds three bytes per pixel, so i steps from pixel to pixel. A channel may be off
        // by up to 11, which lets slightly blended shades count: for a red of 0x4f (79), 68 to 90
        // pass.
        for (int i = 0; i + 2 < image.Data.Length; i += 3)
            if (Math.Abs(image.Data[i] - r) < 12 && Math.Abs(image.Data[i + 1] - g) < 12 && Math.Abs(image.Data[i + 2] - b) < 12) n++;
        return n;
    }
}
