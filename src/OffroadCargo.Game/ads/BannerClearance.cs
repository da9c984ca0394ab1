using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Keeps a centred window (a dialog, a mission card, a pop-up) clear of the banners along the top: while
/// a shown banner meets the window, it moves down just far enough to clear it, as far as the canvas
/// leaves room below; it goes back when the banners go. Laid out again when the banners or the window
/// change, never in a steady frame.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Space kept between a banner and the window's top, and between the window and the canvas's bottom.</summary>
    public float margin = 6f;

    private UiElement? window;
    private float shift;
    private float bannersBottom;
    private int shownBanners;
    private UiScreenMapping laidOutFor;

    /// <summary>How far the window stands below its place now.</summary>
    public float Shift => shift;

    protected override void OnStart() => window = SceneObject.GetComponent<UiElement>();

    /// <summary>Every frame: follows the banners on screen and the window's shape; lays out only when they change.</summary>
    protected override void OnUpdate()
    {
        if (window == null) return;
        float bottom = BannerAdView.ShownBottom(Context);
        int shown = bottom > 0f ? BannerAdView.ShownCount(Context) : 0;
        var mapping = Context.Ui.Mapping;
        if (bottom == bannersBottom && shown == shownBanners && mapping == laidOutFor) return;
        bannersBottom = bottom;
        shownBanners = shown;
        laidOutFor = mapping;
        Move();
    }

    protected override void OnDeactivated()
    {
        if (window != null && shift != 0f) window.AnchoredPosition -= new Vector2(0f, shift);
        shift = 0f;
        shownBanners = -1;
    }

    private void Move()
    {
        window!.AnchoredPosition -= new Vector2(0f, shift);
        shift = 0f;
        if (shownBanners == 0) return;
        var rect = window.Rect;
        float over = BannerAdView.ShownBottomOver(Context, rect);
        if (float.IsNegativeInfinity(over)) return;
        float room = Canvas.ReferenceHeight - margin - rect.Bottom;
        shift = Math.Clamp(over + margin - rect.Y, 0f, Math.Max(0f, room));
        window.AnchoredPosition += new Vector2(0f, shift);
    }
}
