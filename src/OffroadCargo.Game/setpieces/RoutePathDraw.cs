using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// The route line from the player's vehicle to the destination (the parking point unless changed),
/// planned along the level's road by a <see cref="RouteNavigator"/> and redrawn once a second.
/// Rides on the vehicle; its line renderer sits on the same object.
/// </summary>
public sealed class RoutePathDraw : Component
{
    [Service] private readonly MissionSession session = null!;

    public const float LineWidth = 5f;
    public const float RedrawSeconds = 1f;

    /// <summary>Lifts the line off the ground, clear of the road's crown and mud patches, so it does not flicker into them.</summary>
    public const float Lift = 0.45f;

    /// <summary>
    /// Road corners can be a hundred metres apart over hills: a straight line between them would cut
    /// through the air over the truck. The line is laid on the ground at least this often.
    /// </summary>
    public const float GroundStep = 2f;

    private const float ShortestLeg = 1f;

    // The ground is looked for from this high above the straight line, down to as far below it.
    private const float RayRise = 12f;
    private const float RayLength = 40f;

    public SceneObject? target;
    public float timer;

    private readonly List<Vector3> corners = new();
    private readonly List<Vector3> onGround = new();
    private RouteNavigator? navigator;
    private Vector3 destination;
    private LineRenderer? line;

    /// <summary>How many times the line has been drawn.</summary>
    public int RedrawCount { get; private set; }

    protected override void OnStart()
    {
        var mission = session.Current;
        AttachToVehicle();
        line = GetComponent<LineRenderer>();
        if (line != null) line.Width = LineWidth;
        var level = mission?.Level ?? LevelInfo.instance;
        target = level?.parkingPoint;
        FieldNames.NameReferences(this);
        navigator = new RouteNavigator(level?.routePoints ?? new List<Vector3>());
        if (target != null) destination = target.Transform.Position;
        Redraw();
    }

    /// <summary>Sets the route's destination marker (scene events call this).</summary>
    public void ChangeTarget(SceneObject newTarget) => target = newTarget;

    // The level may show before the vehicle is placed; the line rides on it from the first frame it exists.
    private void AttachToVehicle()
    {
        var vehicle = session.Current?.Vehicle;
        if (vehicle == null || vehicle.IsGone || SceneObject.Parent == vehicle) return;
        SceneObject.SetParent(vehicle, keepWorldPosition: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void OnUpdate()
    {
        AttachToVehicle();
        if (target != null) destination = target.Transform.Position;
        Transform.LocalPosition = Vector3.Zero;
        timer += Context.Time.FrameDeltaTime;
        if (timer > RedrawSeconds)
        {
            Redraw();
            timer = 0f;
        }
    }

    private void Redraw()
    {
        if (navigator == null || line == null || target == null) return;
        navigator.Plan(Transform.Position, destination, corners);
        LayOnGround();
        line.SetPositions(onGround);
        RedrawCount++;
    }

    // Splits each leg into steps of at most GroundStep and drops every point onto the static ground
    // (terrain, road, bridge decks) below it; the vehicle, its cargo and other moving bodies are not ground.
    // A leg shorter than ShortestLeg (the step from beside the road onto it) is folded into the next:
    // the line is wide, so such a stub would show as a bar across the road.
    private void LayOnGround()
    {
        onGround.Clear();
        if (corners.Count == 0) return;
        var vehicle = session.Current?.VehicleBody;
        var from = corners[0];
        onGround.Add(OnGround(from, vehicle));
        for (int i = 1; i < corners.Count; i++)
        {
            var to = corners[i];
            var flat = to - from;
            flat.Y = 0f;
            float length = flat.Length();
            if (length < ShortestLeg && i < corners.Count - 1) continue;
            int steps = Math.Max(1, (int)MathF.Ceiling(length / GroundStep));
            for (int k = 1; k <= steps; k++) onGround.Add(OnGround(Vector3.Lerp(from, to, (float)k / steps), vehicle));
            from = to;
        }
    }

    private Vector3 OnGround(Vector3 p, PhysicsBody? vehicle)
    {
        // A centimetre aside: a ray straight down a terrain vertex can slip between its triangles.
        var origin = new Vector3(p.X + 0.013f, p.Y + RayRise, p.Z + 0.007f);
        if (Context.Physics.Raycast(origin, -Vector3.UnitY, RayLength, PhysicsWorld.AllLayers, out var hit, vehicle) && hit.Body == null)
            p.Y = hit.Point.Y;
        p.Y += Lift;
        return p;
    }
}
