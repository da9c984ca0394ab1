using OffroadCargo.Engine.Sequences;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// Shared constants: every tag the game puts on scene objects, spelled once (the player's vehicle and
/// the level volumes its mission triggers react to; the level files, the level kit, the environments
/// and the trigger handler all use these), display texts, and the waits that every timed sequence
/// reuses so that frequent one-second, half-second and 0.02-second waits allocate nothing.
/// </summary>
public static class StaticObjects
{
    public const string PlayerTag = "Player";
    public const string AreaTriggerTag = "AreaTrigger";
    public const string ParkingPointTag = "ParkingPoint";
    public const string PickPointTag = "PickPoint";
    public static readonly string _MainTex = "_MainTex";
    public static readonly string BuyText = "Buy: ";
    public const string WaterpanelTag = "waterpanel";
    public const string MudpanelTag = "mudpanel";
    public const string Water2panelTag = "water2panel";
    public const string TyrepanelTag = "tyrepanel";
    public const string SecondPickUp = "SecondPickUp";
    public const string DangerouspanelTag = "dangerouspanel";
    public const string ScreenshortpanelTag = "screenshortpanel";
    public const string SpeedSlower = "SpeedSlower";
    public const string CheckPointTag = "CheckPoint";
    public const string FailTag = "Fail";
    public const string CoinTag = "coin";

    /// <summary>What an object carries when it has no tag.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Every tag a level volume may carry; a level file naming another is refused.</summary>
    public static readonly IReadOnlyList<string> VolumeTags = new[]
    {
        Water2panelTag, SecondPickUp, TyrepanelTag, SpeedSlower, MudpanelTag, ScreenshortpanelTag, DangerouspanelTag,
        WaterpanelTag, AreaTriggerTag, CheckPointTag, FailTag, ParkingPointTag, PickPointTag, CoinTag,
    };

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
