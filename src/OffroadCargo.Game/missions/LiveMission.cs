using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// Where the vehicle finds the mission it is driving in. Each mission manager registers itself when it
/// is created and leaves when it goes; a manager of a finished run never answers.
/// </summary>
public static class LiveMission
{
    private static Component? live;

    /// <summary>The running mission, or null outside a mission.</summary>
    public static IMission? Current => SingleInstance.AliveInCurrentRun(live) as IMission;

    /// <summary>The running mission as a player sees it (its vehicle, its level), or null outside a mission.</summary>
    public static IPlayedMission? Played => SingleInstance.AliveInCurrentRun(live) as IPlayedMission;

    /// <summary>Makes <paramref name="mission"/> the running mission.</summary>
    public static void Register<T>(T mission) where T : Component, IMission => live = mission;

    /// <summary>Forgets <paramref name="mission"/> if it is the running one; a manager that was replaced changes nothing.</summary>
    public static void Unregister<T>(T mission) where T : Component, IMission
    {
        if (ReferenceEquals(live, mission)) live = null;
    }
}
