namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The tags that the vehicle's mission triggers recognise on level volumes, in one place for the kit,
/// the environments and the level files. The texts are the game's own and must not change.
/// </summary>
public static class VolumeTags
{
    public const string Player = "Player";
    public const string Water2panel = "water2panel";
    public const string SecondPickUp = "SecondPickUp";
    public const string Tyrepanel = "tyrepanel";
    public const string SpeedSlower = "SpeedSlower";
    public const string Mudpanel = "mudpanel";
    public const string Screenshortpanel = "screenshortpanel";
    public const string Dangerouspanel = "dangerouspanel";
    public const string Waterpanel = "waterpanel";
    public const string AreaTrigger = "AreaTrigger";
    public const string CheckPoint = "CheckPoint";
    public const string Fail = "Fail";
    public const string ParkingPoint = "ParkingPoint";
    public const string PickPoint = "PickPoint";
    public const string Coin = "coin";

    /// <summary>Every tag a level volume may carry, for checking level files.</summary>
    public static readonly string[] All =
    {
        Water2panel, SecondPickUp, Tyrepanel, SpeedSlower, Mudpanel, Screenshortpanel, Dangerouspanel,
        Waterpanel, AreaTrigger, CheckPoint, Fail, ParkingPoint, PickPoint, Coin,
    };
}
