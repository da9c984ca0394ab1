using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Swings the door's leaves open while its bool "open" is set, and shut again when it is cleared.</summary>
public sealed class DoorAnimator : Animator
{
    public SceneObject? leftLeaf;
    public SceneObject? rightLeaf;

    /// <summary>How far a leaf swings, degrees, and how fast, degrees per second.</summary>
    public float openAngle = 100f;
    public float swingSpeed = 90f;

    private bool open;
    private float angle;
    private float lastTime;

    public bool IsOpen => open;

    /// <summary>How far the leaves stand open now, degrees.</summary>
    public float Angle => angle;

    public override void SetBool(string parameter, bool value)
    {
        if (parameter == "open") open = value;
    }

    protected override void OnActivated()
    {
        lastTime = 0f;
        base.OnActivated();
    }

    protected override void Apply(float time)
    {
        float dt = Math.Max(0f, time - lastTime);
        lastTime = time;
        angle = MathUtil.MoveTowards(angle, open ? openAngle : 0f, swingSpeed * dt);
        if (leftLeaf != null) leftLeaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * MathUtil.Deg2Rad);
        if (rightLeaf != null) rightLeaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
    }
}
