/*
 * Walks through the menu and both mission scenes with test banners up, showing one screen at a
 * time and letting BannerCoverage collect what is covered or drawn too small. Each test starts a
 * game, sets the text scale, and then creates the coverage helper, which sizes the window, shows
 * the banners and steps two frames. Screens are hidden first, then each is shown, checked and
 * hidden again. Findings pile up in lists that are asserted only at the end, so one failure names
 * all the offending elements.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>
/// With banners up along the top of the window, no caption, title, coin balance or control of any
/// screen lies under one, at the window shapes players use: every menu screen, dialog and pop-up,
/// and every screen of both mission scenes.
/// </summary>
public sealed class BannersClearOfScreensTests
{
    // The player's largest text size too, at every shape with two banners.
    public static TheoryData<int, int, bool, int> Shapes => new()
    {
        { 1280, 720, true, 100 }, { 1920, 1080, true, 100 }, { 1024, 768, true, 100 }, { 800, 1000, true, 100 },
        { 1280, 720, false, 100 }, { 1920, 1080, false, 100 }, { 1024, 768, false, 100 }, { 800, 1000, false, 100 },
        { 1280, 720, true, 150 }, { 1920, 1080, true, 150 }, { 1024, 768, true, 150 }, { 800, 1000, true, 150 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Menu_screens_dialogs_and_pop_ups_keep_clear_of_the_banners(int width, int height, bool dual, int textSize)
    {
        using var game = MenuGame.Returning(c => c.Settings.SetInt(StoredKeys.LevelsUnlocked, 4));
        // Sizes are held as percentages: 150 becomes a scale of 1.5. It is set before the helper
        // steps its first frames, so the layout already uses it.
        game.Context.Ui.TextScale = textSize / 100f;
        var walk = new BannerCoverage(game.Host, width, height, dual);
        var canvas = game.Find("MenuCanvas");
        // Copies the child list, so both loops run over the same fixed set of screens.
        var screens = new List<SceneObject>(canvas.Children);
        foreach (var screen in screens) screen.SetActive(false);
        foreach (var screen in screens)
        {
            // The loading panel is left for a later check that runs a single frame instead of the
            // default three.
            if (screen.Name == "LoadingPanel") continue;
            walk.Check(screen.Name, screen);
            if (screen.Name == "VehicleSelectionPanel")
            {
                // Every vehicle's name in turn: the long ones reach furthest.
                for (int i = 1; i < 8; i++)
                {
                    // The first vehicle was covered by the Check above, so seven clicks on Next go
                    // through seven more. The panel has to be active for the click to find its
                    // button.
                    game.Host.Click("Next");
                    // CheckShown steps no frames itself, unlike Check, so the new name needs these
                    // to be laid out before it is measured.
                    game.Host.StepFrames(2);
                    walk.CheckShown("VehicleSelectionPanel vehicle " + i, screen);
                }
                walk.Check("NotEnoughCashPanel", game.Find("NotEnoughCashPanel"));
            }
            screen.SetActive(false);
        }
        // Check also activates every ancestor of the object it is given, so a nested dialog
        // appears on top of the panel it belongs to. That is why the whole panel is hidden
        // afterwards, not just the dialog.
        walk.Check("PolicyDeclineConfirm", game.Find("PolicyDeclineConfirm"));
        game.Find("PolicyPanel").SetActive(false);
        walk.Check("ThanksToRateUs", game.Find("ThanksToRateUs"));
        game.Find("RateUsPanel").SetActive(false);
        walk.Check("Settings consent card", game.Find("SettingsPanel").Children[^1]);
        game.Find("SettingsPanel").SetActive(false);
        walk.Check("LoadingPanel", game.Find("LoadingPanel"), frames: 1);
        game.Find("LoadingPanel").SetActive(false);

        // Uses the promotions object if the game already has one and otherwise builds it in the
        // kept scene, so the pop-ups are checked either way.
        var promotions = game.Context.Scenes.FindObject("CrossPromotion")
            ?? OffroadCargo.Content.Scenes.CrossPromotionBuilder.Build(game.Context.Scenes.KeptScene, game.Context).SceneObject;
        walk.Check("MORE GAMES panel", game.Find("customNativeAdvanceAdAutoLoader").Children.First(c => c.Name == "IconObject"));
        game.Find("customNativeAdvanceAdAutoLoader").SetActive(false);
        foreach (var popup in promotions.Children.Where(c => c.Name.StartsWith("chartboostManagersArray", StringComparison.Ordinal)))
        {
            walk.Check(popup.Name, popup.Children.First(c => c.Name == "ChartboostBg"));
            popup.SetActive(false);
        }
        Assert.True(walk.Problems.Count == 0, string.Join("\n", walk.Problems));
        // A caption is listed when its font size times the canvas scale falls below 14 window
        // pixels: size 20 at scale 0.5 gives 10 and fails.
        Assert.True(walk.SmallCaptions.Count == 0, string.Join("\n", walk.SmallCaptions));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Mission_screens_keep_clear_of_the_banners(int width, int height, bool dual, int textSize)
    {
        // Lives outside the loop because each pass disposes its own game; a problem in the first
        // scene does not stop the second from being checked.
        var problems = new List<string>();
        foreach (var (mode, scene) in new[] { (0, "GamePlay"), (1, "JeepGamePlay") })
        {
            using var game = new MenuGame(c =>
            {
                c.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
                c.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
                c.Settings.SetInt(StoredKeys.Mode, mode);
                c.Settings.SetInt(StoredKeys.CurrentLevel, 5);
            }, loadMenu: false);
            game.Context.Ui.TextScale = textSize / 100f;
            game.Host.LoadScene(scene);
            // The canvas alone is not enough: the loading panel must be gone too, or the walk
            // would start before the mission is up. The limit keeps a failed load from hanging the
            // test.
            Assert.True(game.Host.RunUntil(() => game.Context.Scenes.FindObject("MissionCanvas") != null && !game.Shown("LoadingPanel"), 60 * 30), scene + " did not load");
            var walk = new BannerCoverage(game.Host, width, height, dual);
            var canvas = game.Find("MissionCanvas");
            var screens = new List<SceneObject>(canvas.Children);
            foreach (var screen in screens) screen.SetActive(false);
            foreach (var screen in screens)
            {
                // Every control a screen can show, as at the end of its count-ups.
                foreach (var button in screen.GetComponentsInChildren<UiButton>(true)) button.SceneObject.SetActive(true);
                walk.Check(scene + " " + screen.Name, screen, frames: 2);
                screen.SetActive(false);
            }
            problems.AddRange(walk.Problems);
            problems.AddRange(walk.SmallCaptions);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
