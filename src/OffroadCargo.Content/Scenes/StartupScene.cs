using OffroadCargo.Engine;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// "Startup", the first scene: the long-lived components (game store, wallet, ad facade, logging gate,
/// analytics, delayed calls, sound manager), the consent question, the ad networks, and a loading
/// screen that leads to "MainMenu" once consent has been answered (at once on later runs).
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const string FirstScene = "MainMenu";

    public static void Register(EngineContext context) => context.Scenes.Register(Name, scene => Build(scene, context));

    private static void Build(Scene scene, EngineContext context)
    {
        var services = LongLivedServices.CreateIn(scene);
        // The first scene's ad switches, until the server's configuration overwrites them: interstitial
        // and rewarded ads on, banners off (they would cover the mission's clock).
        if (services.GetComponent<ShowAdsController>() is { } facade)
        {
            facade.showInterstitialAdsFlag = true;
            facade.showRewardedAdsFlag = true;
        }
        AddSoundManager(scene, context);
        CrossPromotionBuilder.Build(scene, context);

        var canvas = scene.CreateObject("StartupCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 100;
        // The consent question decides when the loader starts: at once on later runs, after the answer on the first.
        var loader = LoadingPanelBuilder.Build(canvas, "LoadingPanel", FirstScene, executeInStart: false, shown: true);
        var gate = new SetUserAccessValueForAdNetworkds { sceneLoader = loader };
        // The question sits above the ad layer: an app-open ad that arrives first waits behind it.
        var consentCanvas = scene.CreateObject("ConsentCanvas");
        consentCanvas.AddComponent<Canvas>().SortOrder = StartupConsentPanel.SortOrder;
        gate.consentPanelToEnable = StartupConsentPanel.Build(consentCanvas, gate);
        scene.CreateObject("ConsentGate").AddComponent(gate);
        AdNetworkServices.CreateIn(scene);
    }

    /// <summary>The sound manager with its music and sounds sources and every clip the game plays, by name.</summary>
    public static SoundManager AddSoundManager(Scene scene, EngineContext context)
    {
        var root = scene.CreateObject("SoundManager");
        var music = root.CreateChild("Music").AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.6f;
        var sounds = root.CreateChild("Sounds").AddComponent<AudioSource>();
        AudioClip? Clip(string name) => context.Audio.GetClip(name);

        var manager = new SoundManager
        {
            bgAudioSource = music,
            soundsAudioSource = sounds,
            buttonClickClip = Clip("click"),
            coinPickClip = Clip("coin"),
            purchaseClip = Clip("purchase"),
            levelCompleteClip = Clip("levelComplete"),
            coinsCounting = Clip("coinsCounting"),
            hitClip = Clip("hit"),
            waterSplash = Clip("waterSplash"),
            dangerousSound = Clip("dangerAlarm"),
            tyreSound = Clip("tyre"),
            mudSound = Clip("mud"),
            fallSound = Clip("fall"),
            chekpoint = Clip("checkPoint"),
            typing = Clip("typing"),
            driveSafe = Clip("driveSafe"),
        };
        for (int i = 1; i <= 3; i++)
            if (Clip("music" + i) is { } track) manager.BgMusics.Add(track);
        root.AddComponent(manager);
        return manager;
    }

    /// <summary>
    /// Starts a run: the first scene's long-lived components, then <paramref name="sceneName"/> when one is given
    /// (without the first scene's loading screen), else the first scene leads on to the menu.
    /// </summary>
    public static void Start(EngineContext context, string? sceneName)
    {
        context.Scenes.LoadScene(Name);
        // Saving fails at the end of a frame; the toast is made on the next one.
        context.Settings.SaveFailed += message => context.Dispatcher.Enqueue(() => Toast.Show(context, message));
        if (sceneName != null && sceneName != Name) context.Scenes.LoadScene(sceneName);
    }
}
