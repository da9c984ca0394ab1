using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Ads;

/// <summary>What a rewarded-ad control says when no ad can be shown, so the press is never silent.</summary>
public static class AdToasts
{
    public const string NoRewardedAd = "No video is ready yet. Try again in a moment.";

    /// <summary>Toasts <see cref="NoRewardedAd"/> unless <paramref name="shown"/>.</summary>
    public static void AfterRewardedRequest(bool shown)
    {
        if (!shown) DebugExtensions.ShowAndroidToastMessage(NoRewardedAd);
    }
}
