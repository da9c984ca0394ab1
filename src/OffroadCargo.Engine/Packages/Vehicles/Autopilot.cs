using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>
/// Drives a vehicle along a route of points and stops on the last one, through the vehicle's input
/// override, so it uses exactly the controls a player has. Steering is pure pursuit of a point a
/// speed-dependent distance ahead on the route; speed is planned so that every bend ahead and the stop
/// at the end can be made with gentle braking. Put it on the vehicle's object (or set <see cref="Vehicle"/>).
/// </summary>
public sealed class Autopilot : Component
{
    private Vector3[] route = Array.Empty<Vector3>();
    private float[] along = Array.Empty<float>();
    private int segment;
    private float progress;

    public VehicleController? Vehicle { get; set; }

    public float CruiseSpeedKmh { get; set; } = 45f;

    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    public float BendAcceleration { get; set; } = 3.5f;

    /// <summary>Deceleration planned for slowing down, m/s² (the brakes can do about twice this).</summary>
    public float PlannedBraking { get; set; } = 3f;

    /// <summary>
    /// Bends whose heading turns by more than this many degrees within <see cref="SharpBendWindow"/> metres
    /// are taken at no more than <see cref="SharpBendSpeedKmh"/>, slowing down for them in time; 0 or
    /// less leaves bends to <see cref="BendAcceleration"/> alone. A careful driver's rule of thumb.
    /// </summary>
    public float SharpBendDegrees { get; set; }

    public float SharpBendSpeedKmh { get; set; } = 20f;

    /// <summary>Metres of road over which a bend's turn is measured.</summary>
    public float SharpBendWindow { get; set; } = 24f;

    /// <summary>
    /// Seconds between seeing where to steer and the wheel being turned there: the steering applied
    /// is the one decided this long ago (0: at once). Up to <see cref="MaxReactionSeconds"/>.
    /// </summary>
    public float ReactionSeconds { get; set; }

    public const float MaxReactionSeconds = 1f;

    // Steering decisions of the last second, one a step, oldest overwritten: allocated once.
    private readonly float[] steerHistory = new float[256];
    private readonly double[] steerTimes = new double[256];
    private int steerNewest = -1;

    /// <summary>How close to the last point counts as there, metres.</summary>
    public float StopRadius { get; set; } = 1.5f;

    /// <summary>The route; the last point is the target.</summary>
    public IReadOnlyList<Vector3> Route => route;

    public bool HasArrived { get; private set; }

    /// <summary>Metres left along the route.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The speed the plan asks for now, km/h.</summary>
    public float PlannedSpeedKmh { get; private set; }

