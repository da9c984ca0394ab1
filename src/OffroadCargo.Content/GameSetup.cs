using OffroadCargo.Engine;

namespace OffroadCargo.Content;

/// <summary>Registers the game's scenes and templates with a run. Called once, before the first frame.</summary>
public static class GameSetup
{
    public static void Register(EngineContext context)
    {
        Scenes.EmptyScenes.Register(context);
        Scenes.MainMenuScene.Register(context);
    }
}
