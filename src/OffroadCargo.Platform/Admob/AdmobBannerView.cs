using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Admob;

/// <summary>
/// A banner of the AdMob network at a size and position. It loads over HTTP and appears when loaded
/// unless hidden; hiding keeps it, destroying removes it for good.
/// </summary>
public sealed class AdmobBannerView
{
    private static int bannerCounter;

    private readonly AdmobNetwork network;
    private readonly string unitId;
    private BannerAdView? view;
    private bool hidden, destroyed;

    public AdmobBannerView(AdmobNetwork network, string unitId, AdmobAdSize size, AdmobAdPosition position)
    {
        this.network = network;
        this.unitId = unitId ?? "";
        Size = size;
        Position = position;
        int number = Interlocked.Increment(ref bannerCounter);
        view = BannerAdView.Create(network.Context, "AdmobBanner" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), size.RectAt(position),
            () => network.Raise(() => OnBannerAdClicked?.Invoke()));
    }

    public AdmobAdSize Size { get; }

    public AdmobAdPosition Position { get; }

    /// <summary>The banner's drawing, for tests and the mediation debugger; null once destroyed.</summary>
    public BannerAdView? View => view;

    public bool IsDestroyed => destroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<AdmobAdError>? OnBannerAdLoadFailed;
    public event Action? OnBannerAdClicked;

    /// <summary>Loads a creative; it shows at once unless the banner is hidden. Main thread.</summary>
    public void LoadAd(AdmobAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        var context = network.Context;
        network.Server.LoadAsync(AdmobNetwork.ServerPath, "banner", unitId, !request.NonPersonalizedAds).ContinueWith(task =>
        {
            var outcome = task.IsCompletedSuccessfully ? task.Result : AdLoadOutcome.Failure(AdLoadStatus.ServerError, "the load failed");
            // The drawing changes on the main thread; the listeners hear it where the network raises events.
            context.Dispatcher.Enqueue(() =>
            {
                if (destroyed || view == null) return;
                if (outcome.IsFilled)
                {
                    view.SetCreative(outcome.Creative!);
                    if (!hidden) view.Show();
                    network.Raise(() => OnBannerAdLoaded?.Invoke());
                }
                else
                {
                    var error = AdmobFullScreenAd.ToError(outcome);
                    network.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
                }
            });
        }, TaskScheduler.Default);
    }

    public void Show()
    {
        hidden = false;
        if (view is { Creative: not null }) view.Show();
    }

    public void Hide()
    {
        hidden = true;
        view?.Hide();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        view?.Remove();
        view = null;
    }
}
