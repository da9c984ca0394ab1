using System.Globalization;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Analytics;

/// <summary>
/// Turns game facts into analytics events with fixed texts. The mission managers report the start,
/// failure and completion of every mission here.
/// </summary>
public sealed class GameAnalyticsController : IDFAConsentStatusController
{
    /// <summary>The registered controller of the run the calling code works for.</summary>
    private static GameAnalyticsController? instance => GameServices.Here?.Find<GameAnalyticsController>();

    /// <summary>The live controller, searched for in the loaded scenes (and registered) when none is; may be null.</summary>
    public static new GameAnalyticsController? Instance
    {
        get
        {
            if (instance is { } registered) return registered;
            var run = GameServices.Here;
            var found = run?.Context.Scenes.FindFirstActive<GameAnalyticsController>();
            if (found != null) run!.Claim(found);
            return found;
        }
    }

    public void LevelStartEvent(int levelNo) => Service.NewProgressionEvent(ProgressionStatus.Start, LevelText(levelNo));

    public void LevelCompleteEvent(int levelNo) => Service.NewProgressionEvent(ProgressionStatus.Complete, LevelText(levelNo));

    public void LevelFailEvent(int levelNo) => Service.NewProgressionEvent(ProgressionStatus.Fail, LevelText(levelNo));

    public void LevelStartEvent(int modeNo, int environmentNo, int levelNo) => SendThree(ProgressionStatus.Start, modeNo, environmentNo, levelNo);

    public void LevelCompleteEvent(int modeNo, int environmentNo, int levelNo) => SendThree(ProgressionStatus.Complete, modeNo, environmentNo, levelNo);

    public void LevelFailEvent(int modeNo, int environmentNo, int levelNo) => SendThree(ProgressionStatus.Fail, modeNo, environmentNo, levelNo);

    /// <summary>A purchase after <paramref name="completedLevelCount"/> levels with <paramref name="currentCoins"/> coins; failures are logged, never thrown.</summary>
    public void UnlockOneWeaponOrVehicleOrPlayer(int completedLevelCount, int currentCoins, int playerNo)
    {
        try
        {
            Service.NewDesignEvent("playerpurchaselevel:" + Number(completedLevelCount) + ":coins:" + Number(currentCoins), playerNo);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "GameAnalyticsController.UnlockOneWeaponOrVehicleOrPlayer");
        }
    }

    public void ShowCustomEvent() => Service.NewDesignEvent("world1:kill:robot:laser", 0f);

    /// <summary>
    /// Mode 1, environment 2, level 3 become "ModeNo1", "EnvironmentNo2", "LevelNo3".
    /// </summary>
    private void SendThree(ProgressionStatus status, int modeNo, int environmentNo, int levelNo) =>
        Service.NewProgressionEvent(status, "ModeNo" + Number(modeNo), "EnvironmentNo" + Number(environmentNo), LevelText(levelNo));

    private static string LevelText(int levelNo) => "LevelNo" + Number(levelNo);

    /// <summary>
    /// The invariant culture keeps the texts identical whatever the player's regional settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsDestroyed) GameServices.Of(Context).Claim(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        GameServices.Of(Context).Release(this);
    }
}
