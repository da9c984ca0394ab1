using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// A rectangle of the UI, anchored in its parent element's rectangle (or the canvas). Anchors and
/// pivot are fractions of the parent (0,0 top left; 1,1 bottom right). With both anchors at one
/// point, <see cref="Size"/> is the size and <see cref="AnchoredPosition"/> moves the pivot from
/// that point; with stretched anchors, <see cref="Size"/> is added to the stretched size.
/// Elements draw in hierarchy order: later siblings on top.
/// </summary>
public class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Tint of the element; alpha 0 hides its own drawing, not its children's.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (and so block what lies under it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Places the element at a fixed rectangle of its parent: anchors and pivot at the top left.</summary>
    public UiElement SetRect(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Pivot = Vector2.Zero;
        AnchoredPosition = new Vector2(x, y);
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Anchors the element at a point of its parent (fractions), with its pivot there.</summary>
    public UiElement Anchor(Vector2 anchorAndPivot, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchorAndPivot;
        AnchoredPosition = offset;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiElement Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The rectangle found when the UI was last walked (drawn or hit-tested); null before that.</summary>
    internal UiRect? LastRect { get; set; }

    /// <summary>The element's rectangle on the reference canvas.</summary>
    public UiRect Rect => ComputeRect(ParentRect());

    /// <summary>
    /// For a panel that fills the window (a HUD, a canvas): its children (and those of its full-window
    /// descendants), laid out on the 16:9 reference canvas,
    /// keep to the window's sides and corners when the window is wider or taller, rather than to the
    /// canvas's. A child in the left or right third moves with that side (one touching it, or spanning
    /// the canvas, grows to the window's edge); the middle third stays centred. The same holds vertically.
    /// </summary>
    public bool KeepsToWindowCorners { get; set; }

    /// <summary>
    /// The element's rectangle in <paramref name="parent"/>. A parent larger than the reference canvas
    /// and centred on it is the window beyond a 16:9 area: the element is laid out on the reference
    /// canvas as always, a full stretch of it (a background, a dimmer) covers the whole window, and
    /// children of a <see cref="KeepsToWindowCorners"/> panel move out to the window's sides.
    /// </summary>
    public UiRect ComputeRect(UiRect parent)
    {
        if (!IsWindowBeyondCanvas(parent)) return Layout(parent);
        var safe = new UiRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var r = Layout(safe);
        if (AnchorMin == Vector2.Zero && AnchorMax == Vector2.One && Size == Vector2.Zero) return parent;
        if (InCornerKeepingPanel())
        {
            var (x, w) = ToWindowSide(r.X, r.Width, safe.Width, parent.X, parent.Width);
            var (y, h) = ToWindowSide(r.Y, r.Height, safe.Height, parent.Y, parent.Height);
            r = new UiRect(x, y, w, h);
        }
        return r;
    }

    private bool InCornerKeepingPanel()
    {
        for (var p = SceneObject?.Parent; p != null; p = p.Parent)
            if (p.GetComponent<UiElement>() is { KeepsToWindowCorners: true }) return true;
        return false;
    }

    private static bool IsWindowBeyondCanvas(UiRect p) =>
        p.X <= 0.01f && p.Y <= 0.01f && p.Right >= Canvas.ReferenceWidth - 0.01f && p.Bottom >= Canvas.ReferenceHeight - 0.01f
        && (p.X < -0.01f || p.Y < -0.01f)
        && MathF.Abs(p.Center.X - Canvas.ReferenceWidth / 2f) < 0.5f && MathF.Abs(p.Center.Y - Canvas.ReferenceHeight / 2f) < 0.5f;

    /// <summary>One axis of <see cref="KeepsToWindowCorners"/>: the canvas span [0, size] inside the window span [start, start + length].</summary>
    private static (float Start, float Length) ToWindowSide(float at, float length, float size, float windowStart, float windowLength)
    {
        float band = -windowStart;
        if (band <= 0f) return (at, length);
        bool touchesLow = at <= 0.01f, touchesHigh = at + length >= size - 0.01f;
        if (touchesLow && touchesHigh) return (windowStart, windowLength + length - size);
        float centre = at + length / 2f;
        if (centre < size / 3f) return touchesLow ? (windowStart, length + band) : (at - band, length);
        if (centre > size * 2f / 3f) return touchesHigh ? (at, length + band) : (at + band, length);
        return (at, length);
    }

    private UiRect Layout(UiRect parent)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ay0 = parent.Y + parent.Height * AnchorMin.Y;
        float ax1 = parent.X + parent.Width * AnchorMax.X, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float pivotX = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float pivotY = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new UiRect(pivotX - w * Pivot.X, pivotY - h * Pivot.Y, w, h);
    }

    private UiRect ParentRect()
    {
        for (var p = SceneObject.Parent; p != null; p = p.Parent)
        {
            var element = p.GetComponent<UiElement>();
            if (element != null) return element.Rect;
        }
        return new UiRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
