using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>Turns each of its objects in its local space at (<see cref="x"/>, <see cref="y"/>, <see cref="z"/>) degrees per second.</summary>
public sealed class RotateImages : Component
{
    public SceneObject[] images = Array.Empty<SceneObject>();
    public float x;
    public float y;
    public float z;

    protected override void OnUpdate()
    {
        float dt = Context.Time.FrameDeltaTime;
        var step = new Vector3(x * dt, y * dt, z * dt);
        for (int i = 0; i < images.Length; i++) images[i].Transform.Rotate(step);
    }
}
