using System.Collections;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The live mission, whichever manager runs it (the truck mission or the jeep delivery), as the run's
/// <see cref="MissionSession"/> hands it out. The vehicle's trigger handler and the guarded areas only
/// tell the mission what happened; the mission decides what the player sees (banners, camera, screens).
/// The autopilot, the cameras and the tests read what a player sees of it.
/// </summary>
public interface IMission
{
    /// <summary>True once the mission has failed or been completed.</summary>
    bool isGameOver { get; }

    /// <summary>True while the pause screen is up (the vehicle is hidden then, which is not driving out of a volume).</summary>
    bool IsPaused { get; }

    /// <summary>True once the vehicle is placed and the countdown runs.</summary>
    bool MissionStarted { get; }

    SceneObject? Vehicle { get; }
    PhysicsBody? VehicleBody { get; }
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

    /// <summary>Runs a vehicle effect on the mission's clock, so a pause holds it rather than ends it half way.</summary>
    SequenceHandle StartSequence(IEnumerator routine);

    /// <summary>The vehicle drove into a hazard or event volume that the mission presents.</summary>
    void HazardEntered(MissionHazard hazard, M_CarController vehicle);

    /// <summary>The vehicle drove out of a hazard volume.</summary>
    void HazardLeft(MissionHazard hazard, M_CarController vehicle);

    /// <summary>The vehicle reached the parking point.</summary>
    void TruckParked();

    /// <summary>The vehicle fell into water.</summary>
    void WaterEnter();

    /// <summary>Ends the mission as failed: reason 0 "Level Failed", any other "Time's Up".</summary>
    void MissionFail(int reason);

    /// <summary>The vehicle passed <paramref name="checkPoint"/>: a later restart begins there.</summary>
    void CheckPointReached(SceneObject checkPoint);

    /// <summary>The vehicle picked up a coin worth <paramref name="coins"/>.</summary>
    void CoinPicked(int coins);

    /// <summary>The vehicle left the parking or pick point before its bar was full.</summary>
    void ParkingLeft();
}
