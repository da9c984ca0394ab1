namespace OffroadCargo.Platform.Ads;

/// <summary>How a load of one ad ended.</summary>
public enum AdLoadStatus
{
    Filled,
    NoFill,
    NoNetwork,
    Timeout,
    ServerError,
    InvalidRequest,
    BadCreative,
}

/// <summary>The answer to one ad load: a creative, or why there is none. The message never carries an ad-unit id.</summary>
public sealed record AdLoadOutcome(AdLoadStatus Status, AdCreative? Creative, string Message)
{
    public bool IsFilled => Status == AdLoadStatus.Filled && Creative != null;

    public static AdLoadOutcome Fill(AdCreative creative) => new(AdLoadStatus.Filled, creative, "");

    public static AdLoadOutcome Failure(AdLoadStatus status, string message) => new(status, null, message);
}
