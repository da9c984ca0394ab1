using OffroadCargo.Game.GameState;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The tags that the vehicle's mission triggers recognise on level volumes, in one place for the kit,
/// the environments and the level files: the shared game constants where the game has them, and the
/// three texts the vehicle's triggers compare as they are ("CheckPoint", "Fail", "coin").
/// </summary>
public static class VolumeTags
{
    public static readonly string Player = StaticObjects.PlayerTag;
    public static readonly string Water2panel = StaticObjects.Water2panelTag;
    public static readonly string SecondPickUp = StaticObjects.SecondPickUp;
    public static readonly string Tyrepanel = StaticObjects.TyrepanelTag;
    public static readonly string SpeedSlower = StaticObjects.SpeedSlower;
    public static readonly string Mudpanel = StaticObjects.MudpanelTag;
    public static readonly string Screenshortpanel = StaticObjects.ScreenshortpanelTag;
    public static readonly string Dangerouspanel = StaticObjects.DangerouspanelTag;
    public static readonly string Waterpanel = StaticObjects.WaterpanelTag;
    public static readonly string AreaTrigger = StaticObjects.AreaTriggerTag;
    public static readonly string CheckPoint = "CheckPoint";
    public static readonly string Fail = "Fail";
    public static readonly string ParkingPoint = StaticObjects.ParkingPointTag;
    public static readonly string PickPoint = StaticObjects.PickPointTag;
    public static readonly string Coin = "coin";

    /// <summary>Every tag a level volume may carry, for checking level files.</summary>
    public static readonly string[] All =
    {
        Water2panel, SecondPickUp, Tyrepanel, SpeedSlower, Mudpanel, Screenshortpanel, Dangerouspanel,
        Waterpanel, AreaTrigger, CheckPoint, Fail, ParkingPoint, PickPoint, Coin,
    };
}
