using OffroadCargo.Engine;
using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Ads;

/// <summary>
/// A full-screen ad drawn over everything: the creative, an "Ad" badge, and a close control. An
/// interstitial or app-open ad offers its close control after the creative's delay; a rewarded ad
/// counts down to its reward and asks before it closes early, since closing then pays nothing.
/// Counts real seconds, so it runs while the game's time scale is 0.
/// </summary>
public sealed class FullScreenAdView : Component
{
    public const string ObjectName = "AdOverlay";
    public const int SortOrder = 950;

    /// <summary>Real seconds a rewarded ad waits before its close control appears.</summary>
    public const float RewardedCloseAfterSeconds = 1f;

    /// <summary>Real seconds at most before an app-open ad lets the player on to the game.</summary>
    public const float AppOpenCloseAfterMaxSeconds = 2f;

    private readonly FullScreenAdKind kind;
    private readonly AdCreative creative;
    private readonly IFullScreenAdListener listener;
    private UiText countdown = null!;
    private SceneObject countdownPlate = null!;
    private UiImage progress = null!;
    private SceneObject closeButton = null!;
    private SceneObject confirm = null!;
    private float elapsed;
    private bool opened, rewarded, closed;
    private int shownSecond = -1;

    private FullScreenAdView(FullScreenAdKind kind, AdCreative creative, IFullScreenAdListener listener)
    {
        this.kind = kind;
        this.creative = creative;
        this.listener = listener;
    }

    /// <summary>The view on screen now, if any: only one full-screen ad shows at a time.</summary>
    public static FullScreenAdView? Showing(EngineContext context) =>
        context.GetService<FullScreenAdView>() is { IsAlive: true } view ? view : null;

    /// <summary>Puts the ad on screen. Main thread; false when another full-screen ad is up.</summary>
    public static bool TryShow(EngineContext context, FullScreenAdKind kind, AdCreative creative, IFullScreenAdListener listener)
    {
        if (Showing(context) != null) return false;
        var root = AdUi.KeptCanvas(context, ObjectName, SortOrder);
        var view = root.AddComponent(new FullScreenAdView(kind, creative, listener));
        context.AddService(view);
        return true;
    }

    public FullScreenAdKind Kind => kind;

    /// <summary>Real seconds the ad has been on screen (not counting a pending close question).</summary>
    public float Elapsed => elapsed;

    public bool RewardGiven => rewarded;

    protected override void OnCreated()
    {
        var root = SceneObject;
        var backdrop = root.CreateChild("AdBackdrop").AddComponent<UiImage>();
        backdrop.Stretch();
        backdrop.Color = creative.Background;
        backdrop.RaycastTarget = true;
        // Esc is the close control on a desktop: it does what the control does once it is offered, and
        // nothing before; either way the press stays with the ad.
        backdrop.SceneObject.AddComponent<EscapeButton>().OnEscape = Close;

        // A broad accent sweep and a soft disc give the creative some depth; the disc sits below the close control.
        AdUi.Box(root, "AdSweep", -200f, 470f, 1700f, 420f, AdUi.Shift(creative.Background, -0.25f), 210f);
        AdUi.Box(root, "AdDisc", 820f, 180f, 420f, 420f, creative.Accent.WithAlpha(0.22f), 210f);
        AdUi.Icon(root, "AdIcon", creative.Icon, new Vector2(1030f, 390f), 260f, creative.Accent);

        AdUi.Box(root, "AdBadge", 28f, 24f, 64f, 36f, creative.Accent, 8f);
        AdUi.Text(root, "AdBadgeText", "Ad", 28f, 24f, 64f, 36f, 22f, bold: true, color: AdUi.Shift(creative.Background, -0.4f));
        AdUi.Text(root, "AdAdvertiser", creative.Advertiser, 106f, 24f, 600f, 36f, 22f, TextAlignment.Left, color: AdUi.InkDim);
        if (kind == FullScreenAdKind.AppOpen)
            AdUi.Text(root, "AdWelcome", "Your game goes on right after this ad", 80f, 96f, 800f, 40f, 24f, TextAlignment.Left, color: AdUi.InkDim);

        AdUi.Text(root, "AdHeadline", creative.Headline, 80f, 170f, 760f, 170f, 60f, TextAlignment.BottomLeft, bold: true);
        AdUi.Text(root, "AdBody", creative.Body, 80f, 360f, 720f, 110f, 28f, TextAlignment.TopLeft, color: AdUi.InkDim);
        AdUi.Button(root, "AdCallToAction", creative.CallToAction, 80f, 500f, 320f, 80f, creative.Accent, AdUi.Shift(creative.Background, -0.5f), Clicked, 30f);

        var track = AdUi.Box(root, "AdProgressTrack", 0f, 708f, 1280f, 12f, AdUi.Shade);
        progress = AdUi.Box(track.SceneObject, "AdProgress", 0f, 0f, 1280f, 12f, creative.Accent);
        progress.Filled = true;
        progress.FillAmount = 0f;
        track.SceneObject.SetActive(kind == FullScreenAdKind.Rewarded);

        countdownPlate = AdUi.Box(root, "AdCountdownPlate", 900f, 22f, 300f, 44f, AdUi.Shade, 22f).SceneObject;
        countdown = AdUi.Text(root, "AdCountdown", "", 900f, 22f, 300f, 44f, 22f, bold: true);
        string closeCaption = kind == FullScreenAdKind.AppOpen ? "CONTINUE  >" : "X";
        float closeWidth = kind == FullScreenAdKind.AppOpen ? 220f : 64f;
        closeButton = AdUi.Button(root, "CloseAd", closeCaption, 1250f - closeWidth, 80f, closeWidth, 64f, AdUi.Shade, AdUi.Ink, Close, 28f).SceneObject;
        closeButton.AddComponent<FocusDefault>();
        closeButton.SetActive(false);

        confirm = BuildConfirm(root);
        Refresh();
    }

