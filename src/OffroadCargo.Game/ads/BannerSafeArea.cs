using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sdks.Ads;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Keeps a screen's top row clear of the banners: while banners are shown at the top, the direct
/// children in the screen's top band move down below them, and back up when they go. Put on the
/// driving HUD, so the clock and the pause control are never under an ad.
/// </summary>
public sealed class BannerSafeArea : Component
{
    /// <summary>Children whose top edge lies above this line (canvas pixels) count as the top row.</summary>
    public float topBand = 200f;

    private readonly List<UiElement> moved = new();
    private readonly List<UiElement> sameObject = new();
    private float shift;

    public bool IsShifted => shift > 0f;

    /// <summary>Every frame: follows the banners' bottom edge; lays out only when it changes.</summary>
    protected override void OnUpdate()
    {
        float wanted = BannerAdView.ShownBottom(Context);
        if (wanted != shift) Move(wanted);
    }

    protected override void OnDeactivated() => Move(0f);

    private void Move(float to)
    {
        if (shift > 0f)
        {
            for (int i = 0; i < moved.Count; i++) moved[i].AnchoredPosition -= new Vector2(0f, shift);
            moved.Clear();
        }
        shift = to;
        if (shift <= 0f) return;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var element = children[i].GetComponent<UiElement>();
            // Full-screen layers (the driving controls) stay; only the row along the top moves.
            if (element == null || element.Rect.Y >= topBand || element.Rect.Height > Canvas.ReferenceHeight / 2f) continue;
            // Every element of the object moves: a button's face is drawn by one and clicked through another.
            sameObject.Clear();
            children[i].GetComponents(sameObject);
            for (int k = 0; k < sameObject.Count; k++)
            {
                sameObject[k].AnchoredPosition += new Vector2(0f, shift);
                moved.Add(sameObject[k]);
            }
        }
    }
}
