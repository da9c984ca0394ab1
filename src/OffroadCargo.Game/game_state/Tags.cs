namespace OffroadCargo.Game.GameState;

/// <summary>
/// Every tag the game puts on scene objects, spelled once: the player's vehicle, and the level volumes
/// that the vehicle's mission triggers react to. The level files, the level kit, the environments and
/// the trigger handler all use these.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";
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

    /// <summary>Every tag a level volume may carry; a level file naming another is refused.</summary>
    public static readonly IReadOnlyList<string> Volumes = new[]
    {
        Water2panel, SecondPickUp, Tyrepanel, SpeedSlower, Mudpanel, Screenshortpanel, Dangerouspanel,
        Waterpanel, AreaTrigger, CheckPoint, Fail, ParkingPoint, PickPoint, Coin,
    };
}
