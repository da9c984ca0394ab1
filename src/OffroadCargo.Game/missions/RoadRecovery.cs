using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The second chance behind the reset button. A reset rights the vehicle where it stands; when that
/// leaves it held on the same spot (under <see cref="MinProgressMetres"/> of progress along the level's
/// route in the <see cref="HoldWindowSeconds"/> after), the next press puts it back on the road instead:
/// at the last check point passed, or on the route <see cref="BehindMetres"/> behind it, upright and
/// facing along the route.
/// </summary>
public sealed class RoadRecovery : Component
{
    public const float HoldWindowSeconds = 5f;
    public const float MinProgressMetres = 2f;
    public const float BehindMetres = 20f;

    /// <summary>How high above the road the vehicle is set down, so its wheels drop onto it.</summary>
    public const float DropHeight = 1f;

    /// <summary>How long "BACK ON THE ROAD" stays up.</summary>
    public const float MessageSeconds = 2.5f;

    /// <summary>The HUD's "BACK ON THE ROAD" banner, shown for a while after the vehicle is put back.</summary>
    public SceneObject? backOnRoadPanel;

    /// <summary>The last check point the vehicle passed in this mission, or null.</summary>
    public SceneObject? LastCheckPoint { get; private set; }

    private const string HideMessageCall = "HideBackOnRoad";

    private IReadOnlyList<Vector3> route = Array.Empty<Vector3>();
    private SceneObject? watched;
    private double resetAt = double.NegativeInfinity;
    private float progressAtReset;
    private float bestProgress;

    /// <summary>The level's route, from the start to the parking point.</summary>
    public IReadOnlyList<Vector3> Route
    {
        get => route;
        set => route = value ?? Array.Empty<Vector3>();
    }

    /// <summary>True from a reset until the vehicle has got going again or has been put back on the road.</summary>
    public bool Watching => watched != null;

    public void CheckPointPassed(SceneObject checkPoint) => LastCheckPoint = checkPoint;

    /// <summary>
    /// The reset button's press: when the last reset left <paramref name="vehicle"/> held, it is put back on
    /// the road and the banner says so (true); otherwise the caller resets it as usual and this watches it.
    /// </summary>
    public bool TryRecover(SceneObject vehicle, IReadOnlyList<Vector3> levelRoute)
    {
        Route = levelRoute;
        if (!IsHeld(vehicle)) return false;
        PutBackOnRoad(vehicle, LastCheckPoint);
        if (backOnRoadPanel != null)
        {
            backOnRoadPanel.SetActive(true);
            CancelScheduledCall(HideMessageCall);
            ScheduleCall(HideMessageCall, MessageSeconds, () => backOnRoadPanel?.SetActive(false));
        }
        return true;
    }

    /// <summary>A reset has just righted <paramref name="vehicle"/> where it stood: watch whether it gets going again.</summary>
    public void NoteReset(SceneObject vehicle)
    {
        watched = vehicle;
        resetAt = Context.Time.Time;
        progressAtReset = bestProgress = ProgressOf(vehicle.Transform.Position);
    }

    /// <summary>
    /// True when the last reset left <paramref name="vehicle"/> held: the watch window has run out and the
    /// vehicle made under the least progress within it.
    /// </summary>
    public bool IsHeld(SceneObject vehicle)
    {
        if (watched != vehicle || route.Count < 2) return false;
        // Judged over the whole window: a press before it has run out is an ordinary reset.
        return Context.Time.Time - resetAt >= HoldWindowSeconds && bestProgress - progressAtReset < MinProgressMetres;
    }

    /// <summary>Puts <paramref name="vehicle"/> back on the road: at <paramref name="lastCheckPoint"/> when one was passed, else behind where it is held.</summary>
    public void PutBackOnRoad(SceneObject vehicle, SceneObject? lastCheckPoint)
    {
        var (at, along) = lastCheckPoint != null
            ? RouteAt(ProgressOf(lastCheckPoint.Transform.Position))
            : RouteAt(Math.Max(0f, ProgressOf(vehicle.Transform.Position) - BehindMetres));
        var body = vehicle.GetComponentInParent<PhysicsBody>() ?? vehicle.GetComponent<PhysicsBody>();
        var ground = GroundUnder(at, body);
        float yaw = MathF.Atan2(along.X, along.Z);
        vehicle.Transform.SetPositionAndRotation(new Vector3(at.X, ground + DropHeight, at.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        watched = null;
    }

    protected override void OnUpdate()
    {
        var vehicle = watched;
        if (vehicle == null) return;
        if (vehicle.IsGone || Context.Time.Time - resetAt > HoldWindowSeconds)
        {
            // The window has closed: a vehicle that got going is free; one still held stays marked as
            // held until the next press.
            if (vehicle.IsGone || bestProgress - progressAtReset >= MinProgressMetres) watched = null;
            return;
        }
        bestProgress = Math.Max(bestProgress, ProgressOf(vehicle.Transform.Position));
    }

    /// <summary>Metres along the route of the route's point nearest to <paramref name="p"/> (on the ground plane).</summary>
    public float ProgressOf(Vector3 p)
    {
        float best = float.MaxValue, bestAlong = 0f, start = 0f;
        var flat = new Vector2(p.X, p.Z);
        for (int i = 1; i < route.Count; i++)
        {
            var a = new Vector2(route[i - 1].X, route[i - 1].Z);
            var ab = new Vector2(route[i].X, route[i].Z) - a;
            float length = ab.Length();
            if (length < 1e-4f) continue;
            float u = Math.Clamp(Vector2.Dot(flat - a, ab) / (length * length), 0f, 1f);
            float d = Vector2.DistanceSquared(a + ab * u, flat);
            if (d < best) { best = d; bestAlong = start + u * length; }
            start += length;
        }
        return bestAlong;
    }

    /// <summary>The route's point <paramref name="along"/> metres from its start, and the direction it runs there.</summary>
    public (Vector3 Point, Vector3 Direction) RouteAt(float along)
    {
        if (route.Count < 2) return (route.Count == 1 ? route[0] : Vector3.Zero, Vector3.UnitZ);
        for (int i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var ab = route[i] - a;
            var flat = new Vector3(ab.X, 0f, ab.Z);
            float length = flat.Length();
            if (length < 1e-4f) continue;
            if (along <= length || i == route.Count - 1)
                return (a + ab * Math.Clamp(along / length, 0f, 1f), flat / length);
            along -= length;
        }
        return (route[^1], Vector3.UnitZ);
    }

    private float GroundUnder(Vector3 at, PhysicsBody? own)
    {
        var from = new Vector3(at.X, at.Y + 80f, at.Z);
        return Context.Physics.Raycast(from, -Vector3.UnitY, 200f, PhysicsWorld.AllLayers, out var hit, own) ? hit.Point.Y : at.Y;
    }
}
