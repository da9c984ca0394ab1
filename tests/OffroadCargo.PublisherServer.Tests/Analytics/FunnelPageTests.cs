/*
 * Fills a server with a known set of progression events, then opens its analytics page in headless
 * Chromium twice: once for a screenshot and once for the page's DOM. The DOM gives the exact
 * number of bars, and the screenshot's pixels show that they were really painted in their colours.
 * Without Chromium on the PATH the test is skipped.
 */
using StbImageSharp;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>The /analytics page opened in headless Chromium: the funnel chart is drawn, in its three colours.</summary>
public sealed class FunnelPageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oc-funnel-" + Guid.NewGuid().ToString("N"));

    public FunnelPageTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [SkippableFact]
    public async Task Chromium_shows_the_funnel_chart_drawn_by_the_server()
    {
        string? chromium = ToolProcess.Find("chromium") ?? ToolProcess.Find("chromium-browser");
        Skip.If(chromium == null, "Chromium is not installed (apt-get install chromium)");
        await using var server = await PublisherServer.StartAsync(new PublisherServerOptions { DataDirectory = Path.Combine(dir, "server"), LogRequests = false });
        using var http = new HttpClient();
        var events = new List<string>();
        // Level 0 gets 10 starts, 3 fails and 7 completes; level 5 gets 5, 3 and 2. No count
        // reaches zero, so every level has three bars. That is 45 + 18 + 27 = 90 events, sent as
        // one batch.
        for (int level = 0; level < 6; level++)
        {
            for (int n = 0; n < 10 - level; n++) events.Add(Events.Progression($"s{level}-{n}", "Start", 0, "LevelNo" + level));
            for (int n = 0; n < 3; n++) events.Add(Events.Progression($"f{level}-{n}", "Fail", 0, "LevelNo" + level));
            for (int n = 0; n < 7 - level; n++) events.Add(Events.Progression($"c{level}-{n}", "Complete", 0, "LevelNo" + level));
        }
        Assert.Equal(200, (await Events.PostAsync(http, server.BaseUrl, Events.Batch("page", events))).Status);

        string shot = Path.Combine(dir, "page.png");
        // Chromium will not run as root with its sandbox on, hence --no-sandbox. The picture is
        // judged by whether the file exists; the exit code just goes into the message.
        var (code, output) = ToolProcess.Run(chromium!, "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--user-data-dir=" + Path.Combine(dir, "profile"),
            "--window-size=1000,800", "--screenshot=" + shot, server.BaseUrl + "/analytics");
        Assert.True(File.Exists(shot), $"no screenshot (exit {code}): {output}");
        // A second profile folder keeps this run clear of any lock or state the first one left.
        var (code2, dom) = ToolProcess.Run(chromium!, "--headless", "--no-sandbox", "--disable-gpu", "--user-data-dir=" + Path.Combine(dir, "profile2"), "--dump-dom", server.BaseUrl + "/analytics");
        Assert.Equal(0, code2);
        Assert.Contains("<svg class=\"funnel\"", dom);
        // Six levels with three bars each.
        Assert.Equal(18, CountOf(dom, "<rect class=\"bar "));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // Bars of level 1 are the tallest: every colour covers a good patch of the picture.
        Assert.True(Pixels(image, 0x4f, 0x8f, 0xf7) > 500, "started bars not drawn");
        Assert.True(Pixels(image, 0xe5, 0x48, 0x4d) > 200, "failed bars not drawn");
        Assert.True(Pixels(image, 0x35, 0xc4, 0x6a) > 400, "completed bars not drawn");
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
