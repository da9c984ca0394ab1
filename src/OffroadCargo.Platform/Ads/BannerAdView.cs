using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Ads;

/// <summary>
/// One banner on screen: a strip with the creative's icon, headline and call to action, in a fixed
/// rectangle of the canvas, over the game's screens and under full-screen ads. An optional
/// background colours the whole row behind it. Hidden until a creative has loaded and it is shown.
/// </summary>
public sealed class BannerAdView : Component
{
    public const int SortOrder = 850;

    // Every banner made and not yet destroyed, of any run; main thread only.
    private static readonly List<BannerAdView> live = new();

    private UiImage row = null!;
    private UiImage face = null!;
    private UiText headline = null!;
    private UiText advertiser = null!;
    private UiText action = null!;
    private UiImage icon = null!;
    private SceneObject content = null!;
    private Action? clicked;

    /// <summary>Makes a hidden banner at <paramref name="rect"/> on its own kept canvas. Main thread.</summary>
    public static BannerAdView Create(EngineContext context, string name, UiRect rect, Action? onClicked)
    {
        var root = AdUi.KeptCanvas(context, name, SortOrder);
        var view = root.AddComponent<BannerAdView>();
        view.clicked = onClicked;
        view.Place(rect);
        root.SetActive(false);
        return view;
    }

    /// <summary>The banner's rectangle on the 1280 x 720 canvas.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>
    /// Where the banner is drawn, in canvas units: <see cref="Rect"/> moved to the window's own edges
    /// when the window is wider or taller than the canvas, as a phone's banner keeps to its screen's.
    /// </summary>
    public UiRect DisplayedRect { get; private set; }

    private UiRect placedIn;

