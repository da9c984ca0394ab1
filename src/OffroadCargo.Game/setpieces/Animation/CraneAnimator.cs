using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// The crane's working cycle: the hook goes down at the pick-up side, takes the part (the handler's
/// pickup event), goes up, the jib swings to the drop side, the hook sets the part down (drop event),
/// goes up and the jib swings back. With <see cref="alternate"/> the next cycle carries the part back,
/// so a crane left running moves it to and fro without a jump.
/// </summary>
public sealed class CraneAnimator : Animator
{
    public SceneObject? jib;
    public SceneObject? hook;
    public SceneObject? cable;
    public CraneAnimationHandler? handler;

    /// <summary>Jib headings (degrees) over the pick-up and the drop places.</summary>
    public float pickYaw;
    public float dropYaw = 120f;

    /// <summary>Hook heights below the jib: parked, at the pick-up place, at the drop place (metres, positive down).</summary>
    public float hookUp = 3f;
    public float pickDepth = 12f;
    public float dropDepth = 9f;

    public float cycleSeconds = 20f;
    public bool alternate;

    /// <summary>With <see cref="alternate"/>: where the part is set down on every second cycle (where it started).</summary>
    public SceneObject? returnPos;

    private SceneObject? firstDropPos;
    private float lastPhase = -1f;
    private int lastCycle = -1;

    // Fractions of a cycle at which each move ends.
    private const float Lowered = 0.12f, Raised = 0.25f, Swung = 0.5f, LoweredAtDrop = 0.62f, RaisedAtDrop = 0.75f;

    protected override void OnActivated()
    {
        lastPhase = -1f;
        lastCycle = -1;
        base.OnActivated();
    }

    protected override void Apply(float time)
    {
        if (cycleSeconds <= 0f) return;
        int cycle = (int)(time / cycleSeconds);
        float u = time / cycleSeconds - cycle;
        bool back = alternate && (cycle & 1) == 1;
        float from = back ? dropYaw : pickYaw;
        float to = back ? pickYaw : dropYaw;
        float fromDepth = back ? dropDepth : pickDepth;
        float toDepth = back ? pickDepth : dropDepth;
        float nextFrom = alternate ? to : pickYaw;

        float yaw, depth;
        if (u < Lowered) { yaw = from; depth = Blend(hookUp, fromDepth, u / Lowered); }
        else if (u < Raised) { yaw = from; depth = Blend(fromDepth, hookUp, (u - Lowered) / (Raised - Lowered)); }
        else if (u < Swung) { yaw = BlendAngle(from, to, (u - Raised) / (Swung - Raised)); depth = hookUp; }
        else if (u < LoweredAtDrop) { yaw = to; depth = Blend(hookUp, toDepth, (u - Swung) / (LoweredAtDrop - Swung)); }
        else if (u < RaisedAtDrop) { yaw = to; depth = Blend(toDepth, hookUp, (u - LoweredAtDrop) / (RaisedAtDrop - LoweredAtDrop)); }
        else { yaw = BlendAngle(to, nextFrom, (u - RaisedAtDrop) / (1f - RaisedAtDrop)); depth = hookUp; }

        if (jib != null) jib.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        if (hook != null) hook.Transform.LocalPosition = new Vector3(hook.Transform.LocalPosition.X, -depth, hook.Transform.LocalPosition.Z);
        if (cable != null) cable.Transform.LocalScale = new Vector3(1f, Math.Max(depth, 0.01f), 1f);
        FireEvents(cycle, u, back);
    }

    private void FireEvents(int cycle, float u, bool back)
    {
        float previous = cycle == lastCycle ? lastPhase : -1f;
        if (previous < Lowered && u >= Lowered) handler?.pickup();
        if (previous < LoweredAtDrop && u >= LoweredAtDrop) Drop(back);
        lastCycle = cycle;
        lastPhase = u;
    }

    private void Drop(bool back)
    {
        if (handler == null) return;
        firstDropPos ??= handler.dropPos;
        if (alternate && returnPos != null) handler.dropPos = back ? returnPos : firstDropPos;
        handler.drop();
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Blend(float a, float b, float t) => a + (b - a) * Smooth(t);

    private static float BlendAngle(float a, float b, float t)
    {
        float delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * Smooth(t);
    }
}
