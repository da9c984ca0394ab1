using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Scenes;

/// <summary>The test track's mud: a body that drives in gets thick drag, and the usual drag back when it drives out.</summary>
public sealed class TestTrackMud : Component
{
    public float MudDrag { get; set; } = 1f;
    public float DryDrag { get; set; } = 0.02f;

    protected override void OnTriggerEntered(TriggerContact other)
    {
        if (other.Body is PhysicsBody body) body.Drag = MudDrag;
    }

    protected override void OnTriggerLeft(TriggerContact other)
    {
        if (other.Body is PhysicsBody body) body.Drag = DryDrag;
    }
}
