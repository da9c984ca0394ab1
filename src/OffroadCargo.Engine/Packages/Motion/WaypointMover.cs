using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Motion;

/// <summary>
/// Walks its object along a path at a steady speed, turning to face the way it goes. The path is the
/// children of <see cref="Path"/> in child order (their positions are read each frame, so a path may
/// move); at the last point it goes round to the first, or stops when <see cref="Loop"/> is off.
/// Game time: it stands still while the game is paused.
/// </summary>
public sealed class WaypointMover : Component
{
    private float pausedFor;
    private bool pausedUntilResumed;

    /// <summary>The object whose children are the points of the path.</summary>
    public SceneObject? Path { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>Degrees per second the mover turns towards its heading.</summary>
    public float TurnSpeed { get; set; } = 240f;

    public bool Loop { get; set; } = true;

    /// <summary>Index of the point being walked to.</summary>
    public int NextPoint { get; private set; }

    /// <summary>True while paused (for a time or until <see cref="Resume"/>) or at the end of an open path.</summary>
    public bool IsPaused => pausedUntilResumed || pausedFor > 0f;

    /// <summary>True when an open path has been walked to its end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Stops for <paramref name="seconds"/> of game time; 0 or less stops until <see cref="Resume"/>.</summary>
    public void Pause(float seconds = 0f)
    {
        if (seconds > 0f) pausedFor = Math.Max(pausedFor, seconds);
        else pausedUntilResumed = true;
    }

    /// <summary>Walks on from where it stopped.</summary>
    public void Resume()
    {
        pausedUntilResumed = false;
        pausedFor = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Context.Time.FrameDeltaTime;
        if (pausedUntilResumed || dt <= 0f) return;
        if (pausedFor > 0f)
        {
            pausedFor = Math.Max(0f, pausedFor - dt);
            return;
        }
        var path = Path;
        if (path == null || path.ChildCount == 0 || IsFinished) return;
        if (NextPoint >= path.ChildCount) NextPoint = 0;

        var position = Transform.Position;
        var target = path.GetChild(NextPoint).Transform.Position;
        var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        float step = Speed * dt;
        float distance = (target - position).Length();
        if (distance <= step)
        {
            Transform.Position = target;
            Advance(path.ChildCount);
        }
        else
        {
            Transform.Position = position + (target - position) / distance * step;
        }
        if (flat.LengthSquared() > 1e-4f)
        {
            var facing = MathUtil.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = TurnTowards(Transform.Rotation, facing, TurnSpeed * dt);
        }
    }

    private void Advance(int count)
    {
        if (NextPoint + 1 < count) NextPoint++;
        else if (Loop) NextPoint = 0;
        else IsFinished = true;
    }

    private static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        return angle <= maxDegrees ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
