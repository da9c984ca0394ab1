using OffroadCargo.Engine;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Ads;

/// <summary>When an ad may appear by itself: never over a mission that is being driven.</summary>
public static class AdMoments
{
    /// <summary>True while a mission has started, is not over and is not paused. Main thread.</summary>
    public static bool MissionBeingDriven(EngineContext context) =>
        context.Scenes.FindFirstActive<IPlayedMission>() is { MissionStarted: true, IsOver: false, IsPaused: false };
}
