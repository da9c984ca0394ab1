using OffroadCargo.Engine.Sequences;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// Shared constants: the tags that trigger volumes carry (spelled in <see cref="Tags"/>), display texts, and the waits that every
/// timed sequence reuses so that frequent one-second, half-second and 0.02-second waits allocate nothing.
/// </summary>
public static class StaticObjects
{
    public const string PlayerTag = Tags.Player;
    public const string AreaTriggerTag = Tags.AreaTrigger;
    public const string ParkingPointTag = Tags.ParkingPoint;
    public const string PickPointTag = Tags.PickPoint;
    public static readonly string _MainTex = "_MainTex";
    public static readonly string BuyText = "Buy: ";
    public const string WaterpanelTag = Tags.Waterpanel;
    public const string MudpanelTag = Tags.Mudpanel;
    public const string Water2panelTag = Tags.Water2panel;
    public const string TyrepanelTag = Tags.Tyrepanel;
    public const string SecondPickUp = Tags.SecondPickUp;
    public const string DangerouspanelTag = Tags.Dangerouspanel;
    public const string ScreenshortpanelTag = Tags.Screenshortpanel;
    public const string SpeedSlower = Tags.SpeedSlower;
    public static readonly string PlayStr = "PLAY";
    public static readonly string CompletedStr = "COMPLETED";
    public static readonly string LockedStr = "LOCKED";
    public static readonly string colonText = " : ";

    /// <summary>One second of game time; stands still while the game is paused.</summary>
    public static readonly WaitSeconds waitOneSecond = Wait.Seconds(1f);

    /// <summary>Half a second of game time.</summary>
    public static readonly WaitSeconds waitHalfSecond = Wait.Seconds(0.5f);

    /// <summary>0.02 s of game time, the step of the coin counters.</summary>
    public static readonly WaitSeconds wait_02Seconds = Wait.Seconds(0.02f);
}
