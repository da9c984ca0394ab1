/*
 * Runs two parallel load, show and reload cycles on the mediation SDK, one for interstitials and
 * one for rewarded ads. The availability queries drive both: besides answering, they start a load
 * when nothing is ready and none is under way, and the retry, hidden and display-failure paths end
 * in the same queries. An in-progress flag per kind keeps a second load from starting and is
 * cleared by the event handlers or the retry step. Load failures, reloads and payments are queued
 * to the main-thread dispatcher, because the SDK raises its events on a worker thread.
 */
using OffroadCargo.Platform.Applovin;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Interstitials and rewarded ads. Failed interstitial loads retry after 2, 4, 8 and 16 s and then
/// give up for the run; failed rewarded loads retry after 2, 4 ... 64 s and then every 64 s.
/// </summary>
public sealed partial class ApplovinAdsController
{
    /// <summary>Interstitial load failures that are retried; the next one gives up.</summary>
    public const int InterstitialRetries = 4;

    /// <summary>
    /// Caps the exponent, so the wait stops growing: attempt 3 gives 2^3 = 8 s, while attempts 6
    /// and 9 both give 2^6 = 64 s. Only rewarded ads reach the cap, as interstitials stop after
    /// attempt 4.
    /// </summary>
    public const int MaxRetryExponent = 6;

    public const string IsInterstitialAdAvailableCallName = "IsInterstitialAdAvailable";
    public const string IsRewardedAdAvailableCallName = "IsRewardedAdAvailable";

    /// <summary>
    /// True from the load request until the ad has loaded or the retry step clears it; while true,
    /// the availability query starts no load. It also stays true once the retries are used up.
    /// </summary>
    public bool isInterstitialInProgress;
    public bool isRewardedInProgress;
    /// <summary>
    /// Load failures in a row; a loaded ad sets it back to 0, so the next failure waits 2 s again.
    /// </summary>
    public int interstitialRetryAttempt;
    public bool interstitialInitializedLocally;
    public int rewardedRetryAttempt;
    public bool rewardedInitializedLocally;

    /// <summary>
    /// Volatile because the displayed handler writes it and the hidden handler reads it directly in
    /// the SDK's callbacks, not through the dispatcher.
    /// </summary>
    private volatile bool pausedBeforeInterstitial;
    /// <summary>
    /// Delegates built on first use and then reused, so repeated events allocate no new ones.
    /// </summary>
    private Action? interstitialCheck, rewardedCheck, interstitialRetry, rewardedRetry;
    private Action? interstitialDisplayFailed, interstitialHidden, interstitialRevenue, payReward;

    /// <summary>Seconds before retry number <paramref name="attempt"/>: 2 to the power of the attempt, at most 64.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    private void InitializeInterstitialAds()
    {
        if (interstitialInitializedLocally) return;
        // Set before the load below: LoadInterstitial calls back into this method while the flag
        // is false, so setting it later would make the two call each other without end. It also
        // keeps the handlers from being subscribed twice.
        interstitialInitializedLocally = true;
        var ads = Sdk.Interstitials;
        ads.OnAdLoadedEvent += OnInterstitialLoaded;
        ads.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
        ads.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
        ads.OnAdDisplayedEvent += OnInterstitialDisplayed;
        ads.OnAdHiddenEvent += OnInterstitialHidden;
        ads.OnAdRevenuePaidEvent += OnInterstitialRevenuePaid;
        if (!isInterstitialInProgress) LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        // A load asked for before setup goes through InitializeInterstitialAds, which subscribes
        // the handlers and then calls this method again to do the load. That way no load runs
        // without handlers to clear its flag.
        if (!interstitialInitializedLocally)
        {
            InitializeInterstitialAds();
            return;
        }
        // Set before the request, so that an event raised while Load is still running is not
        // overwritten by a late true.
        isInterstitialInProgress = true;
        Sdk.Interstitials.Load(InterstitialAdUnitId);
    }

    /// <summary>
    /// A query with a side effect: a false answer may have just started a load, so a later call can
    /// return true. Offline, or before the SDK has started, it returns false and requests nothing.
    /// </summary>
    public bool IsInterstitialAdAvailable()
    {
        try
        {
            if (!IsInternetAvailable()) return false;
            var sdk = Sdk;
            if (sdk.IsInitialized())
            {
                if (sdk.Interstitials.IsReady(InterstitialAdUnitId)) return true;
                if (!isInterstitialInProgress) LoadInterstitial();
            }
            return false;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.IsInterstitialAdAvailable");
            return false;
        }
    }

