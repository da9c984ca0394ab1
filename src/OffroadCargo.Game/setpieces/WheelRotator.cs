using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Turns scenery wheels (a mill wheel, a showroom vehicle's wheels) by a fixed step every frame: faster at higher frame rates.</summary>
public sealed class WheelRotator : Component
{
    public SceneObject[] wheels = Array.Empty<SceneObject>();
    public float speed = 2f;
    public Vector3 direction = Vector3.UnitX;

    protected override void OnUpdate()
    {
        // A frame step, not a rate: stands still only while the game is paused.
        if (Context.Time.TimeScale <= 0f) return;
        var step = direction * speed;
        for (int i = 0; i < wheels.Length; i++) wheels[i]?.Transform.Rotate(step);
    }
}
