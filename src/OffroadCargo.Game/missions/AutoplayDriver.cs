using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// Plays the mission as a player would: taps the objective's start control, waits for the fly-through,
/// then drives the level's road to the parking point through the vehicle's input override, taps the
/// second pick-up's control when it shows, and resets the vehicle when it is stuck. Reports one result line.
/// </summary>
public sealed class AutoplayDriver : Component
{
    public const float CruiseKmh = 30f;
    public const float ArrivalKmh = 10f;
    public const float LookAheadMetres = 9f;
    public const float StuckSeconds = 5f;

    private readonly List<Vector3> road = new();
    private GameManager? watched;
    private RouteNavigator? navigator;
    private float stuckFor;

    /// <summary>The result line once the mission has ended, else null.</summary>
    public string? Result { get; private set; }

    /// <summary>Raised once, with the result line, when the mission ends.</summary>
    public event Action<string>? Finished;

    protected override void OnUpdate()
    {
        var manager = GameManager.instance;
        if (manager == null || Result != null) return;
        if (watched != manager) Watch(manager);
        if (!manager.MissionStarted || manager.isGameOver) return;

        if (manager.objectiveButton.ActiveInHierarchy) Tap(manager.objectiveButton);
        if (manager.secondPickUpPanel is { ActiveInHierarchy: true } pickUp) TapFirstButton(pickUp);

        var vehicle = manager.vehicleObj;
        var controller = vehicle?.GetComponent<VehicleController>();
        if (vehicle == null || controller == null) return;
        if (!controller.ControlsEnabled || manager.levelInfo.parkingPoint is not { ActiveSelf: true } parking)
        {
            // The handbrake, not the brake: held at a standstill the brake pedal backs the vehicle up.
            controller.InputOverride = new VehicleInputs(0f, 0f, 0f, handbrake: true);
            return;
        }
        Drive(manager, controller, vehicle, parking);
    }

    private void Watch(GameManager manager)
    {
        watched = manager;
        road.Clear();
        navigator = null;
        manager.MissionEnded += completed => Report(manager, completed);
    }

    private void Drive(GameManager manager, VehicleController controller, SceneObject vehicle, SceneObject parking)
    {
        if (navigator == null)
        {
            road.AddRange(manager.levelInfo.routePoints);
            road.Add(parking.Transform.Position);
            navigator = new RouteNavigator(road);
        }
        var t = vehicle.Transform;
        var position = t.Position;
        var goal = parking.Transform.Position;
        float toGoal = Vector3.Distance(Flat(position), Flat(goal));
        var target = toGoal < LookAheadMetres ? goal : AheadOnRoad(position);

        var local = t.InverseTransformDirection(target - position);
        float steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 1.6f, -1f, 1f);
        float wanted = toGoal < 25f ? ArrivalKmh : CruiseKmh;
        float speed = controller.SpeedKmh;
        float throttle = speed < wanted ? Math.Clamp((wanted - speed) / 8f, 0.25f, 1f) : 0f;
        bool arrived = toGoal < 3f;
        float brake = !arrived && speed > wanted + 6f ? 1f : 0f;
        controller.InputOverride = arrived ? new VehicleInputs(0f, 0f, steer, handbrake: true) : new VehicleInputs(throttle, brake, steer);

        bool frozen = manager.VehicleBody?.IsKinematic ?? true;
        stuckFor = !frozen && toGoal > 3f && MathF.Abs(speed) < 2f ? stuckFor + Context.Time.FrameDeltaTime : 0f;
        if (stuckFor > StuckSeconds)
        {
            stuckFor = 0f;
            manager.ResetCar();
        }
    }

    // The point a little further along the road than the nearest one: steering at it keeps the truck on the road.
    private Vector3 AheadOnRoad(Vector3 position)
    {
        var (segment, point) = navigator!.Nearest(position);
        float left = LookAheadMetres;
        var from = point;
        for (int i = segment + 1; i < road.Count; i++)
        {
            float length = Vector3.Distance(from, road[i]);
            if (length >= left) return from + (road[i] - from) * (left / length);
            left -= length;
            from = road[i];
        }
        return road[^1];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static void Tap(SceneObject control) => control.GetComponent<UiButton>()?.Click();

    private static void TapFirstButton(SceneObject panel) => panel.GetComponentInChildren<UiButton>()?.Click();

    private void Report(GameManager manager, bool completed)
    {
        if (Result != null) return;
        string level = manager.currentLevel.ToString(CultureInfo.InvariantCulture);
        string seconds = (Context.Time.Time - manager.startTime).ToString("0.0", CultureInfo.InvariantCulture);
        Result = completed
            ? $"result: complete level={level} reward={manager.levelReward.ToString(CultureInfo.InvariantCulture)} coins={(Data_ContainerCoins()).ToString(CultureInfo.InvariantCulture)} game_seconds={seconds}"
            : $"result: failed level={level} reason={manager.failReasonText.Text} game_seconds={seconds}";
        var controller = manager.vehicleObj?.GetComponent<VehicleController>();
        if (controller != null) controller.InputOverride = null;
        Finished?.Invoke(Result);
    }

    private static int Data_ContainerCoins() => GameState.Data_Container.Instance?.Coins ?? 0;
}
