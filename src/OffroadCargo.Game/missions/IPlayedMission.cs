using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// What a player (the autoplay driver, a test) sees of a live mission, whichever manager runs it:
/// the truck mission or the jeep delivery.
/// </summary>
public interface IPlayedMission
{
    bool MissionStarted { get; }
    bool IsOver { get; }
    bool IsPaused { get; }
    SceneObject? Vehicle { get; }
    Engine.Physics.PhysicsBody? VehicleBody { get; }
    LevelInfo Level { get; }
    int LevelIndex { get; }
    int StartTime { get; }
    int Reward { get; }
    string FailReason { get; }

    /// <summary>Seconds left on the mission's countdown.</summary>
    int TimeLeft { get; }

    /// <summary>True while the objective is being typed out.</summary>
    bool IsTypingObjective { get; }

    /// <summary>The panel whose first control a player taps to go on (the opening or the objective), or null while driving.</summary>
    SceneObject? ControlToTap();

    /// <summary>The second pick-up's card, when the mission has one.</summary>
    SceneObject? SecondPickUpPanel { get; }

    void ResetCar();

    /// <summary>Raised once: true when the completion screen has counted up, false on failure.</summary>
    event Action<bool>? MissionEnded;
}
