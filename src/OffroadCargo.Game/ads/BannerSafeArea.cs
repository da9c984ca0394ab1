using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Keeps a screen's controls clear of the banners: while banners are shown at the top, the direct
/// children in the screen's top band that a banner covers move down by the banners' height, and so
/// does whatever they would then land on; all move back when the banners go. Captions and plain
/// plates (an element with nothing inside) stay where they are. Put on the driving HUD and the
/// menu screens, so the clock, the coins and the way back are never under an ad.
/// </summary>
public sealed class BannerSafeArea : Component
{
    /// <summary>Children whose top edge lies above this line (canvas pixels) can be covered by a top banner.</summary>
    public float topBand = 200f;

    private readonly List<UiElement> moved = new();
    private readonly List<UiElement> candidates = new();
    private readonly List<UiElement> sameObject = new();
    private float shift;
    private int shownBanners;

    public bool IsShifted => shift > 0f;

    /// <summary>Every frame: follows the banners on screen; lays out only when they change.</summary>
    protected override void OnUpdate()
    {
        float wanted = BannerAdView.ShownBottom(Context);
        int shown = wanted > 0f ? BannerAdView.ShownCount(Context) : 0;
        if (wanted != shift || shown != shownBanners) Move(wanted, shown);
    }

    protected override void OnDeactivated() => Move(0f, 0);

    private void Move(float to, int shown)
    {
        if (moved.Count > 0)
        {
            for (int i = 0; i < moved.Count; i++) moved[i].AnchoredPosition -= new Vector2(0f, shift);
            moved.Clear();
        }
        shift = to;
        shownBanners = shown;
        if (shift <= 0f) return;

        candidates.Clear();
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var element = children[i].GetComponent<UiElement>();
            // Full-screen layers (the driving controls, a backdrop) stay.
            if (element == null || !element.IsActiveAndEnabled || element.Rect.Height > Canvas.ReferenceHeight / 2f || IsDecoration(element)) continue;
            candidates.Add(element);
        }
        // Under a banner first, then whatever a moved one would cover, until nothing more has to go.
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var element = candidates[i];
            var rect = element.Rect;
            if (rect.Y >= topBand || !BannerAdView.AnyShownOver(Context, rect)) continue;
            moved.Add(element);
            candidates.RemoveAt(i);
        }
        for (bool more = moved.Count > 0; more;)
        {
            more = false;
            for (int i = candidates.Count - 1; i >= 0; i--)
            {
                if (!LandsOnMoved(candidates[i].Rect)) continue;
                moved.Add(candidates[i]);
                candidates.RemoveAt(i);
                more = true;
            }
        }
        // Every element of a moved object goes with it: a button's face is drawn by one and clicked through another.
        int count = moved.Count;
        for (int i = 0; i < count; i++)
        {
            sameObject.Clear();
            moved[i].SceneObject.GetComponents(sameObject);
            for (int k = 0; k < sameObject.Count; k++)
                if (!ReferenceEquals(sameObject[k], moved[i])) moved.Add(sameObject[k]);
        }
        for (int i = 0; i < moved.Count; i++) moved[i].AnchoredPosition += new Vector2(0f, shift);
    }

    /// <summary>True when <paramref name="rect"/> overlaps a moved element at its new place (not yet moved).</summary>
    private bool LandsOnMoved(UiRect rect)
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var m = moved[i].Rect;
            float top = m.Y + shift, bottom = m.Bottom + shift;
            if (m.X < rect.Right && rect.X < m.Right && top < rect.Bottom && rect.Y < bottom) return true;
        }
        return false;
    }

    /// <summary>A caption or a plain plate on its own: a banner's box over its margins hides nothing the player needs.</summary>
    private static bool IsDecoration(UiElement element) =>
        element.SceneObject.Children.Count == 0 && element.SceneObject.GetComponent<UiButton>() == null;
}
