using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Ui;

/// <summary>
/// The one set of makers every screen is built from (menus, cut scenes, mission panels): containers,
/// panels, cards, texts, buttons, icons and bars, placed by <see cref="UiBox"/> and styled by the
/// <see cref="UiTheme"/>. Rectangles are given from the parent's top left on the reference canvas.
/// </summary>
public static class UiKit
{
    /// <summary>An invisible container at a rectangle of its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name, UiBox box)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiElement>().SetRect(box.X, box.Y, box.W, box.H);
        return obj;
    }

    /// <summary>An invisible container filling its parent.</summary>
    public static SceneObject Container(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiElement>().Stretch();
        return obj;
    }

    /// <summary>How far an overlay's dimmer reaches past the reference canvas, so a window of another shape is dimmed edge to edge.</summary>
    public const float OverlayBleed = 2000f;

    /// <summary>
    /// A full-screen dimmer that also stops clicks reaching what lies under an overlay. The overlay
    /// fills the canvas; its dimmer, a first child, reaches past it over the bands a wider or taller
    /// window shows beside the canvas.
    /// </summary>
    public static SceneObject Overlay(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiElement>().Stretch();
        var dim = obj.CreateChild("Dim").AddComponent<UiImage>();
        dim.Stretch(-OverlayBleed);
        dim.Color = Shade;
        dim.RaycastTarget = true;
        return obj;
    }

    /// <summary>A full-canvas screen, hidden unless <paramref name="shown"/>; a visible backdrop catches clicks.</summary>
    public static SceneObject Screen(SceneObject parent, string name, Color backdrop, bool shown = false)
    {
        var obj = parent.CreateChild(name);
        var image = obj.AddComponent<UiImage>();
        image.Stretch();
        image.Color = backdrop;
        image.RaycastTarget = backdrop.A > 0f;
        obj.SetActive(shown);
        return obj;
    }

    /// <summary>A rectangle of colour at a place in its parent.</summary>
    public static UiImage Panel(SceneObject parent, string name, UiBox box, Color color, float radius = Radius)
    {
        var image = parent.CreateChild(name).AddComponent<UiImage>();
        image.SetRect(box.X, box.Y, box.W, box.H);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A rectangle anchored at a point of its parent (fractions), its pivot there.</summary>
    public static UiImage PanelAt(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius = 0f)
    {
        var image = parent.CreateChild(name).AddComponent<UiImage>();
        image.Anchor(anchor, offset, size);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A panel centred in its parent.</summary>
    public static UiImage CenteredPanel(SceneObject parent, string name, float w, float h, Color color) =>
        PanelAt(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h), color, Radius);

    /// <summary>A dark rounded card centred at <paramref name="offset"/> from the parent's centre, with a thin accent edge on top.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 offset, Vector2 size, Color? edge = null)
    {
        var card = PanelAt(parent, name, new Vector2(0.5f, 0.5f), offset, size, DarkCard, CardRadius);
        card.SceneObject.AddComponent<Game.Ads.BannerClearance>();
        Panel(card.SceneObject, "Edge", new UiBox(Spacing, 0f, size.X - 2f * Spacing, 6f), edge ?? Accent, 3f);
        return card.SceneObject;
    }

    /// <summary>A titled window: rounded card with a header strip; returns the card's object.</summary>
    public static SceneObject Window(SceneObject parent, string name, string title, float w, float h)
    {
        var card = CenteredPanel(parent, name, w, h, Navy);
        // A tall dialog steps down below the banners while they show.
        card.SceneObject.AddComponent<Game.Ads.BannerClearance>();
        var header = Panel(card.SceneObject, "Header", new UiBox(0, 0, w, 74f), NavyLight);
        Label(header.SceneObject, "Title", title, new UiBox(0, 0, w, 74f), new TextStyle(40f, Bold: true));
        return card.SceneObject;
    }

    public static UiText Label(SceneObject parent, string name, string text, UiBox box, TextStyle style)
    {
        var label = parent.CreateChild(name).AddComponent<UiText>();
        label.SetRect(box.X, box.Y, box.W, box.H);
        return Styled(label, text, style);
    }

    /// <summary>A text filling its parent.</summary>
    public static UiText FillText(SceneObject parent, string name, string text, TextStyle style)
    {
        var label = parent.CreateChild(name).AddComponent<UiText>();
        label.Stretch();
        return Styled(label, text, style);
    }

    private static UiText Styled(UiText label, string text, TextStyle style)
    {
        label.Text = text;
        label.FontSize = style.Size;
        label.Color = style.Color ?? TextLight;
        label.Alignment = style.Align;
        label.Bold = style.Bold;
        label.Outline = style.Outline;
        return label;
    }

    /// <summary>A rounded button with a caption calling <paramref name="actionName"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, UiBox box, Color color, string actionName, Action action,
        float fontSize = ButtonTextSize, ButtonLook look = ButtonLook.Raised)
    {
        var obj = parent.CreateChild(name);
        if (look == ButtonLook.Pill)
        {
            var pill = obj.AddComponent<UiButton>();
            pill.SetRect(box.X, box.Y, box.W, box.H);
            // The face is a child image, so the button itself stays a clear hit area.
            pill.Color = Color.Clear;
            pill.OnClick(actionName, action);
            var pillFace = obj.CreateChild("Face").AddComponent<UiImage>();
            pillFace.Stretch();
            pillFace.Color = color;
            pillFace.CornerRadius = box.H / 2.4f;
            if (caption.Length > 0) FillText(obj, "Caption", caption, new TextStyle(fontSize, Bold: true));
            return pill;
        }
        var face = obj.AddComponent<UiImage>();
        face.SetRect(box.X, box.Y, box.W, box.H);
        face.Color = color;
        float corner = Math.Min(Radius, box.H / 2f);
        face.CornerRadius = corner;
        var button = obj.AddComponent<UiButton>();
        button.SetRect(box.X, box.Y, box.W, box.H);
        button.OnClick(actionName, action);
        // A darker lip along the bottom, inside the rounded corners, gives the button its raised look.
        if (box.W > box.H * 1.2f) Panel(obj, "Lip", new UiBox(corner * 0.7f, box.H - 6f, box.W - corner * 1.4f, 6f), Darken(color, 0.72f), 3f);
        if (caption.Length > 0) Label(obj, "Label", caption, new UiBox(0, 0, box.W, box.H - 4f), new TextStyle(fontSize, Bold: true));
        return button;
    }

    /// <summary>A round button showing a short glyph text (used where no icon sprite fits).</summary>
    public static UiButton RoundButton(SceneObject parent, string name, string glyph, Vector2 at, float size,
        Color color, string actionName, Action action, float fontSize = ButtonTextSize)
    {
        var button = Button(parent, name, glyph, new UiBox(at.X, at.Y, size, size), color, actionName, action, fontSize);
        button.GetComponent<UiImage>()!.CornerRadius = size / 2f;
        return button;
    }

    /// <summary>A round button showing one of the game's icons, with a small caption under it when given. Its icon is the child "Icon".</summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, Vector2 at, float size,
        Color color, string actionName, Action action, string caption = "", ButtonLook look = ButtonLook.Raised)
    {
        if (look == ButtonLook.Pill)
        {
            var pill = Button(parent, name, "", new UiBox(at.X, at.Y, size, size), color, actionName, action, look: ButtonLook.Pill);
            var image = pill.SceneObject.CreateChild(IconChildName).AddComponent<UiImage>();
            image.Stretch(size * 0.2f);
            image.Sprite = Icons.Get(icon);
            image.PreserveAspect = true;
            return pill;
        }
        var button = RoundButton(parent, name, "", at, size, color, actionName, action);
        float inset = size * 0.22f;
        Icon(button.SceneObject, IconChildName, icon, new Vector2(inset, inset), size - 2f * inset);
        // The caption sits under the disc, wider than it, so it stays large enough to read in a small window.
        if (caption.Length > 0)
            Label(button.SceneObject, "Caption", caption, new UiBox((size - IconCaptionWidth) / 2f, size + 2f, IconCaptionWidth, IconCaptionSize + 6f),
                new TextStyle(IconCaptionSize, Bold: true, Outline: true));
        return button;
    }

    /// <summary>Letter size of a round button's caption: 14 window pixels even when the canvas is drawn at 0.625 (an 800-pixel-wide window).</summary>
    public const float IconCaptionSize = 23f;

    /// <summary>Width of a round button's caption under its disc; neighbours need at least this much between centres.</summary>
    public const float IconCaptionWidth = 136f;

    /// <summary>Name of the icon child of an icon button.</summary>
    public const string IconChildName = "Icon";

    /// <summary>An icon of the shared set, tinted (the coin and the filled star keep their own colours with white).</summary>
    public static UiImage Icon(SceneObject parent, string name, string icon, Vector2 at, float size, Color? tint = null)
    {
        var image = Panel(parent, name, new UiBox(at.X, at.Y, size, size), tint ?? Color.White, 0f);
        image.Sprite = Icons.Get(icon);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Makes <paramref name="button"/> the control its screen focuses first (what Enter and the pad's south button press).</summary>
    public static UiButton WithFocusDefault(this UiButton button)
    {
        button.AddComponent<FocusDefault>();
        return button;
    }

    /// <summary>Puts an icon at the left of a wide pill button's caption.</summary>
    public static UiButton WithIcon(this UiButton button, string icon)
    {
        float h = button.Size.Y;
        var image = button.SceneObject.CreateChild(IconChildName).AddComponent<UiImage>();
        image.SetRect(h * 0.3f, h * 0.18f, h * 0.64f, h * 0.64f);
        image.Sprite = Icons.Get(icon);
        image.PreserveAspect = true;
        // The caption moves over to share the button with the icon.
        if (button.SceneObject.Find("Caption")?.GetComponent<UiText>() is { } caption)
        {
            caption.SetRect(h * 0.9f, 0f, button.Size.X - h * 1.05f, h);
            caption.Text = caption.Text.Trim();
        }
        return button;
    }

    /// <summary>Moves the pivot of every element on <paramref name="obj"/> to its centre, keeping the rectangle, so scale animations grow from the middle.</summary>
    public static void PivotAtCentre(SceneObject obj)
    {
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var element in obj.GetComponents<UiElement>())
        {
            element.AnchoredPosition += element.Size * (centre - element.Pivot);
            element.Pivot = centre;
        }
    }

    /// <summary>A horizontal bar: a dark track with a fill image in front; returns the fill.</summary>
    public static UiImage Bar(SceneObject parent, string name, UiBox box, Color fill)
    {
        var track = Panel(parent, name, box, Track, box.H / 2f);
        var bar = Panel(track.SceneObject, "Fill", new UiBox(0, 0, box.W, box.H), fill, box.H / 2f);
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>A coin pill: gold disc, balance label; returns the label for a coin display.</summary>
    public static UiText CoinPill(SceneObject parent, string name, Vector2 at, float w)
    {
        var pill = Panel(parent, name, new UiBox(at.X, at.Y, w, 52f), Shade, 26f);
        Icon(pill.SceneObject, "Coin", "coin", new Vector2(4f, 4f), 44f);
        return Label(pill.SceneObject, "Balance", "0", new UiBox(54f, 0, w - 66f, 52f), new TextStyle(30f, Gold, TextAlignment.Right, Bold: true));
    }
}
