using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The live mission of a run, a service the run's composition root builds: how the vehicle, the set
/// pieces, the cameras, the ad layer, the reward routing and the autopilot find the mission being
/// played. A mission manager begins the session when it is created and leaves it when it goes; it
/// raises <see cref="Ended"/> once, when the mission is completed or failed.
/// </summary>
public sealed class MissionSession
{
    private IMission? current;

    /// <summary>The mission being played, or null outside a mission. Main thread.</summary>
    public IMission? Current => current is Component { IsAlive: false } ? null : current;

    /// <summary>Raised when a mission becomes the live one (its manager is created).</summary>
    public event Action<IMission>? Started;

    /// <summary>Raised once per mission: true when the completion screen has counted up, false on failure.</summary>
    public event Action<IMission, bool>? Ended;

    /// <summary><paramref name="mission"/> is the live mission from now on.</summary>
    public void Begin(IMission mission)
    {
        current = mission;
        Started?.Invoke(mission);
    }

    /// <summary><paramref name="mission"/> has ended; a mission that is not the live one changes nothing.</summary>
    public void Finish(IMission mission, bool completed)
    {
        if (ReferenceEquals(Current, mission)) Ended?.Invoke(mission, completed);
    }

    /// <summary><paramref name="mission"/> goes (its scene is left); a manager that was replaced changes nothing.</summary>
    public void Leave(IMission mission)
    {
        if (ReferenceEquals(current, mission)) current = null;
    }
}
