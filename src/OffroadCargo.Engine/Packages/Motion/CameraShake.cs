using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Motion;

/// <summary>
/// Shakes the camera on its object: callers add to a shake level kept between 0 and 1, which dies away
/// by <see cref="FadePerSecond"/>. The offset is put on after the camera's own movement (late phase)
/// and taken off again before the next frame's, so the camera that follows the vehicle never drifts.
/// </summary>
public sealed class CameraShake : Component
{
    private Vector3 applied;
    private float phase;

    /// <summary>0 (still) to 1 (hardest).</summary>
    public float ShakeLevel { get; private set; }

    /// <summary>Metres of offset at level 1.</summary>
    public float MaxOffset { get; set; } = 0.35f;

    /// <summary>Level lost per second of game time.</summary>
    public float FadePerSecond { get; set; } = 1.4f;

    /// <summary>Adds <paramref name="amount"/> to the shake level (kept between 0 and 1).</summary>
    public void AddShake(float amount)
    {
        if (!float.IsFinite(amount)) return;
        ShakeLevel = Math.Clamp(ShakeLevel + amount, 0f, 1f);
    }

    protected override void OnUpdate() => TakeOff();

    protected override void OnLateUpdate()
    {
        TakeOff();
        if (ShakeLevel <= 0f) return;
        float dt = Context.Time.FrameDeltaTime;
        phase += dt * 37f;
        float strength = ShakeLevel * ShakeLevel * MaxOffset;
        applied = new Vector3(MathF.Sin(phase * 1.3f), MathF.Sin(phase * 1.7f + 1f), MathF.Sin(phase * 0.9f + 2f)) * strength;
        Transform.Position += applied;
        ShakeLevel = Math.Max(0f, ShakeLevel - FadePerSecond * dt);
    }

    protected override void OnDeactivated() => TakeOff();

    private void TakeOff()
    {
        if (applied == Vector3.Zero) return;
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }
}
