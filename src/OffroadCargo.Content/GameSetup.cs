using OffroadCargo.Content.Levels;
using OffroadCargo.Content.Scenes;
using OffroadCargo.Content.Scenes.GamePlay;
using OffroadCargo.Engine;

namespace OffroadCargo.Content;

/// <summary>The game's setup: what every run registers before its first frame, and how it opens.</summary>
public static class GameSetup
{
    /// <summary>The scene a run opens with when no other is asked for.</summary>
    public const string StartScene = StartupScene.Name;

    /// <summary>The game's setup of a run: its services (the composition root), scenes and templates. Called once, before the first frame.</summary>
    public static void Register(EngineContext context)
    {
        Game.GameState.GameServices.Install(context);
        Game.FrontEnd.TextSizes.ApplyStored(context);
        Scenes.EmptyScenes.Register(context);
        Audio.GameClips.Register(context);
        Vehicles.VehicleTemplates.Register(context);
        Vehicles.VehicleGallery.Register(context);
        LevelKit.KitGallery.Register(context);
        LevelKit.SetPieceGallery.Register(context);
        Environments.EnvironmentScenes.Register(context);
        context.AddService(LevelCatalogue.Load(context, LevelCatalogue.DefaultFolder));
        context.AddService(JeepCareers.Load(context, JeepCareers.DefaultFolder));
        if (context.GetService<Game.Ads.AdNetworkSettings>() == null)
            context.AddService(Game.Ads.AdNetworkSettings.Load(Game.Ads.AdNetworkSettings.DefaultPath, context.Log));
        StartupScene.Register(context);
        GamePlayScene.Register(context);
        Scenes.JeepGamePlay.JeepGamePlayScene.Register(context);
        Scenes.OnFoot.OnFootScene.Register(context);
        Scenes.MainMenuScene.Register(context);
        // Last: stand-ins only where the real ones are not registered.
        FallbackEnvironments.Register(context);
        if (context.GetService<ILevelDecorator>() == null) context.AddService<ILevelDecorator>(new KitLevelDecorator(Environments.Terrains.ForEnvironment));
    }

    /// <summary>Opens the run: the first scene's long-lived components, then <paramref name="sceneName"/> if given, else on to the menu.</summary>
    public static void Start(EngineContext context, string? sceneName = null) => StartupScene.Start(context, sceneName);
}
