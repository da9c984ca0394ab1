/*
 * Checks how the ad networks' ids are loaded and that they stay out of sight. The first two tests
 * call AdNetworkSettings.Load directly, on the shipped file and on broken or absent ones, with a
 * log that does not write to stderr. The last runs a whole game against a local server, provokes
 * successes and failures, and searches the log and the mediation debugger's texts for each secret
 * value.
 */
using OffroadCargo.Engine.Logging;
using OffroadCargo.Platform.Consent;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>The ad networks' deployment values: read from their settings file, and never written to the log.</summary>
[Collection(WallClockCollection.Name)]
public sealed class AdNetworkSettingsTests
{
    [Fact]
    public void The_shipped_file_holds_every_id_the_networks_need()
    {
        using var log = new Log(null, writeToStderr: false);
        var settings = AdNetworkSettings.Load(AdNetworkSettings.DefaultPath, log);
        // The same length appears in the debugger's text checked in the last test, so a key of
        // another length needs both changed.
        Assert.Equal(86, settings.ApplovinSdkKey.Length);
        Assert.Matches("^[A-Za-z0-9-]+$", settings.ApplovinSdkKey);
        Assert.Equal(2, settings.TestDeviceIds.Count);
        // The order matters: the simulator keyword comes first, then a device id of 32 upper-case
        // hex digits.
        Assert.Equal(ConsentInformation.SimulatorKeyword, settings.TestDeviceIds[0]);
        Assert.Matches("^[0-9A-F]{32}$", settings.TestDeviceIds[1]);
        Assert.All(new[] { settings.AdmobAppId, settings.AdmobAppOpenId, settings.AdmobBannerId, settings.AdmobBannerId2, settings.AdmobInterstitialId,
            settings.AdmobRewardedInterstitialId, settings.ApplovinAppOpenId, settings.ApplovinBannerId1, settings.ApplovinBannerId2,
            settings.ApplovinInterstitialId, settings.ApplovinRewardedId }, id => Assert.NotEmpty(id));
        Assert.Equal(ConsentDebugGeography.Disabled, settings.ConsentDebugGeography);
    }

    [Theory]
    [InlineData("{ not json", "is not valid")]
    [InlineData("[]", "must be a JSON object")]
    [InlineData("{ \"admob\": { \"interstitialId\": 5 } }", "'interstitialId' must be a text")]
    [InlineData("{ \"consentDebugGeography\": \"Mars\" }", "must be Disabled, EEA or NotEEA")]
    [InlineData("{ \"consentDebugGeography\": 5 }", "must be Disabled, EEA or NotEEA")]
    [InlineData("null", "must be a JSON object")]
    [InlineData("{ \"admob\": 5 }", "'admob' must be an object")]
    [InlineData("{ \"applovin\": null }", "'applovin' must be an object")]
    [InlineData("{ \"applovin\": { \"sdkKey\": null } }", "'sdkKey' must be a text")]
    [InlineData("{ \"testDeviceIds\": \"SIMULATOR\" }", "'testDeviceIds' must be a list of texts")]
    [InlineData("{ \"testDeviceIds\": [\"a\", 5] }", "'testDeviceIds' must be a list of texts")]
    [InlineData("{ \"testDeviceIds\": [null] }", "'testDeviceIds' must be a list of texts")]
    [InlineData(null, "cannot be read")]
    public void A_bad_or_missing_file_says_what_is_wrong_and_leaves_every_id_empty(string? content, string message)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, AdNetworkSettings.FileName);
        // Null content writes no file, so that case loads a path that does not exist.
        if (content != null) File.WriteAllText(path, content);
        using var log = new Log(null, writeToStderr: false) { Capture = true };
        var settings = AdNetworkSettings.Load(path, log);
        // The shared Empty instance is expected, not a partly filled one: for ["a", 5] even the
        // valid "a" is dropped.
        Assert.Same(AdNetworkSettings.Empty, settings);
        Assert.Contains(log.CapturedLines, l => l.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void No_key_id_or_test_device_reaches_the_log_even_with_every_debug_line_on()
    {
        // A failing interstitial and an unfilled banner make the adapters log their error paths
        // too, while app-open ads fill.
        using var server = new AdServerForTests("\"admob/interstitial\": { \"failStatus\": 503 }, \"applovin/banner\": { \"fill\": false }", appOpen: true);
        using var game = new NetworkGame(server.BaseUrl, configure: f => f.showBannerAdsFlag = true).UntilNetworksReady();
        // The result is ignored on purpose: the wait only gives an ad the chance to show and log
        // its lines.
        game.WaitFor(() => game.ShownAd != null, 3f);
        game.Applovin.RequestBannerAd();
        game.Admob.RequestBannerAd();
        // A condition that never holds turns the wait into a full second of running, so late
        // answers reach the log.
        game.WaitFor(() => false, 1f);
        game.ApplovinSdk.ShowMediationDebugger();
        game.Host.StepFrames(40);

        var secrets = NetworkGame.Settings.SecretValues().ToList();
        // Without this check an empty list would let the loops below pass without testing
        // anything; the line count below guards the log in the same way.
        Assert.NotEmpty(secrets);
        var lines = game.LogLines;
        Assert.True(lines.Count > 10, "too few lines to judge: " + string.Join(" | ", lines));
        foreach (var secret in secrets) Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        var shown = game.Context.Scenes.FindObject(Platform.Applovin.MediationDebuggerView.ObjectName)!
            .GetComponentsInChildren<Engine.Ui.UiText>().Select(t => t.Text).ToList();
        // The debugger may say that a key is set and how long it is, but not show the key itself.
        Assert.Contains(shown, t => t.Contains("SDK key: set (86 characters)", StringComparison.Ordinal));
        foreach (var secret in secrets) Assert.DoesNotContain(shown, t => t.Contains(secret, StringComparison.Ordinal));
    }
}
