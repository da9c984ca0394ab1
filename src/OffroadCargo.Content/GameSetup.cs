using OffroadCargo.Engine;

namespace OffroadCargo.Content;

/// <summary>Registers the game's scenes and templates with a run. Called once, before the first frame.</summary>
public static class GameSetup
{
    /// <summary>The scene a run opens with when no other is asked for.</summary>
    public const string StartScene = Scenes.Showroom.Name;

    public static void Register(EngineContext context)
    {
        Scenes.EmptyScenes.Register(context);
        Audio.GameClips.Register(context);
        Scenes.Showroom.Register(context);
        Scenes.TestTrack.Register(context);
    }
}