    public void ShowInterstitialAd()
    {
        try
        {
            if (!Sdk.Interstitials.IsReady(InterstitialAdUnitId)) return;
            Sdk.Interstitials.Show(InterstitialAdUnitId);
            // Recorded only after Show has returned; an ad that is not ready, or a Show that
            // throws, is not counted.
            Facade?.RecordInterstitialShown();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.ShowInterstitialAd");
        }
    }

    internal void OnInterstitialLoaded(string adUnitId, ApplovinAdInfo info)
    {
        DebugExtensions.Log("Interstitial loaded");
        interstitialRetryAttempt = 0;
        isInterstitialInProgress = false;
    }

    internal void OnInterstitialLoadFailed(string adUnitId, ApplovinErrorInfo error)
    {
        LoadFailed("an interstitial ad failed to load", error);
        // The in-progress flag stays true until the queued retry runs, so a query made in between
        // cannot start a load ahead of the failure count.
        interstitialRetry ??= RetryAdLoadingOnFailed;
        Context.Dispatcher.Enqueue(interstitialRetry);
    }

    internal void OnInterstitialDisplayFailed(string adUnitId, ApplovinErrorInfo error, ApplovinAdInfo info)
    {
        LoadFailed("an interstitial ad failed to show", error);
        // A failed show does not count as a failed load: the replacement is requested at once,
        // without a delay and without touching the retry counter.
        interstitialDisplayFailed ??= () =>
        {
            isInterstitialInProgress = false;
            IsInterstitialAdAvailable();
        };
        Context.Dispatcher.Enqueue(interstitialDisplayFailed);
    }

    /// <summary>The game stands still behind the interstitial.</summary>
    internal void OnInterstitialDisplayed(string adUnitId, ApplovinAdInfo info)
    {
        // Must be read before the scale is set to 0 on the next line, or every game would look
        // paused beforehand.
        pausedBeforeInterstitial = Context.Time.TimeScale == 0f;
        Context.Time.TimeScale = 0f;
    }

    /// <summary>Time runs at 1 again after the interstitial, except that a game paused before it (its pause panel up) stays paused.</summary>
    internal void OnInterstitialHidden(string adUnitId, ApplovinAdInfo info)
    {
        Context.Time.TimeScale = pausedBeforeInterstitial ? 0f : 1f;
        pausedBeforeInterstitial = false;
        interstitialHidden ??= () =>
        {
            DebugExtensions.Log("Interstitial dismissed");
            isInterstitialInProgress = false;
            IsInterstitialAdAvailable();
        };
        Context.Dispatcher.Enqueue(interstitialHidden);
    }

    /// <summary>An interstitial earned revenue: it pays a reward when the facade showed it as a paying ad.</summary>
    internal void OnInterstitialRevenuePaid(string adUnitId, ApplovinAdInfo info)
    {
        interstitialRevenue ??= () =>
        {
            // The facade's flag is read when the dispatcher runs this, not when the event arrives.
            // With no facade the comparison is false and nothing is paid.
            if (Facade?.isCurrentCallIsRewardedCall == true) PayReward();
        };
        Context.Dispatcher.Enqueue(interstitialRevenue);
    }

    /// <summary>A failed interstitial load: retry after 2, 4, 8, 16 s; the fifth failure in a row stops interstitials for the run.</summary>
    public void RetryAdLoadingOnFailed()
    {
        try
        {
            interstitialRetryAttempt++;
            // Returning before the in-progress flag is cleared is what makes giving up last: the
            // fifth failure gives 5 > 4, the flag stays true, and later availability queries start
            // no load.
            if (interstitialRetryAttempt > InterstitialRetries) return;
            // Cleared before the wait, because the delayed check loads only when no load is under
            // way. A query from elsewhere may therefore load earlier; the delayed check then finds
            // that load running or its ad ready and requests nothing more.
            isInterstitialInProgress = false;
            interstitialCheck ??= () => IsInterstitialAdAvailable();
            ScheduleCall(IsInterstitialAdAvailableCallName, RetryDelaySeconds(interstitialRetryAttempt), interstitialCheck);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.RetryAdLoadingOnFailed");
        }
    }

