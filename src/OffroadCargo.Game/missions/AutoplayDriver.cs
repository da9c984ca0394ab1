using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// Plays the mission as a player would: taps the objective's start control, waits for the fly-through,
/// then has the vehicle package's <see cref="Autopilot"/> drive the level's road to the parking point, taps the
/// second pick-up's control when it shows, and resets the vehicle when it is stuck. Reports one result line.
/// </summary>
public sealed class AutoplayDriver : Component
{
    public const float CruiseKmh = 35f;
    public const float StuckSeconds = 5f;
    public const float BackUpSeconds = 2.5f;
    private const float BackUpAgainMetres = 6f;

    private readonly List<Vector3> road = new();
    private readonly List<Vector3> plan = new();
    private bool planned;
    private IMission? watched;
    [Service] private readonly MissionSession session = null!;
    private RouteNavigator? navigator;
    private float stuckFor;
    private float backingFor;
    private Vector3 lastBackUpAt = new(float.MaxValue);

    /// <summary>The result line once the mission has ended, else null.</summary>
    public string? Result { get; private set; }

    /// <summary>Raised once, with the result line, when the mission ends.</summary>
    public event Action<string>? Finished;

    protected override void OnUpdate()
    {
        // Like a player, the autopilot closes an ad as soon as its close control is offered.
        Platform.Ads.FullScreenAdView.Showing(Context)?.Close();
        var manager = session.Current;
        if (manager == null || Result != null) return;
        if (watched != manager) Watch(manager);
        if (!manager.MissionStarted || manager.isGameOver) return;

        if (manager.ControlToTap() is { ActiveInHierarchy: true } control) Tap(control);
        if (manager.SecondPickUpPanel is { ActiveInHierarchy: true } pickUp) Tap(pickUp);

        var vehicle = manager.Vehicle;
        var controller = vehicle?.GetComponent<VehicleController>();
        if (vehicle == null || controller == null) return;
        bool pullOver = vehicle.GetComponent<M_CarController>()?.IsChangingTyre ?? false;
        if (pullOver || !controller.ControlsEnabled || manager.Level.parkingPoint is not { ActiveSelf: true } parking)
        {
            Hold(vehicle, controller);
            return;
        }
        Drive(manager, controller, vehicle, parking);
    }

    private void Watch(IMission manager)
    {
        watched = manager;
        road.Clear();
        navigator = null;
        planned = false;
    }

    protected override void OnCreated() => session.Ended += Report;

    protected override void OnDestroyed() => session.Ended -= Report;

    private void Drive(IMission manager, VehicleController controller, SceneObject vehicle, SceneObject parking)
    {
        if (navigator == null)
        {
            road.AddRange(manager.Level.routePoints);
            road.Add(parking.Transform.Position);
            navigator = new RouteNavigator(road);
        }
        var pilot = vehicle.GetComponent<Autopilot>() ?? vehicle.AddComponent<Autopilot>();
        pilot.CruiseSpeedKmh = CruiseKmh;
        if (backingFor > 0f)
        {
            backingFor -= Context.Time.FrameDeltaTime;
            if (backingFor > 0f) return;
            controller.InputOverride = null;
            planned = false;
        }
        if (!pilot.Enabled || !planned)
        {
            PlanFrom(pilot, vehicle.Transform.Position);
            pilot.Enabled = true;
        }

        bool frozen = manager.VehicleBody?.IsKinematic ?? true;
        stuckFor = !frozen && !pilot.HasArrived && MathF.Abs(controller.SpeedKmh) < 2f ? stuckFor + Context.Time.FrameDeltaTime : 0f;
        if (stuckFor > StuckSeconds)
        {
            stuckFor = 0f;
            Recover(manager, pilot, controller, vehicle);
        }
    }

    /// <summary>
    /// Stuck as a player would get unstuck: first back away from what holds the vehicle (a boulder, a
    /// wall), steering the other way, then drive on; stuck again at the same place, or on its side,
    /// the reset button.
    /// </summary>
    private void Recover(IMission manager, Autopilot pilot, VehicleController controller, SceneObject vehicle)
    {
        var position = vehicle.Transform.Position;
        bool upright = Vector3.Transform(Vector3.UnitY, vehicle.Transform.Rotation).Y > 0.6f;
        bool sameSpot = Vector3.DistanceSquared(position, lastBackUpAt) < BackUpAgainMetres * BackUpAgainMetres;
        if (upright && !sameSpot)
        {
            lastBackUpAt = position;
            pilot.Enabled = false;
            // The brake pedal reverses once the vehicle stands; the wheels turned away from the way it was steering.
            float steer = controller.CurrentInputs.Steer >= 0f ? -1f : 1f;
            controller.InputOverride = new VehicleInputs(0f, 1f, steer);
            backingFor = BackUpSeconds;
            return;
        }
        lastBackUpAt = new Vector3(float.MaxValue);
        manager.ResetCar();
        planned = false;
    }

    // The rest of the road from the nearest place on it: after a tyre change or a reset the vehicle is somewhere else.
    private void PlanFrom(Autopilot pilot, Vector3 position)
    {
        var (segment, point) = navigator!.Nearest(position);
        plan.Clear();
        plan.Add(point);
        for (int i = segment + 1; i < road.Count; i++) plan.Add(road[i]);
        pilot.SetRoute(plan);
        planned = true;
    }

    private void Hold(SceneObject vehicle, VehicleController controller)
    {
        backingFor = 0f;
        if (vehicle.GetComponent<Autopilot>() is { Enabled: true } pilot) pilot.Enabled = false;
        // The handbrake, not the brake: held at a standstill the brake pedal backs the vehicle up.
        controller.InputOverride = new VehicleInputs(0f, 0f, 0f, handbrake: true);
    }

    /// <summary>Taps the control itself, or the first control on a panel.</summary>
    private static void Tap(SceneObject control) => (control.GetComponent<UiButton>() ?? control.GetComponentInChildren<UiButton>())?.Click();

    private void Report(IMission manager, bool completed)
    {
        if (Result != null || manager != watched) return;
        string level = manager.LevelIndex.ToString(CultureInfo.InvariantCulture);
        string seconds = (Context.Time.Time - manager.StartTime).ToString("0.0", CultureInfo.InvariantCulture);
        Result = completed
            ? $"result: complete level={level} reward={manager.Reward.ToString(CultureInfo.InvariantCulture)} coins={(Data_ContainerCoins()).ToString(CultureInfo.InvariantCulture)} game_seconds={seconds}"
            : $"result: failed level={level} reason={manager.FailReason} game_seconds={seconds}";
        var controller = manager.Vehicle?.GetComponent<VehicleController>();
        if (controller != null) controller.InputOverride = null;
        Finished?.Invoke(Result);
    }

    private static int Data_ContainerCoins() => GameState.Data_Container.Instance?.Coins ?? 0;
}
