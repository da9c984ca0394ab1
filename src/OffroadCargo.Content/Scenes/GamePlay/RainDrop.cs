/*
 * Steps a UI image down and slightly left each frame, and does nothing when its object has no
 * UiImage.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>One rain streak falling down the screen and wrapping round to the top.</summary>
public sealed class RainDrop : Component
{
    public float speed = 800f;

    private UiImage? image;

    protected override void OnStart() => image = GetComponent<UiImage>();

    protected override void OnUpdate()
    {
        if (image == null) return;
        var p = image.AnchoredPosition;
        float y = p.Y + speed * Context.Time.FrameDeltaTime;
        // Speed 800 gives 64 units a second of leftward drift; passing the bottom puts Y at -30.
        image.AnchoredPosition = new Vector2(p.X - speed * 0.08f * Context.Time.FrameDeltaTime, y > Canvas.ReferenceHeight ? -30f : y);
    }
}
