using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Turns its object about its vertical (a windmill's sails, a beacon, a sign) by <see cref="speed"/>
/// times the curve's value at the time it has run, every frame: a frame step, so a scene sets the
/// speed in degrees a frame. It stands still while the game is paused.
/// </summary>
public sealed class Rotator : Component
{
    public Curve curve = Curve.Constant(1f);
    public float speed = 0.5f;
    public float elapsed;

    protected override void OnUpdate()
    {
        float dt = Context.Time.FrameDeltaTime;
        if (dt <= 0f) return;
        elapsed += dt;
        float yaw = MathUtil.NormalizeAngle(Transform.LocalEulerAngles.Y) + curve.Evaluate(elapsed) * speed;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }
}
