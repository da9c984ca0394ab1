using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The "MainMenu" scene: the valley backdrop with the helicopter and the introduction's camera move,
/// the garage showroom, and every menu screen on one canvas (later panels draw over earlier ones).
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Serves both as the key the scene is registered under and as the name of its root object.
    /// </summary>
    public const string Name = "MainMenu";

    /// <summary>Registers the menu and the cut scenes that follow it.</summary>
    public static void Register(EngineContext context)
    {
        context.Scenes.Register(Name, Build);
        CutSceenScene.Register(context);
    }

    private static void Build(Scene scene)
    {
        var root = scene.CreateObject(Name);
        var menu = root.AddComponent<MainMenu>();

        var world = root.CreateChild("World");
        menu.MainmenuEnviroment = MainMenuBackdrop.BuildEnvironment(world);
        menu.MainmenuEnviroment.SetActive(false);
        menu.MainMemuCamera = MainMenuBackdrop.BuildMenuCamera(world);
        menu.Timelineanimation = MainMenuBackdrop.BuildIntroCamera(world);
        menu.Helicoptor = MainMenuBackdrop.BuildHelicopter(world);
        var models = MainMenuGarage.BuildShowroom(world, out var garageCamera);

        var canvas = root.CreateChild("MenuCanvas");
        canvas.AddComponent<Canvas>();
        SceneObject? rateUs = null;
        void OpenRateUs()
        {
            rateUs?.SetActive(true);
            MenuSounds.Click();
        }
        menu.mainPanel = MainMenuPanels.BuildMainPanel(canvas, menu, OpenRateUs);
        var garage = MainMenuGarage.BuildPanel(canvas, models, garageCamera);
        menu.vehicleSelectionPanel = garage.SceneObject;
        var levels = MainMenuLevels.BuildPanel(canvas, garage.SceneObject);
        menu.modeSelectionPanel = MainMenuPanels.BuildModePanel(canvas, menu);
        menu.storePanel = MainMenuOverlays.BuildStore(canvas);
        menu.settingsPanel = MainMenuOverlays.BuildSettings(canvas, menu, OpenRateUs);
        menu.achievementsPanel = MainMenuAchievements.Build(canvas, menu);
        menu.dailyRewardPanel = MainMenuOverlays.BuildDailyReward(canvas);
        rateUs = MainMenuOverlays.BuildRateUs(canvas);
        menu.FirstPanel = MainMenuPanels.BuildFirstPanel(canvas, menu);
        // After the title: Esc there asks to quit, over it.
        menu.quitPanel = MainMenuPanels.BuildQuitPanel(canvas, menu);
        menu.skipIntroButton = MainMenuPanels.BuildIntroOverlay(canvas, menu);
        // A first run's title stands over the valley, as the menu does later.
        if (root.Context.Settings.GetInt(Game.GameState.StoredKeys.TutorialPlayed) == 0)
        {
            var title = world.CreateChild("TitleBackdrop");
            var valley = MainMenuBackdrop.BuildEnvironment(title);
            valley.Name = "TitleValley";
            valley.SetActive(false);
            var backdrop = title.AddComponent<TitleBackdrop>();
            backdrop.titlePanel = menu.FirstPanel;
            backdrop.valley = valley;
            backdrop.camera = MainMenuBackdrop.BuildTitleCamera(title);
            backdrop.menuValley = menu.MainmenuEnviroment;
            backdrop.introCamera = menu.Timelineanimation;
            backdrop.menu = menu;
        }
        menu.policyPanel = MainMenuPanels.BuildPolicyPanel(canvas, menu);
        // Last, so the loading screen covers everything.
        var loader = MainMenuLevels.BuildLoadingPanel(canvas);
        levels.loadingPanel = loader.SceneObject;
        menu.loadingPanel = loader.SceneObject;
        menu.loadingBar_I = loader.loadingBar_I;

        garage.mainPanel = menu.mainPanel;
        garage.levelSelectionPanel = levels.SceneObject;
        garage.storePanel = menu.storePanel;
    }
}