    /// <summary>Starts driving along <paramref name="points"/> from wherever the vehicle is.</summary>
    public void SetRoute(IReadOnlyList<Vector3> points)
    {
        route = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) route[i] = points[i];
        along = new float[route.Length];
        for (int i = 1; i < route.Length; i++) along[i] = along[i - 1] + Flat(route[i] - route[i - 1]).Length();
        segment = 0;
        progress = 0f;
        steerNewest = -1;
        Array.Clear(steerTimes);
        HasArrived = route.Length == 0;
        RemainingDistance = route.Length == 0 ? 0f : along[^1];
    }

    protected override void OnStart() => Vehicle ??= GetComponent<VehicleController>();

    protected override void OnDeactivated()
    {
        if (Vehicle != null) Vehicle.InputOverride = null;
    }

    /// <summary>Physics phase: decides the inputs for this step.</summary>
    protected override void OnPhysicsStep()
    {
        var vehicle = Vehicle;
        if (vehicle == null || !vehicle.IsAlive || route.Length == 0) return;
        var position = vehicle.Transform.Position;
        float speed = vehicle.SpeedKmh / 3.6f;
        Advance(position);

        var target = route[^1];
        float straight = Flat(target - position).Length();
        RemainingDistance = segment >= route.Length - 2 ? straight : Math.Max(along[^1] - progress, straight);
        if (HasArrived || RemainingDistance < StopRadius * 0.6f || (RemainingDistance < StopRadius && MathF.Abs(speed) < 0.6f))
        {
            HasArrived = true;
            PlannedSpeedKmh = 0f;
            vehicle.InputOverride = new VehicleInputs(0f, 0f, 0f, true);
            return;
        }

        float lookahead = Math.Clamp(2.5f + 0.55f * MathF.Abs(speed), 4f, 16f);
        var aim = PointAt(progress + lookahead);
        if (RemainingDistance < lookahead) aim = target;
        var local = Vector3.Transform(aim - position, Quaternion.Inverse(vehicle.Transform.Rotation));
        float distance = MathF.Max(new Vector2(local.X, local.Z).Length(), 0.5f);
        float alpha = MathF.Atan2(local.X, local.Z);
        float wheelAngle = MathF.Atan2(2f * vehicle.Wheelbase * MathF.Sin(alpha), distance);
        float lockRadians = Math.Max(vehicle.SteerLock, 1f) * MathUtil.Deg2Rad;
        float steer = Math.Clamp(wheelAngle / lockRadians, -1f, 1f);

        steer = Delayed(steer);
        float planned = PlanSpeed(speed);
        PlannedSpeedKmh = planned * 3.6f;
        float error = planned - speed;
        float throttle = 0f, brake = 0f;
        if (error > -0.3f) throttle = Math.Clamp(0.2f + 0.45f * error, 0f, 1f);
        else if (error < -0.8f && speed > 0.8f) brake = Math.Clamp(-0.3f * error, 0.15f, 1f);
        vehicle.InputOverride = new VehicleInputs(throttle, brake, steer);
    }

    /// <summary>The steering decided <see cref="ReactionSeconds"/> ago (the oldest kept, straight ahead before any).</summary>
    private float Delayed(float steer)
    {
        double now = Context.Time.Time;
        steerNewest = (steerNewest + 1) % steerHistory.Length;
        steerHistory[steerNewest] = steer;
        steerTimes[steerNewest] = now;
        float delay = Math.Clamp(ReactionSeconds, 0f, MaxReactionSeconds);
        if (delay <= 0f) return steer;
        float chosen = 0f;
        for (int back = 0; back < steerHistory.Length; back++)
        {
            int i = (steerNewest - back + steerHistory.Length) % steerHistory.Length;
            if (steerTimes[i] <= 0d && back > 0) break;
            if (now - steerTimes[i] >= delay - 1e-4f)
            {
                chosen = steerHistory[i];
                break;
            }
        }
        return chosen;
    }

    /// <summary>The speed a sharp bend ahead allows at <paramref name="ahead"/> metres from here, m/s (infinity when none).</summary>
    private float SharpBendLimit()
    {
        if (SharpBendDegrees <= 0f) return float.PositiveInfinity;
        float limit = float.PositiveInfinity;
        float slow = SharpBendSpeedKmh / 3.6f;
        float window = Math.Max(SharpBendWindow, 4f);
        float threshold = SharpBendDegrees * MathUtil.Deg2Rad;
        for (float ahead = 0f; ahead <= 50f; ahead += 4f)
        {
            float s = progress + ahead;
            if (s > along[^1]) break;
            var a = Flat(PointAt(s + 3f) - PointAt(s));
            var b = Flat(PointAt(s + window) - PointAt(s + window - 3f));
            if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) continue;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
            if (turn < threshold) continue;
            limit = Math.Min(limit, MathF.Sqrt(slow * slow + 2f * PlannedBraking * ahead));
        }
        return limit;
    }

    private float PlanSpeed(float speed)
    {
        float cruise = CruiseSpeedKmh / 3.6f;
        float end = Math.Max(RemainingDistance - StopRadius * 0.4f, 0f);
        // Creep in the last metres rather than stopping short.
        float plan = Math.Min(cruise, Math.Max(MathF.Sqrt(2f * PlannedBraking * end), end > 0.3f ? 1.2f : 0f));
        plan = Math.Min(plan, SharpBendLimit());
        for (float ahead = 0f; ahead <= 60f; ahead += 5f)
        {
            float s = progress + ahead;
            if (s > along[^1]) break;
            var a = Flat(PointAt(s + 6f) - PointAt(s));
            var b = Flat(PointAt(s + 12f) - PointAt(s + 6f));
            if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) continue;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
            if (turn < 0.02f) continue;
            float curvature = turn / 6f;
            float bend = MathF.Sqrt(BendAcceleration / curvature);
            plan = Math.Min(plan, MathF.Sqrt(bend * bend + 2f * PlannedBraking * ahead));
        }
        return plan;
    }

    /// <summary>Moves the progress marker to the closest point of the route near the last one.</summary>
    private void Advance(Vector3 position)
    {
        float best = float.MaxValue;
        int bestSegment = segment;
        float bestAlong = progress;
        for (int i = segment; i < route.Length - 1 && i < segment + 4; i++)
        {
            var a = route[i];
            var ab = Flat(route[i + 1] - a);
            float length2 = ab.LengthSquared();
            float t = length2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Flat(position - a), ab) / length2, 0f, 1f);
            float d = Flat(position - (a + ab * t)).LengthSquared();
            if (d < best)
            {
                best = d;
                bestSegment = i;
                bestAlong = along[i] + MathF.Sqrt(length2) * t;
            }
        }
        segment = bestSegment;
        progress = Math.Max(progress, bestAlong);
    }

    private Vector3 PointAt(float s)
    {
        if (route.Length == 1) return route[0];
        if (s <= 0f) return route[0];
        for (int i = Math.Max(segment, 0); i < route.Length - 1; i++)
        {
            if (s > along[i + 1]) continue;
            float length = along[i + 1] - along[i];
            float t = length < 1e-6f ? 0f : (s - along[i]) / length;
            return Vector3.Lerp(route[i], route[i + 1], t);
        }
        return route[^1];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
