namespace OffroadCargo.Platform.Consent;

/// <summary>Where the player's consent stands, as the consent service numbers it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>Which region the consent service pretends a test device is in.</summary>
public enum ConsentDebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}

public sealed class ConsentDebugSettings
{
    public ConsentDebugGeography DebugGeography { get; init; } = ConsentDebugGeography.Disabled;

    /// <summary>Devices the debug geography applies to; the simulator keyword covers this desktop.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = Array.Empty<string>();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings ConsentDebugSettings { get; init; } = new();
}

/// <summary>Why an update or a form failed.</summary>
public sealed class ConsentFormError
{
    public ConsentFormError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message;
    }

    public int ErrorCode { get; }

    public string Message { get; }
}
