using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Admob;

/// <summary>
/// A loaded full-screen ad of the AdMob network. It shows once; its events are raised where the
/// network's options say (a worker thread unless events go to the main thread).
/// </summary>
public abstract class AdmobFullScreenAd : IFullScreenAdListener
{
    public const int ErrorNoFill = 3;
    public const int ErrorNetwork = 2;
    public const int ErrorInvalidRequest = 1;
    public const int ErrorInternal = 0;
    public const int ErrorAlreadyShown = 19;
    public const int ErrorAnotherAdShowing = 20;

    private static int responseCounter;

    private readonly FullScreenAdKind kind;
    private bool shown, destroyed, pausedGame;
    private float timeScaleBefore = 1f;
    private long pauseWrite;

    private protected AdmobFullScreenAd(AdmobNetwork network, FullScreenAdKind kind, AdCreative creative)
    {
        Network = network;
        this.kind = kind;
        Creative = creative;
        ResponseInfo = new AdmobResponseInfo("resp-" + Interlocked.Increment(ref responseCounter).ToString(System.Globalization.CultureInfo.InvariantCulture), creative.CreativeId);
    }

    protected AdmobNetwork Network { get; }

    public AdCreative Creative { get; }

    private AdmobResponseInfo ResponseInfo { get; }

    public event Action<AdmobAdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdmobAdError>? OnAdFullScreenContentFailed;

    /// <summary>True while the ad has been neither shown nor destroyed.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    public AdmobResponseInfo GetResponseInfo() => ResponseInfo;

    /// <summary>Releases the ad; a destroyed ad cannot be shown.</summary>
    public void Destroy() => destroyed = true;

    /// <summary>Puts the ad on screen, pausing the game behind it when the network's option asks. Main thread; a failure is reported through <see cref="OnAdFullScreenContentFailed"/>.</summary>
    private protected void ShowCore()
    {
        if (!CanShowAd())
        {
            Fail(new AdmobAdError(ErrorAlreadyShown, destroyed ? "The ad has been destroyed." : "The ad has already been shown."));
            return;
        }
        if (!FullScreenAdView.TryShow(Network.Context, kind, Creative, this))
        {
            Fail(new AdmobAdError(ErrorAnotherAdShowing, "Another full-screen ad is on screen."));
            return;
        }
        shown = true;
        if (Network.PauseAppDuringFullScreenAds)
        {
            // The game stands still behind the ad, as a phone pauses the app, and runs on as it was after.
            var time = Network.Context.Time;
            timeScaleBefore = time.TimeScale;
            time.TimeScale = 0f;
            pauseWrite = time.TimeScaleWrites;
            pausedGame = true;
        }
    }

    private void Fail(AdmobAdError error) => Network.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));

    void IFullScreenAdListener.AdOpened()
    {
        var value = new AdmobAdValue(Creative.RevenueMicros, Creative.Currency);
        Network.Raise(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    void IFullScreenAdListener.AdClicked() => Network.Raise(() => OnAdClicked?.Invoke());

    void IFullScreenAdListener.RewardEarned() => OnRewardEarned();

    void IFullScreenAdListener.AdClosed(bool watchedToEnd)
    {
        if (pausedGame)
        {
            pausedGame = false;
            // A game that set its own time scale meanwhile (its pause screen) keeps it.
            var time = Network.Context.Time;
            if (time.TimeScaleWrites == pauseWrite) time.TimeScale = timeScaleBefore;
        }
        Network.Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }

    /// <summary>A rewarded ad ran to its end. Main thread.</summary>
    private protected virtual void OnRewardEarned()
    {
    }

    /// <summary>Loads one ad over HTTP and hands it (or the error) to <paramref name="completion"/> where the network raises events.</summary>
    private protected static void LoadCore<T>(AdmobNetwork network, string kind, string unitId, AdmobAdRequest request, Func<AdCreative, T> make, Action<T?, AdmobAdError?> completion)
        where T : AdmobFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(completion);
        var load = network.Server.LoadAsync(AdmobNetwork.ServerPath, kind, unitId ?? "", !request.NonPersonalizedAds);
        load.ContinueWith(task =>
        {
            var outcome = task.IsCompletedSuccessfully ? task.Result : AdLoadOutcome.Failure(AdLoadStatus.ServerError, "the load failed");
            if (outcome.IsFilled)
            {
                var ad = make(outcome.Creative!);
                network.Raise(() => completion(ad, null));
            }
            else
            {
                var error = ToError(outcome);
                network.Raise(() => completion(null, error));
            }
        }, TaskScheduler.Default);
    }

    internal static AdmobAdError ToError(AdLoadOutcome outcome) => outcome.Status switch
    {
        AdLoadStatus.NoFill => new AdmobAdError(ErrorNoFill, "No fill."),
        AdLoadStatus.NoNetwork or AdLoadStatus.Timeout => new AdmobAdError(ErrorNetwork, "Network error: " + outcome.Message + "."),
        AdLoadStatus.InvalidRequest => new AdmobAdError(ErrorInvalidRequest, "Invalid request: " + outcome.Message + "."),
        _ => new AdmobAdError(ErrorInternal, "Internal error: " + outcome.Message + "."),
    };
}
