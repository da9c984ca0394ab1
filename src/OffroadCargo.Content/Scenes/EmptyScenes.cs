using OffroadCargo.Engine;

namespace OffroadCargo.Content.Scenes;

/// <summary>A scene with nothing in it, for checks of the loop itself.</summary>
public static class EmptyScenes
{
    public const string Blank = "Blank";

    public static void Register(EngineContext context) => context.Scenes.Register(Blank, _ => { });
}
