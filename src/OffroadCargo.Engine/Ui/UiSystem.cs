using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// The pointer's side of the UI: maps window pixels to the reference canvas, finds the topmost
/// control under the pointer, keeps buttons' hover and pressed looks, fires a click when the
/// pointer is released over the button it went down on, and drags sliders. Runs right after input
/// is read, so every component sees the same UI state during a frame.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineContext context;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> drawOrder = new();
    private readonly List<UiNode> nodes = new();
    private readonly List<UiElement> nodeElements = new();
    private readonly List<int> sortOrders = new();
    private int walkedVersion = -1;

    /// <summary>
    /// One object of the shown UI that has elements of its own, in drawing order (depth first, later
    /// siblings after): its parent node (-1 under a canvas root) and its run of elements.
    /// </summary>
    internal readonly record struct UiNode(SceneObject Object, int Parent, int FirstElement, int ElementCount);

    /// <summary>Walks of the UI trees made so far (for tests: a steady frame walks nothing).</summary>
    public int Walks { get; private set; }
    private UiButton? hoveredButton;
    private UiButton? pressedButton;
    private UiButton? refusingButton;
    private UiSlider? draggedSlider;

    public UiSystem(EngineContext context)
    {
        this.context = context;
        Focus = new UiFocus(drawOrder);
    }

    /// <summary>The focused control and its moves by the keys and the pad.</summary>
    public UiFocus Focus { get; }

    /// <summary>Measures text; the window puts its font's metrics here.</summary>
    public IFontMetrics Fonts { get; set; } = new ApproximateFontMetrics();

    private float textScale = 1f;

    /// <summary>The player's text size, 1 for 100 %: every text grows by it as far as its rectangle allows (see <see cref="TextFit"/>).</summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    public UiScreenMapping Mapping { get; private set; } = UiScreenMapping.ForWindow((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);

    /// <summary>The pointer on the reference canvas.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The topmost element that takes the pointer, under it now (null over the 3D view).</summary>
    public UiElement? HoveredElement { get; private set; }

    /// <summary>The element the held pointer went down on; null while the pointer is up.</summary>
    public UiElement? PressedElement { get; private set; }

    /// <summary>True when the pointer is over UI that takes it, so the 3D view should ignore it.</summary>
    public bool PointerOverUi => HoveredElement != null;

    /// <summary>Width of the widest line and height of all lines of a text laid out in <paramref name="maxWidth"/>, in reference pixels, with the font drawn now.</summary>
    public Vector2 MeasureText(string text, float size, bool bold = false, float maxWidth = float.MaxValue) =>
        TextLayout.MeasureBlock(text, size, bold, maxWidth, maxWidth < float.MaxValue, Fonts);

    /// <summary>Input phase, after the devices are read.</summary>
    internal void Update()
    {
        var graphics = context.Graphics;
        Mapping = UiScreenMapping.ForWindow(graphics.ScreenWidth, graphics.ScreenHeight);
        var input = context.Input;
        PointerPosition = Mapping.WindowToCanvas(input.PointerPosition);
        HoveredElement = HitTest(PointerPosition);

        if (pressedButton != null && !pressedButton.IsAlive) pressedButton = null;
        if (draggedSlider != null && !draggedSlider.IsAlive) draggedSlider = null;

        if (input.PointerWentDown)
        {
            PressedElement = HoveredElement;
            pressedButton = HoveredElement as UiButton;
            refusingButton = null;
            if (pressedButton != null && !pressedButton.CanBeClicked)
            {
                refusingButton = pressedButton;
                pressedButton = null;
            }
            draggedSlider = HoveredElement as UiSlider;
        }

        if (draggedSlider != null && input.PointerHeld && draggedSlider.IsActiveAndEnabled && draggedSlider.Interactable)
        {
            var (left, right) = UiSlider.TrackOf(RectOf(draggedSlider));
            draggedSlider.Value = UiSlider.ValueAt(PointerPosition.X, left, right);
        }

        // A press that a dialog or an ad took is not also seen by the screens under it (a mission's own Esc pause).
        // The pad's east button steps back as Esc does, where the focus is on a screen (not while driving or walking).
        bool back = input.WentDown(Input.Key.Escape) || (Focus.Focused != null && input.WentDown(Input.GamepadButton.East));
        bool steppedBack = back && PressEscapeButton();
        if (steppedBack) input.Claim(Input.Key.Escape);
        else Focus.Update(input, HoveredElement as UiButton);

        SetHovered(HoveredElement as UiButton);
        if (pressedButton != null) pressedButton.IsPressed = input.PointerHeld && HoveredElement == pressedButton;

        if (input.PointerTapped)
        {
            // Down and up in one frame: a click on what is under the pointer.
            if (HoveredElement is UiButton tapped)
            {
                if (tapped.CanBeClicked) tapped.Click();
                else tapped.RefuseClick();
            }
        }
        else if (input.PointerWentUp)
        {
            var released = pressedButton;
            if (released != null)
            {
                released.IsPressed = false;
                pressedButton = null;
                if (HoveredElement == released && released.CanBeClicked) released.Click();
            }
            if (refusingButton != null && refusingButton.IsAlive && HoveredElement == refusingButton) refusingButton.RefuseClick();
            refusingButton = null;
            draggedSlider = null;
            PressedElement = null;
        }
        else if (!input.PointerHeld)
        {
            PressedElement = null;
        }
    }

    /// <summary>
    /// Clicks the top shown <see cref="EscapeButton"/> that nothing covers (a dialog drawn over a panel
    /// hides the panel's); true when there was one.
    /// </summary>
    public bool PressEscapeButton()
    {
        CollectDrawOrder(drawOrder);
        UiElement? chosen = null;
        EscapeButton? marker = null;
        for (int i = drawOrder.Count - 1; i >= 0 && chosen == null; i--)
        {
            var e = drawOrder[i];
            marker = e.SceneObject.GetComponent<EscapeButton>();
            if (marker == null || !marker.IsActiveAndEnabled) continue;
            if (marker.OnEscape != null || (e is UiButton button && button.CanBeClicked)) chosen = e;
        }
        if (chosen == null || marker == null) return false;
        // Any part of the control in sight will do: a banner over its middle must not leave Esc dead.
        var r = RectOf(chosen);
        for (int p = 0; p < EscapeProbes.Length; p++)
        {
            var hit = HitTest(new Vector2(r.X + r.Width * EscapeProbes[p].X, r.Y + r.Height * EscapeProbes[p].Y));
            for (var o = hit?.SceneObject; o != null; o = o.Parent)
            {
                if (o != chosen.SceneObject) continue;
                if (marker.OnEscape != null) marker.OnEscape();
                else ((UiButton)chosen).Click();
                return true;
            }
        }
        return false;
    }

    /// <summary>Where Esc looks for its control, as fractions of the control's rectangle: the middle first, then near each edge.</summary>
    private static readonly Vector2[] EscapeProbes =
    {
        new(0.5f, 0.5f), new(0.5f, 0.85f), new(0.5f, 0.15f), new(0.15f, 0.5f), new(0.85f, 0.5f),
    };

    private void SetHovered(UiButton? button)
    {
        if (hoveredButton == button) return;
        if (hoveredButton != null) hoveredButton.IsHovered = false;
        hoveredButton = button;
        if (button != null) button.IsHovered = true;
    }

    /// <summary>The topmost active element that takes the pointer at a canvas point, or null.</summary>
    public UiElement? HitTest(Vector2 canvasPoint)
    {
        CollectDrawOrder(drawOrder);
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var e = drawOrder[i];
            if (e.RaycastTarget && RectOf(e).Contains(canvasPoint)) return e;
        }
        return null;
    }

    /// <summary>
    /// The full-screen overlay that covers <paramref name="element"/>, or null: a pointer-taking element
    /// that fills the whole canvas on a canvas sorted above the element's own (a full-screen ad, a
    /// modal curtain). A click meant for the element would land on it.
    /// </summary>
    public SceneObject? FullScreenCover(UiElement element)
    {
        CollectDrawOrder(drawOrder);
        int at = drawOrder.IndexOf(element);
        if (at < 0) return null;
        var own = CanvasOf(element.SceneObject);
        for (int i = drawOrder.Count - 1; i > at; i--)
        {
            var e = drawOrder[i];
            if (!e.RaycastTarget || !FillsCanvas(RectOf(e))) continue;
            var cover = CanvasOf(e.SceneObject);
            if (cover != null && cover != own && (own == null || cover.SortOrder > own.SortOrder)) return cover.SceneObject;
        }
        return null;
    }

    private static Canvas? CanvasOf(SceneObject? obj)
    {
        for (; obj != null; obj = obj.Parent)
            if (obj.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    private static bool FillsCanvas(UiRect r) =>
        r.X <= 0.5f && r.Y <= 0.5f && r.Right >= Canvas.ReferenceWidth - 0.5f && r.Bottom >= Canvas.ReferenceHeight - 0.5f;

    /// <summary>The canvases shown now, in drawing order (sort order, then the order they were found).</summary>
    public void CollectCanvases(List<Canvas> results)
    {
        results.Clear();
        var scenes = context.Scenes;
        CollectCanvases(scenes.KeptScene, results);
        var loaded = scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++) CollectCanvases(loaded[i], results);
        // Insertion sort: stable and allocation-free, and canvases are few.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].SortOrder > c.SortOrder)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    private static void CollectCanvases(Scene scene, List<Canvas> results)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) CollectCanvases(roots[i], results);
    }

    private static void CollectCanvases(SceneObject obj, List<Canvas> results)
    {
        if (!obj.ActiveInHierarchy) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && canvas.IsActiveAndEnabled)
        {
            results.Add(canvas);
            return;
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) CollectCanvases(children[i], results);
    }

    /// <summary>Every shown element, back to front, with its rectangle cached for this frame.</summary>
    public void CollectDrawOrder(List<UiElement> results)
    {
        results.Clear();
        var tree = Tree();
        var full = Mapping.WindowArea;
        for (int n = 0; n < tree.Count; n++)
        {
            var node = tree[n];
            var parentRect = node.Parent < 0 ? full : ChildRect(tree[node.Parent]);
            for (int i = 0; i < node.ElementCount; i++)
            {
                var e = nodeElements[node.FirstElement + i];
                e.LastRect = e.ComputeRect(parentRect);
                results.Add(e);
            }
        }
    }

    // Elements sharing an object (a face image and its button) share the first one's rectangle for children.
    private UiRect ChildRect(UiNode node) => nodeElements[node.FirstElement].LastRect!.Value;

    /// <summary>The elements of the shown UI, run by run as <see cref="Tree"/> lists them.</summary>
    internal List<UiElement> TreeElements => nodeElements;

    /// <summary>
    /// The shown UI in drawing order, shared by the hit test and the painter. Walked again only when
    /// something was switched on or off or moved in the hierarchy, or a canvas changed its sort order.
    /// </summary>
    internal List<UiNode> Tree()
    {
        if (walkedVersion == context.Lifecycle.StructureVersion && SortOrdersUnchanged()) return nodes;
        Walks++;
        walkedVersion = context.Lifecycle.StructureVersion;
        nodes.Clear();
        nodeElements.Clear();
        sortOrders.Clear();
        CollectCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            sortOrders.Add(canvases[i].SortOrder);
            Walk(canvases[i].SceneObject, -1);
        }
        return nodes;
    }

    private bool SortOrdersUnchanged()
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].SortOrder != sortOrders[i]) return false;
        return true;
    }

    private void Walk(SceneObject obj, int parent)
    {
        if (!obj.ActiveInHierarchy) return;
        int first = nodeElements.Count;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement { IsActiveAndEnabled: true } e) nodeElements.Add(e);
        int own = parent;
        if (nodeElements.Count > first)
        {
            own = nodes.Count;
            nodes.Add(new UiNode(obj, parent, first, nodeElements.Count - first));
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], own);
    }

    private static UiRect RectOf(UiElement e) => e.LastRect ?? e.Rect;

    /// <summary>The box the letters of <paramref name="text"/> take when laid out in <paramref name="rect"/> (canvas units), as the window draws them.</summary>
    public UiRect InkRect(UiText text, UiRect rect)
    {
        if (string.IsNullOrEmpty(text.Text)) return new UiRect(rect.Center.X, rect.Center.Y, 0f, 0f);
        var lines = text.GetLines(rect.Width, rect.Height, TextScale, Fonts);
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++) widest = Math.Max(widest, lines[i].Width);
        var size = new Vector2(widest, lines.Count * Fonts.LineHeight(text.ShownSize));
        float x = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - size.X,
            _ => rect.X + (rect.Width - size.X) / 2f,
        };
        float y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - size.Y,
            _ => rect.Y + (rect.Height - size.Y) / 2f,
        };
        return new UiRect(x, y, size.X, size.Y);
    }

    /// <summary>Where <paramref name="element"/> was laid out when the UI was last walked (canvas units, the window's bands included).</summary>
    public static UiRect DrawnRect(UiElement element) => RectOf(element);
}
