/*
 * Runs the downloader ShowAdsFlag_ServerDownload against a PublisherWorld that serves a JSON
 * document of ad entries, and checks what reaches the ShowAdsController facade. A test builds its
 * document from Entry strings, opens a world around it, and steps game time until the downloader
 * raises dataDownloadedFromServerFlag or logs a refusal. It then compares the facade through the
 * Fields string, or counts fetches and frames. The world must stay alive for the whole test, since
 * the downloader is reached through a static Instance.
 */
using OffroadCargo.Engine.App;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.RemoteConfig;
using static OffroadCargo.Game.Tests.RemoteConfig.AdFlagDocuments;

namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests wait on answers that
/// take real time, so a parallel neighbour from the collection could disturb their timing.
/// </summary>
[Collection(WallClockCollection.Name)]
public class ServerAdFlagTests
{
    /// <summary>
    /// The optional before action is passed on as beforeScene, so settings written there, such as
    /// the running version, are in place when the scene callback adds the downloader.
    /// </summary>
    private static PublisherWorld World(string adsJson, bool online = true, Action<Engine.EngineContext>? before = null) =>
        new(Files(adsJson), (scene, _) => scene.CreateObject("Config").AddComponent<ShowAdsFlag_ServerDownload>(), online, beforeScene: before);

    /// <summary>
    /// Returns the static Instance and does not read the world passed in, so call it only while
    /// that world is the live one.
    /// </summary>
    private static ShowAdsFlag_ServerDownload Config(PublisherWorld world) => ShowAdsFlag_ServerDownload.Instance!;

    /// <summary>The facade's nine fields, to compare before and after.</summary>
    internal static string Fields(ShowAdsController f) =>
        $"{f.showInterstitialAdsFlag} {f.doShowMediatedBanner} {f.doShowMediatedAppOpen} {f.doShowAppOpenAfterAd} {f.showCustomNativeAdsFlag} " +
        $"{f.showBannerAdsFlag} {f.showRewardedAdsFlag} {f.interstitialAdDelayTime} {f.rewardedAdDelayTime}";

    [Fact]
    public void The_entry_for_this_app_is_applied_whole_and_the_game_uses_the_servers_address_with_the_time_appended()
    {
        // The first entry is for another app and has its switches off. Had it been applied instead
        // of the second, the string expected below would show False values.
        using var world = World(Document(Entry("com.other.app", on: false), Entry(Own)));
        var config = Config(world);
        Assert.Equal(world.Server.BaseUrl + "/config/ads?time=", config.serverUrlForLinks);
        world.StepUntil(() => config.dataDownloadedFromServerFlag);
        Assert.Equal("True True True True True True True 12 40", Fields(world.Facade));
        Assert.Matches("^[0-9]+$", config.getUTCTime());
        Assert.Null(config.adsToShowFlagStructList.AdIds);
    }

    /// <summary>
    /// The second bundle id differs from the app's own only in letter case, so this also pins that
    /// ids are matched case-sensitively.
    /// </summary>
    [Fact]
    public void Entries_for_other_apps_only_change_nothing_and_fetches_follow_5_5_10_15_seconds_apart()
    {
        using var world = World(Document(Entry("com.other.one"), Entry("com.offroadcargo.GAME")));
        string before = Fields(world.Facade);
        var config = Config(world);
        // Seeded with 0 because the first fetch has already been counted in seen when the loop
        // starts; the loop records later ones only.
        var fetchTimes = new List<double> { 0 };
        int seen = config.FetchCount;
        double start = world.GameTime;
        while (world.GameTime - start < 36.5)
        {
            world.StepSeconds(1f / 60f);
            if (config.FetchCount != seen)
            {
                seen = config.FetchCount;
                // A fetch is noticed on the frame after it falls due, a fraction of a second late,
                // so the time is rounded to whole seconds.
                fetchTimes.Add(Math.Round(world.GameTime - start));
            }
        }
        // The gaps 5, 5, 10 and 15 add up to 5, 10, 20 and 35, and the loop's 36.5 s end just
        // after the last of them.
        Assert.Equal([0, 5, 10, 20, 35], fetchTimes);
        world.StepSeconds(1f);
        Assert.False(config.dataDownloadedFromServerFlag);
        Assert.Equal(before, Fields(world.Facade));
    }

