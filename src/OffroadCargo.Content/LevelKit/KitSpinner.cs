using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.LevelKit;

/// <summary>Turns its object about the vertical axis and bobs it gently (coins, parking beacons). Runs every frame, in game time.</summary>
public sealed class KitSpinner : Component
{
    private Vector3 restPosition;
    private float phase;

    public float DegreesPerSecond { get; set; } = 120f;

    public float BobHeight { get; set; } = 0.15f;

    public float BobSpeed { get; set; } = 2.5f;

    protected override void OnCreated()
    {
        restPosition = Transform.LocalPosition;
        phase = (restPosition.X + restPosition.Z) * 0.37f;
    }

    protected override void OnUpdate()
    {
        float dt = Context.Time.DeltaTime;
        phase += dt * BobSpeed;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * dt * MathUtil.Deg2Rad);
        Transform.LocalPosition = restPosition + new Vector3(0f, MathF.Sin(phase) * BobHeight, 0f);
    }
}
