using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>A mission the ad layer sees as being driven, unless paused.</summary>
public sealed class DrivenMission : Component, IPlayedMission
{
    public bool MissionStarted => true;
    public bool IsOver => false;
    public bool IsPaused { get; set; }
    public SceneObject? Vehicle => null;
    public PhysicsBody? VehicleBody => null;
    public LevelInfo Level => null!;
    public int LevelIndex => 0;
    public int StartTime => 0;
    public int Reward => 0;
    public string FailReason => "";
    public int TimeLeft => 0;
    public bool IsTypingObjective => false;
    public SceneObject? ControlToTap() => null;
    public SceneObject? SecondPickUpPanel => null;
    public void ResetCar() { }

    public event Action<bool>? MissionEnded
    {
        add { }
        remove { }
    }
}