    /// <summary>
    /// A listed version equal to the running one turns off fields 1, 5, 6 and 7 of the string
    /// (interstitial, custom native, banner, rewarded). The three doShow switches and both delays
    /// still come from the entry. A different letter case or number leaves everything on.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0", "False True True True False False False 12 40")]
    [InlineData("1.0.0-Beta", "1.0.0-beta", "True True True True True True True 12 40")]
    [InlineData("1.0.0", "1.0.1", "True True True True True True True 12 40")]
    public void The_running_version_forces_the_four_show_switches_off_and_only_an_exact_match_does(string running, string listed, string expected)
    {
        using var world = World(Document(Entry(Own, version: listed)), before: c => c.Settings.SetString(AppServices.VersionKey, running));
        world.StepUntil(() => Config(world).dataDownloadedFromServerFlag);
        Assert.Equal(expected, Fields(world.Facade));
    }

    /// <summary>
    /// The index is the place of the app's own entry: 5 is the sixth and falls in the first frame's
    /// batch, 6 is the seventh and waits for the second frame.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(0, 1)]
    public void At_most_six_entries_are_looked_at_per_frame_so_a_seventh_applies_a_frame_later(int index, int framesAfterAnswer)
    {
        var entries = new List<string>();
        for (int i = 0; i < index; i++) entries.Add(Entry("com.other.app" + i));
        entries.Add(Entry(Own));
        using var world = World(Document([.. entries]));
        var config = Config(world);
        // Frames are counted from the arrival of the answer, so the time the download takes does
        // not enter the result.
        world.WaitForAnswer();
        int frames = 0;
        // The cap of ten turns a walk that does not finish into a wrong count instead of an
        // endless loop.
        while (!config.dataDownloadedFromServerFlag && frames < 10)
        {
            world.Host.StepFrame();
            frames++;
        }
        Assert.Equal(framesAfterAnswer, frames);
    }

    [Fact]
    public void An_entry_without_the_two_delays_sets_10_and_30_seconds()
    {
        using var world = World(Document(Entry(Own, delays: "")));
        // 99 is neither default, so reading 10 and 30 afterwards proves that both were written.
        world.Facade.interstitialAdDelayTime = 99;
        world.Facade.rewardedAdDelayTime = 99;
        world.StepUntil(() => Config(world).dataDownloadedFromServerFlag);
        Assert.Equal(10f, world.Facade.interstitialAdDelayTime);
        Assert.Equal(30f, world.Facade.rewardedAdDelayTime);
    }

