namespace OffroadCargo.Platform.Admob;

public enum AdmobAppState
{
    Background = 0,
    Foreground = 1,
}

public enum AdmobAdapterState
{
    NotReady,
    Ready,
}

/// <summary>What an initialization reports: each adapter by name with its state.</summary>
public sealed class AdmobInitializationStatus
{
    public AdmobInitializationStatus(IReadOnlyDictionary<string, AdmobAdapterState> adapters) => Adapters = adapters;

    public IReadOnlyDictionary<string, AdmobAdapterState> Adapters { get; }
}

/// <summary>Request-wide settings: the devices that get test ads.</summary>
public sealed class AdmobRequestConfiguration
{
    public IReadOnlyList<string> TestDeviceIds { get; init; } = Array.Empty<string>();
}

/// <summary>An ad request: whether the ad may be chosen with the player's data.</summary>
public sealed class AdmobAdRequest
{
    /// <summary>True when the player said no to personalised ads; the load then asks without them.</summary>
    public bool NonPersonalizedAds { get; init; }
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdmobAdError
{
    public AdmobAdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => Message;
}

/// <summary>What one impression earned.</summary>
public readonly record struct AdmobAdValue(long ValueMicros, string CurrencyCode);

/// <summary>What a rewarded ad grants.</summary>
public readonly record struct AdmobReward(string Type, double Amount);

/// <summary>Where an answer came from; never carries the ad-unit id.</summary>
public sealed class AdmobResponseInfo
{
    public AdmobResponseInfo(string responseId, string creativeId)
    {
        ResponseId = responseId;
        CreativeId = creativeId;
    }

    public string ResponseId { get; }

    public string CreativeId { get; }

    public string MediationAdapterClassName => AdmobNetwork.AdapterName;

    public override string ToString() => "{ResponseId: " + ResponseId + ", Adapter: " + MediationAdapterClassName + ", Creative: " + CreativeId + "}";
}

/// <summary>Banner positions, as the network numbers them.</summary>
public enum AdmobAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
