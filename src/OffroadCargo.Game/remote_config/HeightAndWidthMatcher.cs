using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>Once: makes a promotion picture keep its aspect and as wide as its parent is high.</summary>
public sealed class HeightAndWidthMatcher : Component
{
    public UiImage? image;
    public bool isSetted;

    protected override void OnUpdate()
    {
        if (isSetted) return;
        image ??= GetComponent<UiImage>();
        if (image == null) return;
        image.PreserveAspect = true;
        var parent = SceneObject.Parent?.GetComponent<UiElement>();
        if (parent != null) image.Size = new Vector2(parent.Size.Y, image.Size.Y);
        isSetted = true;
    }
}
