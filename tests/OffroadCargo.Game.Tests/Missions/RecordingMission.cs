/*
 * Takes the mission manager's place as the registered live mission and turns each vehicle event
 * into one line of text in a shared list, so events can be compared together with their order. It
 * reacts to nothing: parking or failing leaves isGameOver and IsPaused as they were set from
 * outside.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>A second kind of mission manager: writes down what the vehicle tells it, as a jeep-delivery manager would receive it.</summary>
public sealed class RecordingMission : Component, IMission
{
    public readonly List<string> Calls = new();

    public bool isGameOver { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>
    /// Paired with the Unregister in OnDestroyed, so the recorder stays registered only as long as
    /// it exists.
    /// </summary>
    protected override void OnCreated() => LiveMission.Register(this);

    protected override void OnDestroyed() => LiveMission.Unregister(this);

    public void HazardEntered(MissionHazard hazard, M_CarController vehicle) => Calls.Add("entered " + hazard);

    public void HazardLeft(MissionHazard hazard, M_CarController vehicle) => Calls.Add("left " + hazard);

    public void TruckParked() => Calls.Add("parked");

    public void WaterEnter() => Calls.Add("fell");

    public void MissionFail(int reason) => Calls.Add("failed " + reason);

    public void CheckPointReached(SceneObject checkPoint) => Calls.Add("check point " + checkPoint.Name);

    public void CoinPicked(int coins) => Calls.Add("coin " + coins);

    public void ParkingLeft() => Calls.Add("left parking");
}
