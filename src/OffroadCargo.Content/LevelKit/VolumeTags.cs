using OffroadCargo.Game.GameState;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The level kit's names for the volume tags: the game's own <see cref="Tags"/>, under the names the
/// kit, the environments and the level-kit tests already use.
/// </summary>
public static class VolumeTags
{
    public const string Player = Tags.Player;
    public const string Water2panel = Tags.Water2panel;
    public const string SecondPickUp = Tags.SecondPickUp;
    public const string Tyrepanel = Tags.Tyrepanel;
    public const string SpeedSlower = Tags.SpeedSlower;
    public const string Mudpanel = Tags.Mudpanel;
    public const string Screenshortpanel = Tags.Screenshortpanel;
    public const string Dangerouspanel = Tags.Dangerouspanel;
    public const string Waterpanel = Tags.Waterpanel;
    public const string AreaTrigger = Tags.AreaTrigger;
    public const string CheckPoint = Tags.CheckPoint;
    public const string Fail = Tags.Fail;
    public const string ParkingPoint = Tags.ParkingPoint;
    public const string PickPoint = Tags.PickPoint;
    public const string Coin = Tags.Coin;

    /// <summary>Every tag a level volume may carry, for checking level files.</summary>
    public static readonly string[] All = Tags.Volumes.ToArray();
}
