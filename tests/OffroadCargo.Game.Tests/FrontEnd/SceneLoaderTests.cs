/*
 * Checks the loading screen: how long it stays up, what its bar and percentage show, and when the
 * scene behind it becomes active. LoaderGame builds a first scene with one loading panel and
 * registers a scene called Next whose build is spread over a chosen number of frames by Steps.
 * Tests then advance game time and compare the loader's fields with the scenes that are loaded.
 * Times are picked on either side of the minimum display time, which lies between 4.9 and 5.1
 * seconds.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.Tests.FrontEnd;

public sealed class SceneLoaderTests
{
    /// <summary>A run whose first scene holds one loading panel; "Next" builds in <paramref name="buildSteps"/> frames.</summary>
    private static (TestGame Game, SceneLoader Loader) LoaderGame(int buildSteps = 1, bool executeInStart = true, bool auto = true, bool shown = true)
    {
        // The variable is filled inside the scene callback, which has to run while TestGame is
        // being constructed; only then is the loader non-null when it is returned.
        SceneLoader? loader = null;
        var game = new TestGame(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            loader = LoadingPanelBuilder.Build(canvas, "LoadingPanel", "Next", executeInStart, shown);
            loader.autoLoadNextSceneOnComplete = auto;
        }, setup: context => context.Scenes.Register("Next", scene => Steps(scene, buildSteps)));
        return (game, loader!);
    }

    private static IEnumerable<float> Steps(Scene scene, int steps)
    {
        // Each yielded value is the fraction built so far: with 4 steps it gives 0.25, 0.5, 0.75
        // and 1. The cast keeps the division from being done in integers, which would give 0 until
        // the last step.
        for (int i = 1; i <= steps; i++)
        {
            scene.CreateObject("Part" + i);
            yield return i / (float)steps;
        }
    }

    [Fact]
    public void A_load_that_is_ready_early_still_shows_the_loading_screen_for_its_minimum_time()
    {
        var (game, loader) = LoaderGame();
        using var _ = game;
        // At 4.9 seconds the scene is ready but held, which shows as a progress of 0.9, while the
        // bar, which follows the time, is almost full. The 0.2 seconds below carry the total to
        // 5.1 and let the scene in.
        game.Host.StepGameSeconds(4.9f);
        Assert.False(game.Context.Scenes.IsLoaded("Next"));
        Assert.Equal(0.9f, loader.Operation!.Progress);
        Assert.InRange(loader.loadingBar_I!.FillAmount, 0.95f, 1f);
        game.Host.StepGameSeconds(0.2f);
        Assert.True(game.Context.Scenes.IsLoaded("Next"));
        Assert.False(game.Context.Scenes.IsLoaded(TestGame.SceneName));
    }

    [Fact]
    public void An_app_open_ad_over_the_loading_screen_shortens_it_to_a_second()
    {
        var (game, _) = LoaderGame();
        using var __ = game;
        var facade = game.Context.Scenes.ActiveScene.CreateObject("Ads").AddComponent<ShowAdsController>();
        // Half a second before the call and 0.7 after it make 1.2 seconds in all, past the
        // shortened second but far below the usual minimum.
        game.Host.StepGameSeconds(0.5f);
        facade.SkipLoadingScreen();
        game.Host.StepGameSeconds(0.7f);
        Assert.True(game.Context.Scenes.IsLoaded("Next"));
    }

    [Fact]
    public void Past_the_minimum_time_the_bar_stays_full_and_the_percentage_keeps_its_last_value()
    {
        // 600 build steps keep the load unfinished through all 7.5 seconds stepped here, so the
        // bar and text are seen after the minimum time with no scene ready yet.
        var (game, loader) = LoaderGame(buildSteps: 600);
        using var _ = game;
        game.Host.StepGameSeconds(2.5f);
        // The percentage is cut to a whole number, not rounded: a share of 0.499 shows as 49%.
        Assert.Equal("LOADING...     " + (int)(loader.sceneLoaderEnabledTime / loader.waitTimeToLoad * 100f) + "%", loader.loadingValue_T!.Text, ignoreCase: false);
        game.Host.StepGameSeconds(3f);
        string frozen = loader.loadingValue_T.Text;
        // The text is last written just before the minimum time is reached, so it stops in the
        // nineties and does not get to 100%.
        Assert.StartsWith("LOADING...     9", frozen);
        game.Host.StepGameSeconds(2f);
        Assert.Equal(frozen, loader.loadingValue_T.Text);
        // The timer is held at the minimum instead of running on, which keeps the bar at exactly
        // 1.
        Assert.Equal(loader.waitTimeToLoad, loader.sceneLoaderEnabledTime);
        Assert.Equal(1f, loader.loadingBar_I!.FillAmount);
        // Below 0.9 the scene is still being built, so the full bar above comes from the time
        // alone.
        Assert.True(loader.Operation!.Progress < 0.9f);
    }

    [Fact]
    public void A_held_back_scene_waits_at_ninety_percent_until_tap_to_continue()
    {
        var (game, loader) = LoaderGame(auto: false);
        using var _ = game;
        // 20 seconds is far beyond the minimum time, so only the cleared
        // autoLoadNextSceneOnComplete can be holding the scene back.
        game.Host.StepGameSeconds(20f);
        Assert.False(game.Context.Scenes.IsLoaded("Next"));
        Assert.Equal(0.9f, loader.Operation!.Progress);
        loader.TapToContinue();
        game.Host.StepFrames(2);
        Assert.True(game.Context.Scenes.IsLoaded("Next"));
    }

    [Fact]
    public void A_loading_panel_shown_later_counts_its_time_from_being_shown_and_reads_the_name_written_after()
    {
        var (game, loader) = LoaderGame(shown: false);
        using var _ = game;
        // These 3 seconds pass with the panel hidden and must not count. 4.8 seconds after being
        // shown, 7.8 in all, the scene is still held; at 5.2 seconds after being shown it is in.
        game.Host.StepGameSeconds(3f);
        loader.SceneObject.SetActive(true);
        loader.sceneName_s = "Next";
        game.Host.StepGameSeconds(4.8f);
        Assert.False(game.Context.Scenes.IsLoaded("Next"));
        game.Host.StepGameSeconds(0.4f);
        Assert.True(game.Context.Scenes.IsLoaded("Next"));
    }

    [Fact]
    public void Loading_additively_hides_the_loader_when_done_and_says_loading_assets()
    {
        // With executeInStart off nothing loads until LoadScene is called, and 400 steps leave the
        // load still running when the text is read after one second.
        var (game, loader) = LoaderGame(buildSteps: 400, executeInStart: false);
        using var _ = game;
        loader.LoadScene("Next", LoadSceneMode.Additive);
        game.Host.StepGameSeconds(1f);
        Assert.StartsWith("LOADING Assets...     ", loader.loadingValue_T!.Text);
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("Next"), 1200));
        // The loader hides itself in a frame after the scene has come in, so one more is stepped
        // before looking.
        game.Host.StepFrame();
        Assert.False(loader.SceneObject.ActiveSelf);
        Assert.True(game.Context.Scenes.IsLoaded(TestGame.SceneName));
    }

    [Fact]
    public void An_unknown_scene_leaves_the_loading_screen_up_with_the_bar_full()
    {
        var (game, loader) = LoaderGame(shown: false);
        using var _ = game;
        // The name is replaced while the panel is hidden, before showing it starts the load.
        loader.sceneName_s = "NoSuchScene";
        loader.SceneObject.SetActive(true);
        game.Host.StepGameSeconds(8f);
        Assert.True(loader.SceneObject.ActiveInHierarchy);
        // The bar fills by elapsed time, so it reaches 1 even though no scene will ever arrive.
        Assert.Equal(1f, loader.loadingBar_I!.FillAmount);
        Assert.Contains(game.LogLines, l => l.Contains("NoSuchScene"));
    }
}
