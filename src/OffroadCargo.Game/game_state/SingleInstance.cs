using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// The one check behind every static instance of the game: a remembered component counts only while
/// it is alive and belongs to the engine run going on now. Tests and the desktop host start several
/// runs in one process, and a component of a finished run must never answer for the new one.
/// </summary>
public static class SingleInstance
{
    /// <summary><paramref name="candidate"/> when it is alive in the current run, else null.</summary>
    public static T? AliveInCurrentRun<T>(T? candidate) where T : Component =>
        IsAliveInCurrentRun(candidate) ? candidate : null;

    /// <summary>True when <paramref name="candidate"/> is alive and belongs to the current run.</summary>
    public static bool IsAliveInCurrentRun(Component? candidate) =>
        candidate != null && candidate.IsAlive && candidate.Context == EngineContext.Current;
}
