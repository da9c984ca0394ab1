namespace OffroadCargo.Platform.Ads;

/// <summary>What a full-screen ad's view tells the SDK that showed it. Main thread, from the view's frames.</summary>
public interface IFullScreenAdListener
{
    /// <summary>The ad is on screen (its impression).</summary>
    void AdOpened();

    /// <summary>The player pressed the ad's call to action.</summary>
    void AdClicked();

    /// <summary>A rewarded ad has run to its end.</summary>
    void RewardEarned();

    /// <summary>The view has gone; <paramref name="watchedToEnd"/> is false for a rewarded ad closed early.</summary>
    void AdClosed(bool watchedToEnd);
}