    /// <summary>
    /// Each row spoils one delay and leaves the other good: a word, a fraction, an empty string,
    /// null, a number beyond the int range, negatives, and 86401, one second more than a day. One
    /// bad delay is enough to refuse the whole entry.
    /// </summary>
    [Theory]
    [InlineData("\"InterstitialAdDelayTime\": \"ten\", \"RewardedAdDelayTime\": \"30\"")]
    [InlineData("\"InterstitialAdDelayTime\": \"10\", \"RewardedAdDelayTime\": \"3.5\"")]
    [InlineData("\"InterstitialAdDelayTime\": \"\", \"RewardedAdDelayTime\": \"30\"")]
    [InlineData("\"InterstitialAdDelayTime\": null, \"RewardedAdDelayTime\": \"30\"")]
    [InlineData("\"InterstitialAdDelayTime\": \"99999999999\", \"RewardedAdDelayTime\": \"30\"")]
    [InlineData("\"InterstitialAdDelayTime\": \"-3\", \"RewardedAdDelayTime\": \"30\"")]
    [InlineData("\"InterstitialAdDelayTime\": \"10\", \"RewardedAdDelayTime\": \"-2147483648\"")]
    [InlineData("\"InterstitialAdDelayTime\": \"86401\", \"RewardedAdDelayTime\": \"30\"")]
    public void A_bad_delay_changes_no_switch_is_logged_and_the_retries_go_on(string delays)
    {
        using var world = World(Document(Entry(Own, on: false, mediated: false, delays: delays)));
        // Starts from all switches on and delays of 7 and 8. The entry has switches off, so even a
        // partly applied entry would alter the string.
        world.Facade.ApplyServerAdFlags(true, true, true, true, true, true, true, 7, 8);
        string before = Fields(world.Facade);
        var config = Config(world);
        // Waits for the log line because the applied flag stays false when an entry is refused.
        world.StepUntil(() => world.Logged("a delay is not a whole number"));
        Assert.Equal(before, Fields(world.Facade));
        Assert.False(config.dataDownloadedFromServerFlag);
        // The retries go on: a next fetch comes within 5 s of game time after the refused one. On a loaded
        // machine the refusal may be logged while a retry is already under way (the answer takes real
        // time), so a second one may start in the same span; more than that would be a burst.
        int fetched = config.FetchCount;
        world.StepSeconds(5.1f);
        Assert.InRange(config.FetchCount - fetched, 1, 2);
    }

    [Fact]
    public void Started_offline_the_first_fetch_comes_5_seconds_of_game_time_after_the_network_returns()
    {
        using var world = World(Document(Entry(Own)), online: false);
        var config = Config(world);
        // Two minutes offline are far longer than the first retry step, yet they earn no credit:
        // the 5 s are counted from the network's return.
        world.StepSeconds(120f);
        Assert.Equal(0, config.FetchCount);
        world.Context.Network.Forced = true;
        double back = world.GameTime;
        world.StepUntil(() => config.FetchCount == 1);
        // Compared to one decimal, which leaves room for the frame on which the fetch is noticed.
        Assert.Equal(5.0, world.GameTime - back, 1);
        world.StepUntil(() => config.dataDownloadedFromServerFlag);
    }

    /// <summary>
    /// Both entries match and fall in the same frame's batch, so the later one overwrites the
    /// first: 12 and 40 give way to 3 and 20. It also shows that a leading plus sign is accepted in
    /// a delay.
    /// </summary>
    [Fact]
    public void A_second_matching_entry_wins_and_the_applied_mark_ends_the_retries()
    {
        using var world = World(Document(Entry(Own, on: false), Entry(Own, delays: "\"InterstitialAdDelayTime\": \"+3\", \"RewardedAdDelayTime\": \"+20\"")));
        var config = Config(world);
        world.StepUntil(() => config.dataDownloadedFromServerFlag);
        Assert.Equal("True True True True True True True 3 20", Fields(world.Facade));
        world.StepSeconds(30f);
        Assert.Equal(1, config.FetchCount);
    }

    [Fact]
    public void A_document_longer_than_the_first_retry_is_applied_once()
    {
        // 6,001 entries at six a frame take 1,001 frames, past the 5 s retry.
        var entries = new List<string>();
        // Entries for other apps carry just a BundleId here, so the walk must pass over them
        // without needing their other keys.
        for (int i = 0; i < 6000; i++) entries.Add("{\"BundleId\": \"com.other.app" + i + "\"}");
        entries.Add(Entry(Own));
        using var world = World(Document([.. entries]));
        var config = Config(world);
        world.StepUntil(() => config.dataDownloadedFromServerFlag, realSeconds: 30);
        // Guards the premise of the test: had the walk ended before a retry was due, an applied
        // count of one would prove nothing about overlapping fetches.
        Assert.True(world.GameTime > ShowAdsFlag_ServerDownload.RetryStepSeconds, $"the walk ended after {world.GameTime} s, before the first retry was due");
        world.StepSeconds(30f);
        Assert.Equal(1, config.AppliedCount);
    }
}
