namespace OffroadCargo.Game.Analytics;

/// <summary>Progression statuses as the analytics service numbers them.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
