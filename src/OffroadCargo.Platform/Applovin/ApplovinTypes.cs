using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Applovin;

/// <summary>Why a load or a display failed, by name.</summary>
public enum ApplovinErrorCode
{
    Unspecified,
    NoFill,
    NoNetwork,
    NetworkTimeout,
    InvalidRequest,
    AdLoadFailed,
    FullscreenAdAlreadyShowing,
    FullscreenAdNotReady,
}

public sealed record ApplovinErrorInfo(ApplovinErrorCode Code, string Message);

/// <summary>What the SDK knows about one ad; never carries the ad-unit id.</summary>
public sealed record ApplovinAdInfo(string NetworkName, string CreativeIdentifier, double Revenue, string Currency);

public sealed record ApplovinReward(string Label, int Amount);

/// <summary>What the SDK learned when it started.</summary>
public sealed record ApplovinSdkConfiguration(string CountryCode, bool IsSuccessfullyInitialized);

/// <summary>Banner places this SDK offers.</summary>
public enum ApplovinBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
}

/// <summary>Standard banner size and where each position puts it on the 1280 x 720 canvas.</summary>
public static class ApplovinBannerLayout
{
    public const float Width = 480f;
    public const float Height = 75f;

    public static UiRect RectAt(ApplovinBannerPosition position) => position switch
    {
        ApplovinBannerPosition.TopLeft => new UiRect(0f, 0f, Width, Height),
        ApplovinBannerPosition.TopRight => new UiRect(Canvas.ReferenceWidth - Width, 0f, Width, Height),
        _ => new UiRect((Canvas.ReferenceWidth - Width) / 2f, 0f, Width, Height),
    };
}
