using System.Collections;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Follows the children of <see cref="waypoints"/>, homing on each in turn: a ship loops its path, a
/// camera hands over to its own animator at the end, anything else parks on the last waypoint.
/// </summary>
public sealed class AIShip : Component
{
    public SceneObject? waypoints;
    public SceneObject? currentWaypoint;
    public int counter;
    public float speed = 10f;
    public float rotSpeed = 1f;
    public Quaternion lookRotation = Quaternion.Identity;
    public bool iscamera;
    public bool isShip;

    private bool following = true;

    protected override void OnStart()
    {
        counter = 0;
        currentWaypoint = waypoints != null && waypoints.ChildCount > 0 ? waypoints.GetChild(0) : null;
        if (currentWaypoint != null) lookRotation = LookAt(currentWaypoint);
    }

    protected override void OnUpdate()
    {
        if (!following || currentWaypoint == null || waypoints == null) return;
        float dt = Context.Time.FrameDeltaTime;
        var target = currentWaypoint.Transform.Position;
        Transform.Position = Slerp(Transform.Position, target, speed * dt);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, lookRotation, Math.Clamp(rotSpeed * dt, 0f, 1f)));
        if (Vector3.Distance(Transform.Position, target) >= 1f) return;

        counter++;
        if (counter >= waypoints.ChildCount)
        {
            if (iscamera)
            {
                following = false;
                StartSequence(HandOver());
                return;
            }
            if (isShip) counter = 0;
            else counter = waypoints.ChildCount - 1;
        }
        currentWaypoint = waypoints.GetChild(counter);
        lookRotation = LookAt(currentWaypoint);
    }

    /// <summary>The end of a camera's path: its animator takes over and the follower switches off.</summary>
    private IEnumerator HandOver()
    {
        var animator = GetComponent<FrontEnd.Animator>();
        if (animator != null) animator.Enabled = true;
        Enabled = false;
        yield return StaticObjects.waitHalfSecond;
    }

    private Quaternion LookAt(SceneObject waypoint)
    {
        var direction = waypoint.Transform.Position - Transform.Position;
        return direction.LengthSquared() < 1e-8f ? Transform.Rotation : MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Interpolates two position vectors by direction (turned by angle) and by length; <paramref name="t"/> is limited to 0..1.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        // Same or opposite directions have no one plane to turn in: a straight blend serves.
        if (angle < 1e-5f || MathF.PI - angle < 1e-4f) return Vector3.Lerp(from, to, t);
        float sin = MathF.Sin(angle);
        var direction = (a * MathF.Sin((1f - t) * angle) + b * MathF.Sin(t * angle)) / sin;
        return direction * (fromLength + (toLength - fromLength) * t);
    }
}
