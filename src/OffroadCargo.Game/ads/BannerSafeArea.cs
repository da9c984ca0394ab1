using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Keeps a screen's controls and captions clear of the banners: while banners are shown at the top,
/// the direct children in the screen's top band that a banner covers (a caption by its letters, not
/// its box) move down by the banners' height, and so does whatever they would then land on; all move
/// back when the banners go. Plain plates (an element with nothing inside) and full-screen layers
/// stay where they are. Laid out again when the banners or the window change. Put on the driving HUD
/// and the menu screens, so the clock, the coins, the titles and the way back are never under an ad.
/// </summary>
public sealed class BannerSafeArea : Component
{
    /// <summary>Children whose top edge lies above this line (canvas pixels) can be covered by a top banner.</summary>
    public float topBand = 200f;

    private readonly List<UiElement> moved = new();
    private readonly List<UiElement> candidates = new();
    private readonly List<UiElement> sameObject = new();
    private readonly List<UiElement> drawn = new();
    private readonly List<UiElement> grown = new();
    private float shift;
    private int shownBanners;
    private UiScreenMapping laidOutFor;

    public bool IsShifted => shift > 0f;

    /// <summary>Every frame: follows the banners on screen; lays out only when they change.</summary>
    protected override void OnUpdate()
    {
        float wanted = BannerAdView.ShownBottom(Context);
        int shown = wanted > 0f ? BannerAdView.ShownCount(Context) : 0;
        var mapping = Context.Ui.Mapping;
        if (wanted != shift || shown != shownBanners || (shift > 0f && mapping != laidOutFor)) Move(wanted, shown);
    }

    protected override void OnDeactivated() => Move(0f, 0);

    private void Move(float to, int shown)
    {
        if (moved.Count > 0)
        {
            for (int i = 0; i < moved.Count; i++) moved[i].AnchoredPosition -= new Vector2(0f, shift);
            moved.Clear();
        }
        for (int i = 0; i < grown.Count; i++) grown[i].Size -= new Vector2(0f, shift);
        grown.Clear();
        shift = to;
        shownBanners = shown;
        laidOutFor = Context.Ui.Mapping;
        if (shift <= 0f) return;

        // Where everything stands now, without the old shift and in the window as it is.
        Context.Ui.CollectDrawOrder(drawn);
        candidates.Clear();
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var element = children[i].GetComponent<UiElement>();
            // A plate across the top of the screen (a header band) grows to keep the moved header on it.
            if (element != null && element.IsActiveAndEnabled && IsDecoration(element) && IsTopBand(UiSystem.DrawnRect(element))) grown.Add(element);
            // Full-screen layers (the driving controls, a backdrop) stay.
            if (element == null || !element.IsActiveAndEnabled || FillsScreen(UiSystem.DrawnRect(element)) || IsDecoration(element)) continue;
            candidates.Add(element);
        }
        // Under a banner first, then whatever a moved one would cover, until nothing more has to go.
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var element = candidates[i];
            var rect = UiSystem.DrawnRect(element);
            if (element is UiText text) rect = Context.Ui.InkRect(text, rect);
            if (rect.Y >= topBand || !BannerAdView.AnyShownOver(Context, rect)) continue;
            moved.Add(element);
            candidates.RemoveAt(i);
        }
        for (bool more = moved.Count > 0; more;)
        {
            more = false;
            for (int i = candidates.Count - 1; i >= 0; i--)
            {
                if (!LandsOnMoved(UiSystem.DrawnRect(candidates[i]))) continue;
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
        if (moved.Count == 0) grown.Clear();
        for (int i = 0; i < grown.Count; i++) grown[i].Size += new Vector2(0f, shift);
    }

    /// <summary>True when <paramref name="rect"/> overlaps a moved element at its new place (not yet moved).</summary>
    private bool LandsOnMoved(UiRect rect)
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var m = UiSystem.DrawnRect(moved[i]);
            float top = m.Y + shift, bottom = m.Bottom + shift;
            if (m.X < rect.Right && rect.X < m.Right && top < rect.Bottom && rect.Y < bottom) return true;
        }
        return false;
    }

    /// <summary>A plain plate on its own (no caption, no control, nothing inside): a banner over it hides nothing the player needs.</summary>
    private static bool IsDecoration(UiElement element) =>
        element is not UiText && element.SceneObject.Children.Count == 0 && element.SceneObject.GetComponent<UiButton>() == null
        && element.SceneObject.GetComponent<UiText>() == null;

    private static bool IsTopBand(UiRect r) => r.Y <= 0.5f && r.Width >= Canvas.ReferenceWidth * 0.9f && r.Height < Canvas.ReferenceHeight / 3f;

    private static bool FillsScreen(UiRect r) => r.Width >= Canvas.ReferenceWidth * 0.9f && r.Height >= Canvas.ReferenceHeight * 0.9f;
}
