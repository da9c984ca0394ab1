using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>
/// An ad the network cannot deliver is a warning in the log of a game whose logging gate is shut, as
/// a player's is: one line for each kind and cause however often the load is tried again, and no
/// ad-unit id in it.
/// </summary>
public class AdLoadFailureLogTests
{
    /// <summary>Name, the ad server's rule, the failed loads so far, what makes the adapter load again (AdMob's waits to be asked), the line.</summary>
    public static TheoryData<string, string, Func<NetworkGame, int>, Action<NetworkGame>?, string> Cases() => new()
    {
        { "AdMob interstitial", "\"admob/interstitial\": { \"failStatus\": 503 }", g => g.Admob.InterstitialLoadsFailed, g => g.Admob.IsInterstitialAdAvailable(),
            "[warning] AdMob: an interstitial ad failed to load: Internal error: the ad server answered 503." },
        { "AppLovin interstitial", "\"applovin/interstitial\": { \"failStatus\": 503 }", g => g.Applovin.interstitialRetryAttempt, null,
            "[warning] AppLovin: an interstitial ad failed to load, error " },
        { "AppLovin rewarded", "\"applovin/rewarded\": { \"failStatus\": 500 }", g => g.Applovin.rewardedRetryAttempt, null,
            "[warning] AppLovin: a rewarded ad failed to load, error " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_load_that_keeps_failing_is_one_warning_with_the_gate_shut(string name, string rule, Func<NetworkGame, int> failures, Action<NetworkGame>? loadAgain, string line)
    {
        using var server = new AdServerForTests(rule);
        using var game = new NetworkGame(server.BaseUrl);
        DebugExtensions.Instance!.onlyDebugInEditorMode = true;
        game.UntilNetworksReady();
        for (int k = 1; k <= 3; k++)
        {
            Assert.True(game.WaitFor(() => failures(game) >= k, 30f), name + ": " + string.Join(" | ", game.LogLines));
            loadAgain?.Invoke(game);
        }

        var written = Assert.Single(game.LogLines, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(NetworkGame.Settings.AdmobInterstitialId, written, StringComparison.Ordinal);
        Assert.DoesNotContain(NetworkGame.Settings.ApplovinInterstitialId, written, StringComparison.Ordinal);
        Assert.DoesNotContain(NetworkGame.Settings.ApplovinRewardedId, written, StringComparison.Ordinal);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("[info] ", StringComparison.Ordinal) && l.Contains("ad loaded", StringComparison.OrdinalIgnoreCase));
    }
}
