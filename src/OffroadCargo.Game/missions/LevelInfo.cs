using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The level record on the root of a level template: the countdown, the reward, the environment, the
/// objective text and the markers and objects that the mission manager, the vehicle's triggers and the
/// cameras read during play.
/// </summary>
public sealed class LevelInfo : Component
{
    /// <summary>The most recently created level of the current run, while it exists.</summary>
    public static LevelInfo? instance => GameServices.Here?.Find<LevelInfo>();

    /// <summary>Start value of the countdown, in seconds.</summary>
    public int levelTime;

    /// <summary>1 loads "Environment1", 2 "Environment2", anything else "Environment3".</summary>
    public int environment_Number;

    /// <summary>Coins paid when the mission is completed.</summary>
    public int levelReward;

    /// <summary>The cargo model the vehicle shows from the start.</summary>
    public PickupType Picup_Item;

    /// <summary>Typed out letter by letter on the objective panel.</summary>
    public string objective = "";

    /// <summary>Where the vehicle starts; a check point replaces it with its own marker.</summary>
    public SceneObject? truckStartPos;

    /// <summary>Authored hidden; shown once the fly-through has ended. Also the route's destination.</summary>
    public SceneObject? parkingPoint;

    /// <summary>Vehicle and camera poses, and the worker, of the tyre-change scene.</summary>
    public SceneObject? carpostion;
    public SceneObject? camerpostion;
    public SceneObject? character;

    public CameraAnimPositions[] cameraAnimPositions = Array.Empty<CameraAnimPositions>();

    /// <summary>The second pick-up tasks; the vehicle picks one by its own index.</summary>
    public TasksToDo[] ObejctsToPickAgain = Array.Empty<TasksToDo>();

    /// <summary>World points of the drivable road from the start to the parking point, in driving order; route guidance and the autopilot plan over them.</summary>
    public List<Vector3> routePoints = new();

    public const string ParkingPointNotDisabled = ":'s parking point is not disabled";
    public const string HasCamera = ": has a camera component";
    public const string HasTruck = ": has a truck";

    protected override void OnCreated() => GameServices.Of(Context).Register(this);

    /// <summary>The environment scene to load with a level of <paramref name="environmentNumber"/>.</summary>
    public static string EnvironmentSceneName(int environmentNumber) => environmentNumber switch
    {
        1 => "Environment1",
        2 => "Environment2",
        _ => "Environment3",
    };

    /// <summary>Authoring check: one warning line per broken rule of the template, after the root's name. Returns the lines.</summary>
    public List<string> CheckOK()
    {
        var problems = new List<string>();
        var root = SceneObject;
        if (root.GetComponentInChildren<Camera>(includeInactive: true) != null) problems.Add(root.Name + HasCamera);
        if (root.GetComponentInChildren<VehicleController>(includeInactive: true) != null) problems.Add(root.Name + HasTruck);
        if (parkingPoint != null && parkingPoint.ActiveSelf) problems.Add(root.Name + ParkingPointNotDisabled);
        foreach (var line in problems) Context.Log.Warning(line);
        return problems;
    }
}
