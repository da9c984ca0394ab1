namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// The built game run headless from a fresh data directory against its own publisher server, played by
/// a script through the full-screen ads a new player meets.
/// </summary>
[Collection(HeavyProcessesCollection.Name)]
public sealed class AdScriptTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("oc-adscript-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private (int Exit, string Stdout, string Stderr) RunScript(string script) =>
        GameProcess.Run(180, "--headless", "--dev", "--data-dir", dataDir, "--script", script);

    [Fact]
    public void A_fresh_player_accepts_the_policy_closes_the_app_open_ad_meets_one_interstitial_in_level_0_and_watches_for_the_triple_reward()
    {
        var (exit, stdout, stderr) = RunScript(Path.Combine(AppContext.BaseDirectory, "Scripts", "first-run-ads.txt"));

        Assert.True(exit == 0, stdout + stderr);
        Assert.Contains("\nscript: ok", stdout); // the local server's request lines interleave
        Assert.Contains("> expect-setting Coins 1500", stdout);
    }

    [Fact]
    public void A_click_on_the_menu_under_the_first_app_open_ad_is_refused()
    {
        var script = Path.Combine(dataDir, "refused.txt");
        File.WriteAllLines(script, ["click SetConsentToYes", "wait 6", "expect-scene MainMenu", "click AcceptPolicy", "wait-for CloseAd", "click StartPanel"]);

        var (exit, stdout, _) = RunScript(script);

        Assert.Equal(1, exit);
        Assert.Contains("script: failed at line 6: 'StartPanel' is under the full-screen 'AdOverlay' and cannot be clicked until it closes", stdout);
    }
}
