namespace OffroadCargo.Game.Analytics;

/// <summary>The analytics service as the game calls it. Main thread.</summary>
public interface IAnalyticsService
{
    bool IsStarted { get; }

    /// <summary>Starts the service once per run; events sent before are held until then.</summary>
    void Start();

    void NewProgressionEvent(ProgressionStatus status, string progression01);

    void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03);

    void NewDesignEvent(string eventId, float eventValue);
}
