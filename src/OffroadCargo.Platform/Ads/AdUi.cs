using OffroadCargo.Engine;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Ads;

/// <summary>Small makers the ad SDKs draw their own screens with, on the 1280 x 720 canvas.</summary>
public static class AdUi
{
    public static readonly Color Ink = new(0.97f, 0.97f, 0.95f);
    public static readonly Color InkDim = new(0.8f, 0.83f, 0.88f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>A root object kept across scenes with a canvas of <paramref name="sortOrder"/>; on top of the game's own screens.</summary>
    public static SceneObject KeptCanvas(EngineContext context, string name, int sortOrder)
    {
        var root = context.Scenes.KeptScene.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static UiImage Box(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 0f)
    {
        var image = parent.CreateChild(name).AddComponent<UiImage>();
        image.SetRect(x, y, w, h);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float x, float y, float w, float h, float size,
        TextAlignment alignment = TextAlignment.Center, bool bold = false, Color? color = null)
    {
        var label = parent.CreateChild(name).AddComponent<UiText>();
        label.SetRect(x, y, w, h);
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = color ?? Ink;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="name"/> is both its object's name and its action's.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, float x, float y, float w, float h, Color face, Color ink, Action action, float fontSize = 28f)
    {
        var obj = parent.CreateChild(name);
        var button = obj.AddComponent<UiButton>();
        button.SetRect(x, y, w, h);
        button.Color = Color.Clear;
        button.OnClick(name, action);
        var image = obj.CreateChild("Face").AddComponent<UiImage>();
        image.Stretch();
        image.Color = face;
        image.CornerRadius = h / 2.4f;
        var label = obj.CreateChild("Caption").AddComponent<UiText>();
        label.Stretch();
        label.Text = caption;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = ink;
        return button;
    }

    /// <summary>An engine icon, or nothing when the name is not one.</summary>
    public static UiImage? Icon(SceneObject parent, string name, string icon, Vector2 centre, float size, Color tint)
    {
        var sprite = Icons.TryGet(icon);
        if (sprite == null) return null;
        var image = parent.CreateChild(name).AddComponent<UiImage>();
        image.Anchor(new Vector2(0f, 0f), centre - new Vector2(size / 2f), new Vector2(size));
        image.Pivot = Vector2.Zero;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = tint;
        return image;
    }

    /// <summary>A colour a little lighter (positive) or darker (negative) than <paramref name="c"/>.</summary>
    public static Color Shift(Color c, float amount) => amount >= 0f ? Color.Lerp(c, Color.White, amount) : Color.Lerp(c, Color.Black, -amount);
}
