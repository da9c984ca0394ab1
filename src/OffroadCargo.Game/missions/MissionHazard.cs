namespace OffroadCargo.Game.Missions;

/// <summary>The level volumes whose effect the mission presents (banners, camera, screens).</summary>
public enum MissionHazard
{
    Mud,
    WaterWarning,
    Danger,
    TyreChange,
    ScreenshotView,
    SecondPickUp,
}
