using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Moves a low-poly figure (an officer, a worker): legs and arms swing while it walks, it stands while
/// "idle" is set, swings one arm while "working" is set, and the trigger "isDead" lays it flat for good.
/// </summary>
public sealed class FigureAnimator : Animator
{
    public SceneObject? body;
    public SceneObject? leftLeg;
    public SceneObject? rightLeg;
    public SceneObject? leftArm;
    public SceneObject? rightArm;

    /// <summary>True for a figure that walks (an officer on his beat); false for one that stands.</summary>
    public bool walks = true;

    private bool idle;
    private bool working;
    private float fallStart = -1f;
    private float stride;
    private float lastTime;

    public bool IsIdle => idle;
    public bool IsWorking => working;
    public bool HasFallen => fallStart >= 0f;

    public override void SetBool(string parameter, bool value)
    {
        if (parameter == "idle") idle = value;
        else if (parameter == "working") working = value;
    }

    public override void SetTrigger(string trigger)
    {
        if (trigger == "isDead" && fallStart < 0f) fallStart = PlayTime;
    }

    protected override void OnActivated()
    {
        lastTime = 0f;
        if (fallStart >= 0f) fallStart = 0f;
        base.OnActivated();
    }

    protected override void Apply(float time)
    {
        float dt = Math.Max(0f, time - lastTime);
        lastTime = time;
        if (fallStart >= 0f)
        {
            float t = Math.Clamp((time - fallStart) / 0.6f, 0f, 1f);
            float fall = 88f * t * t;
            if (body != null) body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -fall * MathUtil.Deg2Rad);
            Pose(leftLeg, 0f);
            Pose(rightLeg, 0f);
            Pose(leftArm, -150f * t);
            Pose(rightArm, -150f * t);
            return;
        }
        bool walking = walks && !idle;
        stride += walking ? dt * 7f : 0f;
        float swing = walking ? MathF.Sin(stride) * 28f : 0f;
        Pose(leftLeg, swing);
        Pose(rightLeg, -swing);
        Pose(leftArm, -swing * 0.8f);
        Pose(rightArm, working ? -60f + MathF.Sin(time * 9f) * 45f : swing * 0.8f);
    }

    private static void Pose(SceneObject? limb, float degrees)
    {
        if (limb != null) limb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
    }
}
