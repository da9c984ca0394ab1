using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>A second kind of mission manager: writes down what the vehicle tells it, as a jeep-delivery manager would receive it.</summary>
public sealed class RecordingMission : StandInMission
{
    public readonly List<string> Calls = new();

    public override void HazardEntered(MissionHazard hazard, M_CarController vehicle) => Calls.Add("entered " + hazard);

    public override void HazardLeft(MissionHazard hazard, M_CarController vehicle) => Calls.Add("left " + hazard);

    public override void TruckParked() => Calls.Add("parked");

    public override void WaterEnter() => Calls.Add("fell");

    public override void MissionFail(int reason) => Calls.Add("failed " + reason);

    public override void CheckPointReached(SceneObject checkPoint) => Calls.Add("check point " + checkPoint.Name);

    public override void CoinPicked(int coins) => Calls.Add("coin " + coins);

    public override void ParkingLeft() => Calls.Add("left parking");
}
