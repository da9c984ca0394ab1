/*
 * Lets a test take the place of a running mission. Creating the component registers it with the
 * run's MissionSession and destroying it takes it out again, so code that asks the session for the
 * mission reaches the test's subclass in between. The game's services must be installed in the
 * context before the component is created.
 */
using System.Collections;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests;

/// <summary>
/// A mission of the test's own that the run's <see cref="MissionSession"/> hands out while it exists:
/// every operation does nothing unless a stand-in of a particular test overrides it.
/// </summary>
public abstract class StandInMission : Component, IMission
{
    public bool isGameOver { get; set; }
    public bool IsPaused { get; set; }
    /// <summary>
    /// Counts as started by default, so a test of the time before the start has to override it.
    /// </summary>
    public virtual bool MissionStarted => true;
    public SceneObject? Vehicle => null;
    public PhysicsBody? VehicleBody => null;
    public LevelInfo Level => null!;
    public int LevelIndex => 0;
    public int StartTime => 0;
    public int Reward => 0;
    public string FailReason => "";
    public int TimeLeft => 0;
    public bool IsTypingObjective => false;
    public SceneObject? SecondPickUpPanel => null;
    public SceneObject? ControlToTap() => null;
    public virtual void ResetCar() { }
    public virtual void HazardEntered(MissionHazard hazard, M_CarController vehicle) { }
    public virtual void HazardLeft(MissionHazard hazard, M_CarController vehicle) { }
    public virtual void TruckParked() { }
    public virtual void WaterEnter() { }
    public virtual void MissionFail(int reason) { }
    public virtual void CheckPointReached(SceneObject checkPoint) { }
    public virtual void CoinPicked(int coins) { }
    public virtual void ParkingLeft() { }

    private MissionSession Session => GameServices.Of(Context).Get<MissionSession>();

    protected override void OnCreated() => Session.Begin(this);

    protected override void OnDestroyed() => Session.Leave(this);
}
