using OffroadCargo.Game.GameState;
using System.Collections;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Ads;

/// <summary>When an ad may appear by itself: never over a mission that is being driven.</summary>
public static class AdMoments
{
    /// <summary>True while a mission has started, is not over and is not paused. Main thread.</summary>
    public static bool MissionBeingDriven(EngineContext context) =>
        GameServices.Of(context).Get<MissionSession>().Current is { MissionStarted: true, isGameOver: false, IsPaused: false };

    /// <summary>
    /// For the show at the end of an app-open ad's black lead-in: true, with the black screen taken
    /// down, when the mission has gone on being driven meanwhile (the window came back), so the ad keeps
    /// for later.
    /// </summary>
    public static bool DriveWentOn(EngineContext context)
    {
        if (!MissionBeingDriven(context)) return false;
        ShowAdsController.Instance?.HideBlackAppOpenCanvas();
        return true;
    }

    /// <summary>
    /// A sequence that calls <paramref name="action"/> after <paramref name="seconds"/> of real time. The
    /// black screen around an app-open ad counts real time: over a paused game, game time would keep
    /// it up for good, in front of the pause screen.
    /// </summary>
    public static IEnumerator AfterRealSeconds(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }
}
