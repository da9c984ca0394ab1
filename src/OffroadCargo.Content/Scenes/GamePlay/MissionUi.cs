using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>The look of the mission screens: colours, and small makers for panels, labels and buttons on the 1280 x 720 canvas.</summary>
public static class MissionUi
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.16f, 0.94f);
    public static readonly Color CardEdge = new(1f, 0.72f, 0.16f, 1f);
    public static readonly Color Plate = new(0.05f, 0.06f, 0.09f, 0.7f);
    public static readonly Color Accent = new(1f, 0.72f, 0.16f);
    public static readonly Color Go = new(0.24f, 0.74f, 0.32f);
    public static readonly Color Danger = new(0.86f, 0.2f, 0.18f);
    public static readonly Color Water = new(0.16f, 0.5f, 0.9f);
    public static readonly Color Mud = new(0.48f, 0.32f, 0.16f);
    public static readonly Color Neutral = new(0.28f, 0.32f, 0.4f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color TextLight = new(0.97f, 0.97f, 0.95f);
    public static readonly Color TextDim = new(0.75f, 0.78f, 0.84f);

    /// <summary>A full-canvas panel, hidden unless <paramref name="shown"/>.</summary>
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

    /// <summary>A rounded card centred at <paramref name="offset"/> from the parent's centre, with a thin accent edge on top.</summary>
    public static SceneObject CardAt(SceneObject parent, string name, Vector2 offset, Vector2 size, Color? edge = null)
    {
        var obj = parent.CreateChild(name);
        var image = obj.AddComponent<UiImage>();
        image.Anchor(new Vector2(0.5f, 0.5f), offset, size);
        image.Color = Card;
        image.CornerRadius = 22f;
        var stripe = obj.CreateChild("Edge").AddComponent<UiImage>();
        stripe.SetRect(24f, 0f, size.X - 48f, 6f);
        stripe.Color = edge ?? CardEdge;
        stripe.CornerRadius = 3f;
        return obj;
    }

    /// <summary>A plain rectangle of colour at a fixed place in its parent.</summary>
    public static UiImage Box(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 0f)
    {
        var image = parent.CreateChild(name).AddComponent<UiImage>();
        image.SetRect(x, y, w, h);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A rectangle anchored at a point of its parent (fractions), its pivot there.</summary>
    public static UiImage BoxAt(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius = 0f)
    {
        var image = parent.CreateChild(name).AddComponent<UiImage>();
        image.Anchor(anchor, offset, size);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static UiText Label(SceneObject parent, string name, string text, float x, float y, float w, float h, float size,
        TextAlignment alignment = TextAlignment.Center, bool bold = false, Color? color = null, bool outline = false)
    {
        var label = parent.CreateChild(name).AddComponent<UiText>();
        label.SetRect(x, y, w, h);
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = color ?? TextLight;
        label.Outline = outline;
        return label;
    }

    /// <summary>A text filling its parent.</summary>
    public static UiText Fill(SceneObject parent, string name, string text, float size, bool bold = true, Color? color = null, bool outline = false)
    {
        var label = parent.CreateChild(name).AddComponent<UiText>();
        label.Stretch();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color ?? TextLight;
        label.Outline = outline;
        return label;
    }

    /// <summary>A round button showing one of the game's icons.</summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, float x, float y, float size, Color color, string actionName, Action action)
    {
        var button = Button(parent, name, "", x, y, size, size, color, actionName, action);
        var image = button.SceneObject.CreateChild("Icon").AddComponent<UiImage>();
        image.Stretch(size * 0.2f);
        image.Sprite = Icons.TryGet(icon);
        image.PreserveAspect = true;
        return button;
    }

    /// <summary>A coin icon at a fixed place.</summary>
    public static UiImage Coin(SceneObject parent, string name, float x, float y, float size)
    {
        var image = Box(parent, name, x, y, size, size, Color.White);
        image.Sprite = Icons.TryGet("coin");
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Puts an icon at the left of a wide button's caption.</summary>
    public static UiButton WithIcon(this UiButton button, string icon)
    {
        float h = button.Size.Y;
        var image = button.SceneObject.CreateChild("Icon").AddComponent<UiImage>();
        image.SetRect(h * 0.3f, h * 0.18f, h * 0.64f, h * 0.64f);
        image.Sprite = Icons.TryGet(icon);
        image.PreserveAspect = true;
        // The caption moves over to share the button with the icon.
        if (button.SceneObject.Find("Caption")?.GetComponent<UiText>() is { } caption)
        {
            caption.SetRect(h * 0.9f, 0f, button.Size.X - h * 1.05f, h);
            caption.Text = caption.Text.Trim();
        }
        return button;
    }

    /// <summary>A rounded button with a caption, at a fixed place in its parent, calling <paramref name="actionName"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, float x, float y, float w, float h, Color color,
        string actionName, Action action, float fontSize = 30f)
    {
        var obj = parent.CreateChild(name);
        var button = obj.AddComponent<UiButton>();
        button.SetRect(x, y, w, h);
        // The face is a child image, so the button itself stays a clear hit area.
        button.Color = Color.Clear;
        button.OnClick(actionName, action);
        var face = obj.CreateChild("Face").AddComponent<UiImage>();
        face.Stretch();
        face.Color = color;
        face.CornerRadius = h / 2.4f;
        if (caption.Length > 0) Fill(obj, "Caption", caption, fontSize);
        return button;
    }
}
