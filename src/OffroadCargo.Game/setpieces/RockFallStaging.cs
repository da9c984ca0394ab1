using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// The rock fall, staged so a player survives it. When the vehicle enters the warning stretch the
/// slope rumbles, dust rises from its top and a banner warns; at least <see cref="WarningSeconds"/>
/// later, and only when the vehicle is clear of the fall (far enough before it for the boulders to be
/// across first, or already past it), the boulders come down the scree, bound across the road and
/// settle beyond it. Their paths are worked out, not simulated: each boulder follows its own line at a
/// speed given by the time since the fall began, with the ground found under it, so a fall with the
/// same seed repeats exactly. The pieces' frame: the boulders roll along +Z, the road runs along X.
/// </summary>
public sealed class RockFallStaging : Component
{
    [Service] private readonly MissionSession session = null!;

    public SceneObject[] rocks = Array.Empty<SceneObject>();
    public float[] radii = Array.Empty<float>();
    public SceneObject? dust;

    /// <summary>The scree slope: its width along the road, height, and depth back from the road edge (local Z 0).</summary>
    public float width = 16f, height = 6f, length = 14f;

    /// <summary>Where the warning stretch is, in this piece's frame: the side of the fall a vehicle comes from.</summary>
    public Vector3 triggerLocal;

    /// <summary>Half the road's width, metres: the boulders settle beyond it.</summary>
    public float roadHalfWidth = 5.5f;

    public const float WarningSeconds = 3f;

    /// <summary>Seconds from the fall's start until every boulder is across the road and still.</summary>
    public const float FallSeconds = 5.5f;

    /// <summary>Metres kept between the ends of the fall and a vehicle's middle: half a long truck, and room to spare.</summary>
    public const float ClearMetres = 7f;

    /// <summary>A vehicle standing before the fall for this long gets the boulders ahead of it whatever the distance.</summary>
    public const float StandingSeconds = 8f;

    private const float SlopeAcceleration = 6f;

    public enum Stage { Waiting, Warning, Falling, Settled }

    public Stage Now { get; private set; }

    /// <summary>Game time the warning began and the boulders were let go (NaN before).</summary>
    public double WarnedAt { get; private set; } = double.NaN;

    public double ReleasedAt { get; private set; } = double.NaN;

    /// <summary>The nearest a moving boulder's surface came to the vehicle's middle, metres (infinity before the fall).</summary>
    public float NearestToVehicle { get; private set; } = float.PositiveInfinity;

    /// <summary>True when the vehicle was past the fall when the boulders came down, false when they fell ahead of it.</summary>
    public bool FellBehind { get; private set; }

    private Vector3[] from = Array.Empty<Vector3>(), to = Array.Empty<Vector3>();
    private Quaternion[] startTurn = Array.Empty<Quaternion>();
    private float[] delay = Array.Empty<float>(), acceleration = Array.Empty<float>();
    private float standing;

