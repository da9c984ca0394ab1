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

    public UiRect ComputeRect(UiRect parent)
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
