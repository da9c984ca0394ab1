using OffroadCargo.Engine.Sequences;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// Shared constants: the tags that trigger volumes carry, display texts, and the waits that every
/// timed sequence reuses so that frequent one-second, half-second and 0.02-second waits allocate nothing.
/// </summary>
public static class StaticObjects
{
    public static readonly string PlayerTag = "Player";
    public static readonly string AreaTriggerTag = "AreaTrigger";
    public static readonly string ParkingPointTag = "ParkingPoint";
    public static readonly string PickPointTag = "PickPoint";
    public static readonly string _MainTex = "_MainTex";
    public static readonly string BuyText = "Buy: ";
    public static readonly string WaterpanelTag = "waterpanel";
    public static readonly string MudpanelTag = "mudpanel";
    public static readonly string Water2panelTag = "water2panel";
    public static readonly string TyrepanelTag = "tyrepanel";
    public static readonly string SecondPickUp = "SecondPickUp";
    public static readonly string DangerouspanelTag = "dangerouspanel";
    public static readonly string ScreenshortpanelTag = "screenshortpanel";
    public static readonly string SpeedSlower = "SpeedSlower";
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
