namespace OffroadCargo.Game.Notifications;

/// <summary>How a scene notification's time is read: a delay from now, or a fixed local time of day.</summary>
public enum TimeToTriggerType
{
    AdditiveTime = 0,
    FixTime = 1,
}
