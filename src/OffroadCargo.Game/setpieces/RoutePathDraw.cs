using System.Numerics;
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
    public const float LineWidth = 5f;
    public const float RedrawSeconds = 1f;

    /// <summary>Lifts the line off the road so it does not flicker into it.</summary>
    private static readonly Vector3 Lift = new(0f, 0.3f, 0f);

    public SceneObject? target;
    public float timer;

    private readonly List<Vector3> corners = new();
    private RouteNavigator? navigator;
    private Vector3 destination;
    private LineRenderer? line;

    /// <summary>How many times the line has been drawn.</summary>
    public int RedrawCount { get; private set; }

    protected override void OnStart()
    {
        var manager = GameManager.instance;
        AttachToVehicle();
        line = GetComponent<LineRenderer>();
        if (line != null) line.Width = LineWidth;
        var level = manager?.levelInfo ?? LevelInfo.instance;
        target = level?.parkingPoint;
        navigator = new RouteNavigator(level?.routePoints ?? new List<Vector3>());
        if (target != null) destination = target.Transform.Position;
        Redraw();
    }

    /// <summary>Sets the route's destination marker (scene events call this).</summary>
    public void ChangeTarget(SceneObject newTarget) => target = newTarget;

    // The level may show before the vehicle is placed; the line rides on it from the first frame it exists.
    private void AttachToVehicle()
    {
        var vehicle = GameManager.instance?.vehicleObj;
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
        for (int i = 0; i < corners.Count; i++) corners[i] += Lift;
        line.SetPositions(corners);
        RedrawCount++;
    }
}