    private SceneObject BuildConfirm(SceneObject root)
    {
        var screen = root.CreateChild("AdCloseConfirm");
        var shade = screen.AddComponent<UiImage>();
        shade.Stretch();
        shade.Color = new Color(0f, 0f, 0f, 0.6f);
        shade.RaycastTarget = true;
        var card = AdUi.Box(screen, "AdCloseCard", 340f, 200f, 600f, 300f, new Color(0.1f, 0.12f, 0.17f, 0.97f), 22f).SceneObject;
        AdUi.Text(card, "AdCloseTitle", "Close this video?", 0f, 30f, 600f, 60f, 38f, bold: true);
        AdUi.Text(card, "AdCloseText", "Closing now means no reward. Watch to the end to get it.", 40f, 96f, 520f, 80f, 26f, color: AdUi.InkDim);
        AdUi.Button(card, "ResumeAd", "KEEP WATCHING", 40f, 196f, 280f, 72f, creative.Accent, AdUi.Shift(creative.Background, -0.5f), Resume, 24f);
        AdUi.Button(card, "CloseAdAnyway", "CLOSE", 340f, 196f, 220f, 72f, new Color(0.3f, 0.33f, 0.4f), AdUi.Ink, CloseAnyway, 24f)
            .SceneObject.AddComponent<EscapeButton>();
        screen.SetActive(false);
        return screen;
    }

    protected override void OnStart()
    {
        opened = true;
        listener.AdOpened();
    }

    /// <summary>Every frame, in real seconds.</summary>
    protected override void OnUpdate()
    {
        if (closed || confirm.ActiveSelf) return;
        elapsed += Context.Time.UnscaledDeltaTime;
        if (kind == FullScreenAdKind.Rewarded && !rewarded && elapsed >= creative.WatchSeconds)
        {
            rewarded = true;
            listener.RewardEarned();
        }
        Refresh();
    }

    private float CloseAfter => kind switch
    {
        FullScreenAdKind.Rewarded => RewardedCloseAfterSeconds,
        FullScreenAdKind.AppOpen => Math.Min(creative.CloseAfterSeconds, AppOpenCloseAfterMaxSeconds),
        _ => creative.CloseAfterSeconds,
    };

    private void Refresh()
    {
        bool canClose = elapsed >= CloseAfter;
        if (closeButton.ActiveSelf != canClose)
        {
            closeButton.SetActive(canClose);
            // Once the ad may be closed, the keys and the pad are on its close control (the screen's default).
            closeButton.GetComponent<FocusDefault>()!.Enabled = canClose;
            if (canClose) Context.Ui.Focus.Clear();
        }
        if (kind == FullScreenAdKind.Rewarded) progress.FillAmount = creative.WatchSeconds <= 0f ? 1f : elapsed / creative.WatchSeconds;
        int second = kind == FullScreenAdKind.Rewarded
            ? (rewarded ? -2 : (int)MathF.Ceiling(creative.WatchSeconds - elapsed))
            : (canClose ? -3 : (int)MathF.Ceiling(CloseAfter - elapsed));
        if (second == shownSecond) return;
        shownSecond = second;
        // Once an app-open ad can be left, its continue control says all there is to say.
        bool plate = !(second == -3 && kind == FullScreenAdKind.AppOpen);
        countdownPlate.SetActive(plate);
        countdown.SceneObject.SetActive(plate);
        countdown.Text = second switch
        {
            -2 => "Reward earned!",
            -3 => kind == FullScreenAdKind.AppOpen ? "Ad" : "You can close the ad",
            _ when kind == FullScreenAdKind.Rewarded => "Reward in " + second.ToString(CultureInfo.InvariantCulture) + " s",
            _ => "Close in " + second.ToString(CultureInfo.InvariantCulture) + " s",
        };
    }

    /// <summary>The call to action: the network hears of the click, and the promoted game's page opens.</summary>
    private void Clicked()
    {
        if (closed) return;
        listener.AdClicked();
        AdClickThrough.Open(Context, creative);
    }

    /// <summary>The close control: a rewarded ad not yet earned asks first.</summary>
    public void Close()
    {
        if (closed || elapsed < CloseAfter) return;
        if (kind == FullScreenAdKind.Rewarded && !rewarded)
        {
            confirm.SetActive(true);
            return;
        }
        Finish();
    }

    private void Resume() => confirm.SetActive(false);

    private void CloseAnyway() => Finish();

    private void Finish()
    {
        if (closed) return;
        closed = true;
        SceneObject.Destroy();
        if (!opened) listener.AdOpened();
        listener.AdClosed(kind != FullScreenAdKind.Rewarded || rewarded);
    }
}
