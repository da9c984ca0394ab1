using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The menus' look in one place: palette, rounded panels, labels and buttons on the 1280 x 720
/// reference canvas. Rectangles are given from the parent's top left.
/// </summary>
public static class MainMenuUi
{
    public static readonly Color Navy = Color.FromHex("#13233F");
    public static readonly Color NavyLight = Color.FromHex("#1F3A63");
    public static readonly Color Card = Color.FromHex("#27497A");
    public static readonly Color Shade = new(0.03f, 0.06f, 0.12f, 0.72f);
    public static readonly Color Orange = Color.FromHex("#F7931E");
    public static readonly Color Green = Color.FromHex("#35C46A");
    public static readonly Color Red = Color.FromHex("#E5484D");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Sky = Color.FromHex("#4FB3FF");
    public static readonly Color TextLight = Color.FromHex("#F4F7FB");
    public static readonly Color TextMuted = Color.FromHex("#A9BCD6");
    public static readonly Color Track = Color.FromHex("#0D1A2E");

    public const float Radius = 18f;

    /// <summary>An invisible container at a rectangle of its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiElement>().SetRect(x, y, w, h);
        return obj;
    }

    /// <summary>An invisible container filling its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiElement>().Stretch();
        return obj;
    }

    /// <summary>A full-screen dimmer that also stops clicks reaching what lies under an overlay.</summary>
    public static SceneObject Overlay(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        var dim = obj.AddComponent<UiImage>();
        dim.Stretch();
        dim.Color = Shade;
        dim.RaycastTarget = true;
        return obj;
    }

    public static UiImage Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = Radius)
    {
        var obj = parent.CreateChild(name);
        var image = obj.AddComponent<UiImage>();
        image.SetRect(x, y, w, h);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A panel centred in its parent.</summary>
    public static UiImage CenteredPanel(SceneObject parent, string name, float w, float h, Color color)
    {
        var obj = parent.CreateChild(name);
        var image = obj.AddComponent<UiImage>();
        image.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        image.Color = color;
        image.CornerRadius = Radius;
        return image;
    }

    public static UiText Label(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size = 28f, Color? color = null, TextAlignment align = TextAlignment.Center, bool bold = false, bool outline = false)
    {
        var obj = parent.CreateChild(name);
        var label = obj.AddComponent<UiText>();
        label.SetRect(x, y, w, h);
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? TextLight;
        label.Alignment = align;
        label.Bold = bold;
        label.Outline = outline;
        return label;
    }

    /// <summary>A rounded button with a label; its object carries the face image and the button.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, float x, float y, float w, float h,
        Color color, string actionName, Action action, float fontSize = 30f)
    {
        var obj = parent.CreateChild(name);
        var face = obj.AddComponent<UiImage>();
        face.SetRect(x, y, w, h);
        face.Color = color;
        face.CornerRadius = Math.Min(Radius, h / 2f);
        var button = obj.AddComponent<UiButton>();
        button.SetRect(x, y, w, h);
        button.OnClick(actionName, action);
        // A darker lip along the bottom, inside the rounded corners, gives the button its raised look.
        float corner = Math.Min(Radius, h / 2f);
        if (w > h * 1.2f) Panel(obj, "Lip", corner * 0.7f, h - 6f, w - corner * 1.4f, 6f, Darken(color, 0.72f), 3f);
        if (label.Length > 0) Label(obj, "Label", label, 0, 0, w, h - 4f, fontSize, TextLight, TextAlignment.Center, bold: true);
        return button;
    }

    /// <summary>An icon of the shared set, tinted (the coin and the filled star keep their own colours with white).</summary>
    public static UiImage Icon(SceneObject parent, string name, string icon, float x, float y, float size, Color? tint = null)
    {
        var image = Panel(parent, name, x, y, size, size, tint ?? Color.White, 0f);
        image.Sprite = Icons.Get(icon);
        image.PreserveAspect = true;
        return image;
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

    /// <summary>A round button showing an icon, with a small caption under it when given.</summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, float x, float y, float size,
        Color color, string actionName, Action action, string caption = "")
    {
        var button = RoundButton(parent, name, "", x, y, size, color, actionName, action);
        float inset = size * 0.22f;
        Icon(button.SceneObject, "Icon", icon, inset, inset - (caption.Length > 0 ? size * 0.08f : 0f), size - 2f * inset);
        if (caption.Length > 0) Label(button.SceneObject, "Caption", caption, 0f, size * 0.66f, size, size * 0.3f, size * 0.17f, TextLight, bold: true);
        return button;
    }

    /// <summary>A round icon-like button showing a short glyph text (used where no icon sprite fits).</summary>
    public static UiButton RoundButton(SceneObject parent, string name, string glyph, float x, float y, float size,
        Color color, string actionName, Action action, float fontSize = 30f)
    {
        var button = Button(parent, name, glyph, x, y, size, size, color, actionName, action, fontSize);
        var face = button.GetComponent<UiImage>()!;
        face.CornerRadius = size / 2f;
        return button;
    }

    /// <summary>A horizontal bar: a dark track with a fill image in front; returns the fill.</summary>
    public static UiImage Bar(SceneObject parent, string name, float x, float y, float w, float h, Color fill)
    {
        var track = Panel(parent, name, x, y, w, h, Track, h / 2f);
        var bar = Panel(track.SceneObject, "Fill", 0, 0, w, h, fill, h / 2f);
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>A coin pill: gold disc, balance label; returns the label for a coin display.</summary>
    public static UiText CoinPill(SceneObject parent, string name, float x, float y, float w)
    {
        var pill = Panel(parent, name, x, y, w, 52f, Shade, 26f);
        Icon(pill.SceneObject, "Coin", "coin", 4f, 4f, 44f);
        return Label(pill.SceneObject, "Balance", "0", 54f, 0, w - 66f, 52f, 30f, Gold, TextAlignment.Right, bold: true);
    }

    /// <summary>A titled window: rounded card with a header strip; returns the card's object.</summary>
    public static SceneObject Window(SceneObject parent, string name, string title, float w, float h)
    {
        var card = CenteredPanel(parent, name, w, h, Navy);
        var header = Panel(card.SceneObject, "Header", 0, 0, w, 74f, NavyLight, Radius);
        Label(header.SceneObject, "Title", title, 0, 0, w, 74f, 40f, TextLight, TextAlignment.Center, bold: true);
        return card.SceneObject;
    }

    public static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
