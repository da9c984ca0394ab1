using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Moves a low-poly figure (an officer, a worker): legs and arms swing while it walks, it stands while
/// "idle" is set, swings one arm while "working" is set, and the trigger "isDead" lays it flat for good.
/// </summary>
public sealed class FigureAnimator : Animator, IHandGoals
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

    /// <summary>A figure that sits (a driver): legs forward at the hips, no walk.</summary>
    public bool seated;

    private HandGoal leftGoal, rightGoal;

    private struct HandGoal
    {
        public Vector3 Position;
        public float Weight;
    }

    public bool IsIdle => idle;
    public bool IsWorking => working;
    public bool HasFallen => fallStart >= 0f;

    /// <summary>The inverse-kinematics goal of one hand; the arm points at the goal by its weight.</summary>
    public void SetHandGoal(bool right, Vector3 position, Quaternion rotation, float positionWeight, float rotationWeight)
    {
        var goal = new HandGoal { Position = position, Weight = Math.Clamp(positionWeight, 0f, 1f) };
        if (right) rightGoal = goal;
        else leftGoal = goal;
        Reach(right ? rightArm : leftArm, goal);
    }

    /// <summary>The hand goal last set for one hand (position and position weight).</summary>
    public (Vector3 Position, float Weight) HandGoalOf(bool right) => right ? (rightGoal.Position, rightGoal.Weight) : (leftGoal.Position, leftGoal.Weight);

    // The arm hangs along its local -Y from the shoulder: turn it so that it points at the goal.
    private static void Reach(SceneObject? arm, HandGoal goal)
    {
        if (arm == null || goal.Weight <= 0f || arm.Parent == null) return;
        var shoulder = arm.Transform.Position;
        var toGoal = goal.Position - shoulder;
        if (toGoal.LengthSquared() < 1e-6f) return;
        var local = Vector3.Normalize(Vector3.Transform(toGoal, Quaternion.Inverse(arm.Parent.Transform.Rotation)));
        var aim = FromTo(-Vector3.UnitY, local);
        arm.Transform.LocalRotation = Quaternion.Slerp(Quaternion.Identity, aim, goal.Weight);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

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
        if (seated)
        {
            Pose(leftLeg, -80f);
            Pose(rightLeg, -80f);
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