    /// <summary>The vehicle entered the warning stretch: rumble, dust and the banner, and the boulders' lines planned.</summary>
    public void Warn()
    {
        if (Now != Stage.Waiting) return;
        Now = Stage.Warning;
        WarnedAt = Context.Time.Time;
        Plan();
        dust?.SetActive(true);
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.fallSound);
        if (session.Current is MissionManager manager) manager.ShowRockFallWarning(WarningSeconds + FallSeconds);
    }

    /// <summary>Each boulder's line, drawn from the run's seed: when it sets off, how it drifts, where it settles.</summary>
    private void Plan()
    {
        int n = rocks.Length;
        from = new Vector3[n];
        to = new Vector3[n];
        startTurn = new Quaternion[n];
        delay = new float[n];
        acceleration = new float[n];
        var p = Transform.Position;
        var random = new Random(Context.Options.SeedForMission * 73856093 ^ (int)MathF.Round(p.X * 10f) * 19349663 ^ (int)MathF.Round(p.Z * 10f) * 83492791);
        for (int i = 0; i < n; i++)
        {
            var start = rocks[i].Transform.LocalPosition;
            float r = i < radii.Length ? radii[i] : 0.8f;
            float roadMiddle = RoadMiddleAt(start.X);
            float rest = roadMiddle + roadHalfWidth + r + 1f + (float)random.NextDouble() * 3f;
            float drift = ((float)random.NextDouble() - 0.5f) * 0.8f;
            from[i] = start;
            to[i] = new Vector3(start.X + drift, start.Y, rest);
            startTurn[i] = rocks[i].Transform.LocalRotation;
            delay[i] = (float)random.NextDouble() * 0.5f;
            acceleration[i] = SlopeAcceleration * (0.9f + 0.2f * (float)random.NextDouble());
        }
    }

    /// <summary>Where the level's route crosses the boulder's line (local Z), or a guess from the slope's depth when it has none.</summary>
    private float RoadMiddleAt(float x)
    {
        var route = LevelInfo.instance?.routePoints;
        if (route != null)
        {
            for (int i = 0; i + 1 < route.Count; i++)
            {
                var a = Transform.InverseTransformPoint(route[i]);
                var b = Transform.InverseTransformPoint(route[i + 1]);
                if ((a.X - x) * (b.X - x) > 0f || MathF.Abs(b.X - a.X) < 1e-3f) continue;
                float t = (x - a.X) / (b.X - a.X);
                float z = a.Z + (b.Z - a.Z) * t;
                if (z > -2f && z < 30f) return z;
            }
        }
        return roadHalfWidth;
    }

    protected override void OnPhysicsStep()
    {
        if (Now == Stage.Warning) WaitForClearRoad();
        if (Now == Stage.Falling) Roll();
    }

    private void WaitForClearRoad()
    {
        double now = Context.Time.Time;
        if (now - WarnedAt < WarningSeconds) return;
        if (!VehicleClear()) return;
        Now = Stage.Falling;
        ReleasedAt = now;
        var vehicle = session.Current?.Vehicle;
        FellBehind = vehicle != null && -(triggerLocal.X >= 0f ? 1f : -1f) * Transform.InverseTransformPoint(vehicle.Transform.Position).X > 0f;
    }

    /// <summary>
    /// True when no vehicle can be under the fall while the boulders cross: it is past the fall, or far
    /// enough before it at its speed, or has stood waiting before it.
    /// </summary>
    public bool VehicleClear()
    {
        var vehicle = session.Current?.Vehicle;
        if (vehicle == null) return true;
        float side = triggerLocal.X >= 0f ? 1f : -1f;
        // Distance along the road towards the fall, from the vehicle to the near end of the fall.
        float edge = width * 0.5f + ClearMetres;
        var local = Transform.InverseTransformPoint(vehicle.Transform.Position);
        float s = -side * local.X;
        if (s > edge) return true;
        if (s > -edge) return false;
        var body = vehicle.GetComponent<PhysicsBody>();
        var velocity = body == null ? Vector3.Zero : Vector3.Transform(body.Velocity, Quaternion.Inverse(Transform.Rotation));
        float closing = -side * velocity.X;
        standing = MathF.Abs(closing) < 0.5f ? standing + Context.Time.DeltaTime : 0f;
        float gap = -edge - s;
        return gap >= Math.Max(closing, 2f) * (FallSeconds + 0.5f) + 3f || standing >= StandingSeconds;
    }

    private void Roll()
    {
        float t = (float)(Context.Time.Time - ReleasedAt);
        bool moving = false;
        var vehicle = session.Current?.Vehicle?.Transform.Position;
        for (int i = 0; i < rocks.Length; i++)
        {
            var rock = rocks[i];
            if (rock == null || rock.IsGone) continue;
            float total = Flat(to[i] - from[i]).Length();
            float along = Distance(t - delay[i], -from[i].Z, total, acceleration[i], out bool still);
            moving |= !still || t - delay[i] <= 0f;
            float k = total > 1e-3f ? along / total : 1f;
            var flat = Vector3.Lerp(from[i], to[i], k);
            float r = i < radii.Length ? radii[i] : 0.8f;
            var world = Transform.TransformPoint(new Vector3(flat.X, from[i].Y, flat.Z));
            float y = GroundUnder(rock, world, r) ?? world.Y;
            var direction = Transform.TransformDirection(Vector3.UnitZ);
            var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
            var turn = Quaternion.CreateFromAxisAngle(axis, along / Math.Max(r, 0.2f));
            var at = new Vector3(world.X, y + r, world.Z);
            rock.Transform.SetPositionAndRotation(at, turn * Transform.Rotation * startTurn[i]);
            if (vehicle is { } v && !still) NearestToVehicle = MathF.Min(NearestToVehicle, Vector3.Distance(at, v) - r);
        }
        if (!moving)
        {
            Now = Stage.Settled;
            Context.Log.Info($"rock fall at {Transform.Position}: let go {ReleasedAt - WarnedAt:0.0} s after the warning, {(FellBehind ? "behind" : "ahead of")} the vehicle; the nearest a boulder came to it: {NearestToVehicle:0.0} m");
        }
    }

    /// <summary>
    /// Metres along a boulder's line <paramref name="t"/> seconds after it set off: speeding up down the
    /// slope (<paramref name="slope"/> metres), then slowing on the flat to rest at <paramref name="total"/>.
    /// </summary>
    public static float Distance(float t, float slope, float total, float acceleration, out bool still)
    {
        still = false;
        if (t <= 0f) return 0f;
        slope = Math.Clamp(slope, 0.5f, total);
        float t1 = MathF.Sqrt(2f * slope / acceleration);
        if (t < t1) return 0.5f * acceleration * t * t;
        float v1 = acceleration * t1;
        float run = total - slope;
        if (run <= 0.01f)
        {
            still = true;
            return total;
        }
        float stop = 2f * run / v1;
        float u = t - t1;
        if (u >= stop)
        {
            still = true;
            return total;
        }
        float deceleration = v1 / stop;
        return slope + v1 * u - 0.5f * deceleration * u * u;
    }

    /// <summary>The height of the ground (the scree, the road, the bank) under a boulder, not counting the boulder itself.</summary>
    private float? GroundUnder(SceneObject rock, Vector3 at, float radius)
    {
        var body = rock.GetComponent<PhysicsBody>();
        var origin = new Vector3(at.X, Transform.Position.Y + height + radius + 4f, at.Z);
        return Context.Physics.Raycast(origin, -Vector3.UnitY, height + 40f, PhysicsWorld.AllLayers, out var hit, body) ? hit.Point.Y : null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
