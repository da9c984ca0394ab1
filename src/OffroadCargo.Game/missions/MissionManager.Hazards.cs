using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Missions;

/// <summary>The mission as the vehicle sees it: the same hazards, banners and coin effect in both missions, on the manager's own screens.</summary>
public abstract partial class MissionManager : IMission
{
    private HazardSequences? hazards;

    private HazardSequences Hazards => hazards ??= new HazardSequences(this, this, view);

    bool IMission.isGameOver => isGameOver;

    public void HazardEntered(MissionHazard hazard, M_CarController vehicle) => Hazards.Entered(hazard, vehicle);

    public void HazardLeft(MissionHazard hazard, M_CarController vehicle) => Hazards.Left(hazard);

    /// <summary>A check point passed: a reset or a restart of the drive begins there.</summary>
    public void CheckPointReached(SceneObject checkPoint)
    {
        levelInfo.truckStartPos = checkPoint;
        Recovery?.CheckPointPassed(checkPoint);
    }

    public void CoinPicked(int coins) => Hazards.CoinPicked();

    public void ParkingLeft() => Hazards.ParkingLeft();
}
