using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Game.Missions;

/// <summary>Who sits at the wheel of an autoplay run.</summary>
public enum AutoplayStyle
{
    /// <summary>Knows the game: taps on at once, drives at a steady 35 km/h with the bends planned, resets the moment it is stuck.</summary>
    Expert,

    /// <summary>
    /// A careful first-time player: reads the objective for 6 s after it has been typed before START,
    /// keeps to 40 km/h on straights and slows to 20 km/h for bends sharper than 45 degrees, steers
    /// 0.3 s late, and presses the HUD's reset button (when it is offered) only after 4 s held.
    /// </summary>
    Newcomer,
}

/// <summary>
/// Plays the mission as a player would: taps the objective's start control, waits for the fly-through,
/// then has the vehicle package's <see cref="Autopilot"/> drive the level's road to the parking point, taps the
/// second pick-up's control when it shows, and resets the vehicle when it is stuck. Reports one result line.
/// How it plays is its <see cref="Style"/>.
/// </summary>
public sealed class AutoplayDriver : Component
{
    public const float CruiseKmh = 35f;
    public const float StuckSeconds = 5f;

    public const float NewcomerStraightKmh = 40f;
    public const float NewcomerBendKmh = 20f;
    public const float NewcomerBendDegrees = 45f;
    public const float NewcomerReactionSeconds = 0.3f;
    public const float NewcomerReadSeconds = 6f;
    public const float NewcomerOpeningSeconds = 3f;
    public const float NewcomerStuckSeconds = 4f;

    public AutoplayStyle Style { get; set; } = AutoplayStyle.Expert;

    /// <summary>The driver's speeds are multiplied by this (a slower player: 0.5).</summary>
    public float SpeedFactor { get; set; } = 1f;

    /// <summary>Seconds the vehicle spent with both wheels of one side off the ground while moving under the autopilot.</summary>
    public float TwoWheelSeconds { get; private set; }

    /// <summary>Seconds on the mission clock when the mission ended, and the level's time.</summary>
    public int TimeLeft { get; private set; }

    public int LevelTime { get; private set; }

    private readonly List<IClickable> clickables = new();
    private SceneObject? shownControl;
    private float shownFor;
    private bool sawTyping;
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

        if (manager.ControlToTap() is { ActiveInHierarchy: true } control) Read(manager, control);
        else shownControl = null;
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

    /// <summary>The expert taps a control at once; the newcomer reads it first (the objective for 6 s once typed out).</summary>
    private void Read(IMission manager, SceneObject control)
    {
        if (Style == AutoplayStyle.Expert)
        {
            Tap(control);
            return;
        }
        if (manager.IsTypingObjective)
        {
            sawTyping = true;
            shownControl = null;
            return;
        }
        if (control != shownControl)
        {
            shownControl = control;
            shownFor = 0f;
        }
        shownFor += Context.Time.FrameDeltaTime;
        if (shownFor < (sawTyping ? NewcomerReadSeconds : NewcomerOpeningSeconds)) return;
        shownControl = null;
        Tap(control);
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
        Configure(pilot);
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
        if (!frozen && MathF.Abs(controller.SpeedKmh) > 3f && OnTwoWheels(controller)) TwoWheelSeconds += Context.Time.FrameDeltaTime;
        if (stuckFor > (Style == AutoplayStyle.Newcomer ? NewcomerStuckSeconds : StuckSeconds))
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
            Context.Log.Info($"autoplay: held at {position}, backing away");
            lastBackUpAt = position;
            pilot.Enabled = false;
            // The brake pedal reverses once the vehicle stands; the wheels turned away from the way it was steering.
            float steer = controller.CurrentInputs.Steer >= 0f ? -1f : 1f;
            controller.InputOverride = new VehicleInputs(0f, 1f, steer);
            backingFor = BackUpSeconds;
            return;
        }
        lastBackUpAt = new Vector3(float.MaxValue);
        Context.Log.Info($"autoplay: held at {position} again{(upright ? "" : ", on its side")}: reset");
        if (Style == AutoplayStyle.Newcomer) PressResetButton();
        else manager.ResetCar();
        planned = false;
    }

    /// <summary>The HUD's reset button, as a player presses it: only while it is shown and takes a click.</summary>
    private void PressResetButton()
    {
        clickables.Clear();
        Context.Scenes.FindAllActive(clickables);
        foreach (var c in clickables)
        {
            if (!c.CanBeClicked || !c.AnswersTo("ResetCar")) continue;
            c.Click();
            break;
        }
        clickables.Clear();
    }

    private void Configure(Autopilot pilot)
    {
        if (Style == AutoplayStyle.Expert)
        {
            pilot.CruiseSpeedKmh = CruiseKmh * SpeedFactor;
            return;
        }
        pilot.CruiseSpeedKmh = NewcomerStraightKmh * SpeedFactor;
        pilot.SharpBendDegrees = NewcomerBendDegrees;
        pilot.SharpBendSpeedKmh = NewcomerBendKmh * SpeedFactor;
        pilot.ReactionSeconds = NewcomerReactionSeconds;
    }

    /// <summary>Both wheels of one side in the air: the vehicle is up on the other two.</summary>
    private static bool OnTwoWheels(VehicleController controller)
    {
        var wheels = controller.Wheels;
        bool leftDown = false, rightDown = false;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].IsGrounded) continue;
            if (wheels[i].Settings.Position.X < 0f) leftDown = true;
            else rightDown = true;
        }
        return leftDown != rightDown;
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
        TimeLeft = manager.TimeLeft;
        LevelTime = manager.Level.levelTime;
        string clock = $"time_left={TimeLeft.ToString(CultureInfo.InvariantCulture)} level_time={LevelTime.ToString(CultureInfo.InvariantCulture)}";
        Result = completed
            ? $"result: complete level={level} reward={manager.Reward.ToString(CultureInfo.InvariantCulture)} coins={(Data_ContainerCoins()).ToString(CultureInfo.InvariantCulture)} game_seconds={seconds} {clock}"
            : $"result: failed level={level} reason={manager.FailReason} game_seconds={seconds} {clock}";
        var controller = manager.Vehicle?.GetComponent<VehicleController>();
        if (controller != null) controller.InputOverride = null;
        Context.Log.Info($"autoplay: {TwoWheelSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s on two wheels");
        Finished?.Invoke(Result);
    }

    private static int Data_ContainerCoins() => GameState.Data_Container.Instance?.Coins ?? 0;
}