    public AdCreative? Creative { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf && Creative != null;

    /// <summary>True while a banner of <paramref name="context"/>'s run is on screen, so screens can keep clear of it. Allocates nothing.</summary>
    public static bool AnyShown(EngineContext context)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var view = live[i];
            if (view.Context == context && view.IsAlive && view.IsShown) return true;
        }
        return false;
    }

    /// <summary>How far below the window's top edge the banners of <paramref name="context"/>'s run that are on screen at the top reach; 0 when none is.</summary>
    public static float ShownBottom(EngineContext context)
    {
        float bottom = 0f;
        for (int i = 0; i < live.Count; i++)
        {
            var view = live[i];
            if (view.Context == context && view.IsAlive && view.IsShown && view.Rect.Y < Canvas.ReferenceHeight / 2f)
                bottom = Math.Max(bottom, view.DisplayedRect.Bottom - view.placedIn.Y);
        }
        return bottom;
    }

    /// <summary>How many banners of <paramref name="context"/>'s run are on screen.</summary>
    public static int ShownCount(EngineContext context)
    {
        int count = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var view = live[i];
            if (view.Context == context && view.IsAlive && view.IsShown) count++;
        }
        return count;
    }

    /// <summary>True when a banner of <paramref name="context"/>'s run on screen overlaps <paramref name="rect"/> (canvas units, as drawn).</summary>
    public static bool AnyShownOver(EngineContext context, UiRect rect)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var view = live[i];
            if (view.Context != context || !view.IsAlive || !view.IsShown) continue;
            var b = view.DisplayedRect;
            if (b.X < rect.Right && rect.X < b.Right && b.Y < rect.Bottom && rect.Y < b.Bottom) return true;
        }
        return false;
    }

    /// <summary>
    /// The lowest edge (canvas units, as drawn) of the banners of <paramref name="context"/>'s run on screen
    /// that overlap <paramref name="rect"/>; negative infinity when none does. Allocates nothing.
    /// </summary>
    public static float ShownBottomOver(EngineContext context, UiRect rect)
    {
        float bottom = float.NegativeInfinity;
        for (int i = 0; i < live.Count; i++)
        {
            var view = live[i];
            if (view.Context != context || !view.IsAlive || !view.IsShown) continue;
            var b = view.DisplayedRect;
            if (b.X < rect.Right && rect.X < b.Right && b.Y < rect.Bottom && rect.Y < b.Bottom) bottom = Math.Max(bottom, b.Bottom);
        }
        return bottom;
    }

    /// <summary><paramref name="rect"/>, laid out at an edge of the canvas, moved to the same edge of <paramref name="window"/>.</summary>
    public static UiRect AtWindowEdges(UiRect rect, UiRect window)
    {
        const float edge = 0.5f;
        float x = rect.X <= edge ? window.X
            : rect.Right >= Canvas.ReferenceWidth - edge ? window.Right - rect.Width
            : window.X + (window.Width - rect.Width) / 2f;
        float y = rect.Y <= edge ? window.Y
            : rect.Bottom >= Canvas.ReferenceHeight - edge ? window.Bottom - rect.Height
            : window.Y + (window.Height - rect.Height) / 2f;
        return new UiRect(x, y, rect.Width, rect.Height);
    }

    /// <summary>Every frame: follows the window's edges, laying out only when the window changed.</summary>
    protected override void OnUpdate()
    {
        var window = Context.Ui.Mapping.WindowArea;
        if (window != placedIn) Layout(window);
    }

    protected override void OnDestroyed() => live.Remove(this);

    protected override void OnCreated()
    {
        live.Add(this);
        row = SceneObject.CreateChild("BannerRow").AddComponent<UiImage>();
        row.Color = Color.Clear;
        content = SceneObject.CreateChild("BannerAd");
        // A banner is clicked with the pointer; the keys and the pad keep to the screen it stands beside.
        content.AddComponent<FocusIgnored>();
        var button = content.AddComponent<UiButton>();
        button.Color = Color.Clear;
        button.OnClick("BannerAdClicked", Clicked);
        face = content.CreateChild("BannerFace").AddComponent<UiImage>();
        face.Stretch();
        face.CornerRadius = 6f;
        icon = content.CreateChild("BannerIcon").AddComponent<UiImage>();
        icon.PreserveAspect = true;
        headline = content.CreateChild("BannerHeadline").AddComponent<UiText>();
        headline.Bold = true;
        headline.Alignment = TextAlignment.Left;
        headline.Wrap = false;
        advertiser = content.CreateChild("BannerAdvertiser").AddComponent<UiText>();
        advertiser.Alignment = TextAlignment.Left;
        advertiser.Color = AdUi.InkDim;
        advertiser.Wrap = false;
        action = content.CreateChild("BannerAction").AddComponent<UiText>();
        action.Bold = true;
    }

    /// <summary>A press on the banner: the network hears of it, and the promoted game's page opens.</summary>
    private void Clicked()
    {
        if (Creative == null) return;
        clicked?.Invoke();
        AdClickThrough.Open(Context, Creative);
    }

    /// <summary>Moves the banner; the row behind it spans the window's width at the same height.</summary>
    public void Place(UiRect rect)
    {
        Rect = rect;
        Layout(Context.Ui.Mapping.WindowArea);
    }

    private void Layout(UiRect window)
    {
        placedIn = window;
        var rect = AtWindowEdges(Rect, window);
        DisplayedRect = rect;
        row.SetRect(window.X, rect.Y, window.Width, rect.Height);
        content.GetComponent<UiButton>()!.SetRect(rect.X, rect.Y, rect.Width, rect.Height);
        float h = rect.Height, pad = h * 0.12f;
        icon.SetRect(pad, pad, h - 2f * pad, h - 2f * pad);
        bool tall = rect.Height > rect.Width * 0.5f;
        float textX = h + pad, actionW = Math.Min(rect.Width * 0.3f, 180f);
        headline.SetRect(textX, pad, rect.Width - textX - actionW - pad, h * (tall ? 0.3f : 0.5f));
        headline.FontSize = Math.Clamp(h * 0.3f, 16f, 30f);
        headline.Wrap = tall;
        advertiser.SetRect(textX, h * (tall ? 0.35f : 0.55f), rect.Width - textX - actionW - pad, h * 0.35f);
        advertiser.FontSize = Math.Clamp(h * 0.22f, 13f, 22f);
        action.SetRect(rect.Width - actionW - pad, h * 0.2f, actionW, h * 0.6f);
        action.FontSize = Math.Clamp(h * 0.24f, 14f, 24f);
    }

    /// <summary>The whole row behind the banner; clear leaves the game showing around it.</summary>
    public void SetBackground(Color colour) => row.Color = colour;

    /// <summary>Puts a newly loaded creative in the banner.</summary>
    public void SetCreative(AdCreative creative)
    {
        Creative = creative;
        face.Color = creative.Background;
        headline.Text = headline.Wrap ? creative.Headline : FitOneLine(creative.Headline, headline.Size.X, headline.FontSize);
        advertiser.Text = creative.Advertiser.Length > 0 ? "Ad - " + creative.Advertiser : "Ad";
        action.Text = creative.CallToAction.ToUpperInvariant();
        action.Color = creative.Accent;
        icon.Sprite = Icons.TryGet(creative.Icon);
        icon.Color = creative.Accent;
        icon.SceneObject.SetActive(icon.Sprite != null);
    }

    /// <summary>Average width of a bold letter, in font sizes; enough to keep a one-line headline off the call to action.</summary>
    private const float BoldLetterWidth = 0.54f;

    /// <summary><paramref name="text"/>, cut short with an ellipsis when it would run past <paramref name="width"/>.</summary>
    public static string FitOneLine(string text, float width, float fontSize)
    {
        int fits = (int)(width / (fontSize * BoldLetterWidth));
        if (fits <= 1 || text.Length <= fits) return text;
        return text[..Math.Max(1, fits - 3)].TrimEnd() + "...";
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Remove() => SceneObject.Destroy();
}
