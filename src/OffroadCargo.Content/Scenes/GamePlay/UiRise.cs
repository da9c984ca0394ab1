/*
 * Replays a rise and a one-second fade on a UI element: activation returns it to a remembered
 * start, and updates derive its offset and alpha from age.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>Floats an element up and fades it each time it is shown (the picked-up coin).</summary>
public sealed class UiRise : Component
{
    private UiElement? element;
    private Vector2 start;
    private float age;

    protected override void OnActivated()
    {
        element ??= GetComponent<UiElement>();
        if (element == null) return;
        // Age is 0 only until time first advances, so later showings keep this start instead of
        // the risen position.
        if (age == 0f) start = element.AnchoredPosition;
        age = 0f;
        element.AnchoredPosition = start;
    }

    protected override void OnUpdate()
    {
        if (element == null) return;
        age += Context.Time.FrameDeltaTime;
        element.AnchoredPosition = start + new Vector2(0f, -120f * age);
        element.Color = element.Color.WithAlpha(Math.Clamp(1f - age, 0f, 1f));
    }
}