    private void InitializeRewardedAds()
    {
        if (rewardedInitializedLocally) return;
        // Set first for the same reason as with interstitials: LoadRewardedAd calls back here
        // while it is false.
        rewardedInitializedLocally = true;
        var ads = Sdk.Rewarded;
        ads.OnAdLoadedEvent += OnRewardedLoaded;
        ads.OnAdLoadFailedEvent += OnRewardedLoadFailed;
        ads.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
        ads.OnAdDisplayedEvent += OnRewardedNothingToDo;
        ads.OnAdClickedEvent += OnRewardedNothingToDo;
        ads.OnAdRevenuePaidEvent += OnRewardedNothingToDo;
        ads.OnAdHiddenEvent += OnRewardedHidden;
        ads.OnAdReceivedRewardEvent += OnRewardedReceivedReward;
        if (!isRewardedInProgress) LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        if (!rewardedInitializedLocally)
        {
            InitializeRewardedAds();
            return;
        }
        isRewardedInProgress = true;
        Sdk.Rewarded.Load(RewardedAdUnitId);
    }

    /// <summary>
    /// Works like the interstitial query, including the load it may start, but against the rewarded
    /// flag, which a run of failures does not leave set.
    /// </summary>
    public bool IsRewardedAdAvailable()
    {
        try
        {
            if (!IsInternetAvailable()) return false;
            var sdk = Sdk;
            if (sdk.IsInitialized())
            {
                if (sdk.Rewarded.IsReady(RewardedAdUnitId)) return true;
                if (!isRewardedInProgress) LoadRewardedAd();
            }
            return false;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.IsRewardedAdAvailable");
            return false;
        }
    }

    /// <summary>
    /// Showing pays nothing by itself; payment waits for the SDK's reward event.
    /// </summary>
    public void ShowRewardedAd()
    {
        try
        {
            if (!Sdk.Rewarded.IsReady(RewardedAdUnitId)) return;
            Sdk.Rewarded.Show(RewardedAdUnitId);
            Facade?.RecordRewardedShown();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.ShowRewardedAd");
        }
    }

    internal void OnRewardedLoaded(string adUnitId, ApplovinAdInfo info)
    {
        DebugExtensions.Log("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
        isRewardedInProgress = false;
    }

    internal void OnRewardedLoadFailed(string adUnitId, ApplovinErrorInfo error)
    {
        LoadFailed("a rewarded ad failed to load", error);
        rewardedRetry ??= RetryRewardedAdOnFailed;
        Context.Dispatcher.Enqueue(rewardedRetry);
    }

    internal void OnRewardedDisplayFailed(string adUnitId, ApplovinErrorInfo error, ApplovinAdInfo info)
    {
        LoadFailed("a rewarded ad failed to show", error);
        // Leaves the in-progress flag alone: loading the ad already cleared it, and if it is true
        // again a newer load is running that must not be doubled.
        rewardedCheck ??= () => IsRewardedAdAvailable();
        Context.Dispatcher.Enqueue(rewardedCheck);
    }

    /// <summary>A failed delivery from the network, once per kind and cause in a run; the unit id stays out of the log. Any thread.</summary>
    private void LoadFailed(string what, ApplovinErrorInfo error) =>
        Context.Log.WarningOnce($"AppLovin: {what}, error {error.Code}: {error.Message}");

    /// <summary>
    /// Takes the displayed, clicked and revenue events of rewarded ads and changes nothing, so
    /// these ads leave the time scale alone and their revenue event does not pay a second reward.
    /// </summary>
    private static void OnRewardedNothingToDo(string adUnitId, ApplovinAdInfo info)
    {
    }

    /// <summary>
    /// Only fetches the next ad. A player who closes the ad without earning the reward gets none
    /// from here.
    /// </summary>
    internal void OnRewardedHidden(string adUnitId, ApplovinAdInfo info)
    {
        rewardedCheck ??= () => IsRewardedAdAvailable();
        Context.Dispatcher.Enqueue(rewardedCheck);
    }

    /// <summary>The player watched a rewarded ad to its end (worker thread): the payment runs on the main thread.</summary>
    internal void OnRewardedReceivedReward(string adUnitId, ApplovinReward reward, ApplovinAdInfo info)
    {
        DebugExtensions.Log("Rewarded ad received reward");
        payReward ??= PayReward;
        Context.Dispatcher.Enqueue(payReward);
    }

    /// <summary>A failed rewarded load: retry after 2, 4, 8, 16, 32, 64 s, then every 64 s, without a limit.</summary>
    public void RetryRewardedAdOnFailed()
    {
        try
        {
            rewardedRetryAttempt++;
            // Cleared on every failure, with no cut-off before it, so loading can go on for the
            // whole run. Should the scheduling below throw, the next availability query can still
            // start a load.
            isRewardedInProgress = false;
            rewardedCheck ??= () => IsRewardedAdAvailable();
            ScheduleCall(IsRewardedAdAvailableCallName, RetryDelaySeconds(rewardedRetryAttempt), rewardedCheck);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.RetryRewardedAdOnFailed");
        }
    }
}
