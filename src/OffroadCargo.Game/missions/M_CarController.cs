using System.Collections.Frozen;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The vehicle's side of the mission: shows the level's cargo and reacts to the level's tagged trigger
/// volumes (hazards, check points, coins, falls, the parking point) by telling the live mission
/// (<see cref="MissionSession"/>) what happened; the mission presents it. The vehicle's own effects are in
/// M_CarController.Sequences.cs. Objects left unset in the template are found by their names below the vehicle.
/// </summary>
public sealed partial class M_CarController : Component
{
    [Service] private readonly MissionSession session = null!;

    public int CurrentLevel;
    private bool isParked;

    /// <summary>Index of the level's second pick-up task this vehicle does.</summary>
    public int Counter;

    public SceneObject? screenshort;
    public SceneObject? mudpartical;
    public SceneObject? tyrepartical;
    public SceneObject? newpartical;
    public Material? MudMatTyreMaterial;

    /// <summary>Colour of the mud overlay; its alpha is the amount of mud on the tyres.</summary>
    public Color col = new(0.36f, 0.25f, 0.14f, 0f);

    public SceneObject? Barriers, CementBag, Machine, Metal_Barrier, Pipes, Soil, Tyre, Wheat, Wood, Wooden_Barrel, Wooden_Box;

    /// <summary>Names of the effect objects and the screenshot marker looked up below the vehicle when the template leaves them unset.</summary>
    public const string ScreenshotMarkerName = "ScreenshotView";
    public const string MudEffectName = "MudParticle";
    public const string TyreEffectName = "TyreParticle";
    public const string SplashEffectName = "WaterSplash";
    public const string MudOverlayMaterialName = "MudOverlay";

    public const float NormalDrag = 0.02f;

    /// <summary>True once the parking point has been reached in this mission.</summary>
    public bool IsParked => isParked;

    protected override void OnCreated()
    {
        CurrentLevel = DatabaseManager.instance?.GetCurrentLevel() ?? 0;
        FindUnsetObjects();
        col = col.WithAlpha(0f);
        if (MudMatTyreMaterial != null) MudMatTyreMaterial.Color = col;
        ShowCargo(LevelInfo.instance?.Picup_Item ?? PickupType.Empty);
    }

    private void FindUnsetObjects()
    {
        var root = SceneObject;
        screenshort ??= root.FindDeep(ScreenshotMarkerName);
        mudpartical ??= root.FindDeep(MudEffectName);
        tyrepartical ??= root.FindDeep(TyreEffectName);
        newpartical ??= root.FindDeep(SplashEffectName);
        Barriers ??= root.FindDeep(nameof(PickupType.Barriers));
        CementBag ??= root.FindDeep(nameof(PickupType.CementBag));
        Machine ??= root.FindDeep(nameof(PickupType.Machine));
        Metal_Barrier ??= root.FindDeep(nameof(PickupType.Metal_Barrier));
        Pipes ??= root.FindDeep(nameof(PickupType.Pipes));
        Soil ??= root.FindDeep(nameof(PickupType.Soil));
        Tyre ??= root.FindDeep(nameof(PickupType.Tyre));
        Wheat ??= root.FindDeep(nameof(PickupType.Wheat));
        Wood ??= root.FindDeep(nameof(PickupType.Wood));
        Wooden_Barrel ??= root.FindDeep(nameof(PickupType.Wooden_Barrel));
        Wooden_Box ??= root.FindDeep(nameof(PickupType.Wooden_Box));
        if (MudMatTyreMaterial == null)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (renderer.Material?.Name == MudOverlayMaterialName) { MudMatTyreMaterial = renderer.Material; break; }
        }
    }

    /// <summary>The cargo model of <paramref name="kind"/>, or null for <see cref="PickupType.Empty"/> and unknown values.</summary>
    public SceneObject? CargoModel(PickupType kind) => kind switch
    {
        PickupType.Barriers => Barriers,
        PickupType.CementBag => CementBag,
        PickupType.Machine => Machine,
        PickupType.Metal_Barrier => Metal_Barrier,
        PickupType.Pipes => Pipes,
        PickupType.Soil => Soil,
        PickupType.Tyre => Tyre,
        PickupType.Wheat => Wheat,
        PickupType.Wood => Wood,
        PickupType.Wooden_Barrel => Wooden_Barrel,
        PickupType.Wooden_Box => Wooden_Box,
        _ => null,
    };

    /// <summary>Hides every cargo model and shows the one of <paramref name="kind"/>.</summary>
    public void ShowCargo(PickupType kind)
    {
        for (int i = 1; i <= 11; i++) CargoModel((PickupType)i)?.SetActive(false);
        CargoModel(kind)?.SetActive(true);
    }

    /// <summary>The cargo a second pick-up loads on <paramref name="level"/>: only five levels load a new one.</summary>
    public static PickupType SecondPickUpCargo(int level) => level switch
    {
        5 => PickupType.Wooden_Barrel,
        8 => PickupType.Wheat,
        11 => PickupType.Barriers,
        14 => PickupType.Metal_Barrier,
        18 => PickupType.Soil,
        _ => PickupType.Empty,
    };

    protected override void OnUpdate()
    {
        if (Context.Options.Dev && Context.Input.WentDown(Engine.Input.Key.M)) session.Current?.TruckParked();
    }

    protected override void OnTriggerEntered(TriggerContact other) => VolumeEntered(other.SceneObject);

    protected override void OnTriggerLeft(TriggerContact other) => VolumeLeft(other.SceneObject);

    private delegate void VolumeHandler(M_CarController vehicle, IMission mission, SceneObject volume);

    // One handler a tag; the vehicle tells the live mission what happened and does its own part
    // (drag, effects, cargo). A volume with any other tag is ignored.
    private static readonly FrozenDictionary<string, VolumeHandler> EnteredHandlers = new Dictionary<string, VolumeHandler>
    {
        [StaticObjects.Water2panelTag] = static (v, m, _) => m.StartSequence(v.Splash()),
        [StaticObjects.SecondPickUp] = static (v, m, _) => m.HazardEntered(MissionHazard.SecondPickUp, v),
        [StaticObjects.TyrepanelTag] = static (v, m, _) => m.HazardEntered(MissionHazard.TyreChange, v),
        [StaticObjects.SpeedSlower] = static (v, _, _) => v.SetDrag(0.7f),
        [StaticObjects.MudpanelTag] = static (v, m, _) =>
        {
            m.StartSequence(v.MudOverlay(50, 0.01f));
            m.HazardEntered(MissionHazard.Mud, v);
        },
        [StaticObjects.ScreenshortpanelTag] = static (v, m, volume) =>
        {
            volume.SetActive(false);
            m.HazardEntered(MissionHazard.ScreenshotView, v);
        },
        [StaticObjects.DangerouspanelTag] = static (v, m, _) => m.HazardEntered(MissionHazard.Danger, v),
        [StaticObjects.WaterpanelTag] = static (v, m, _) => m.HazardEntered(MissionHazard.WaterWarning, v),
        [StaticObjects.AreaTriggerTag] = static (_, _, volume) => ShowFirstChild(volume, true),
        [StaticObjects.CheckPointTag] = static (_, m, volume) =>
        {
            Play(SoundManager.instance?.chekpoint);
            m.CheckPointReached(volume);
            volume.SetActive(false);
        },
        [StaticObjects.FailTag] = static (_, m, _) => m.WaterEnter(),
        [StaticObjects.ParkingPointTag] = static (v, m, _) =>
        {
            if (v.isParked) return;
            v.isParked = true;
            m.TruckParked();
        },
        [StaticObjects.CoinTag] = static (_, m, volume) =>
        {
            volume.SetActive(false);
            if (Data_Container.Instance is { } wallet) wallet.Coins += CoinValue;
            m.CoinPicked(CoinValue);
            Play(SoundManager.instance?.coinPickClip);
        },
    }.ToFrozenDictionary();

    private static readonly FrozenDictionary<string, VolumeHandler> LeftHandlers = new Dictionary<string, VolumeHandler>
    {
        [StaticObjects.Water2panelTag] = static (v, _, _) => v.newpartical?.SetActive(false),
        [StaticObjects.SpeedSlower] = static (v, _, _) => v.SetDrag(NormalDrag),
        [StaticObjects.MudpanelTag] = static (v, m, _) =>
        {
            m.HazardLeft(MissionHazard.Mud, v);
            v.SetDrag(NormalDrag);
            v.mudpartical?.SetActive(false);
            m.StartSequence(v.MudOverlay(70, -0.01f));
        },
        [StaticObjects.AreaTriggerTag] = static (_, _, volume) => ShowFirstChild(volume, false),
        [StaticObjects.ParkingPointTag] = static (_, m, _) => m.ParkingLeft(),
        [StaticObjects.PickPointTag] = static (_, m, _) => m.ParkingLeft(),
    }.ToFrozenDictionary();

    /// <summary>The tags this handler reacts to on entering a volume.</summary>
    public static IReadOnlyCollection<string> TagsHandledOnEntering => EnteredHandlers.Keys;

    /// <summary>The tags this handler reacts to on leaving a volume.</summary>
    public static IReadOnlyCollection<string> TagsHandledOnLeaving => LeftHandlers.Keys;

    /// <summary>The vehicle drove into <paramref name="volume"/>; nothing happens outside a mission.</summary>
    public void VolumeEntered(SceneObject volume)
    {
        if (session.Current is { } mission && EnteredHandlers.TryGetValue(volume.Tag, out var handler)) handler(this, mission, volume);
    }

    /// <summary>The vehicle drove out of <paramref name="volume"/>.</summary>
    public void VolumeLeft(SceneObject volume)
    {
        if (session.Current is { } mission && LeftHandlers.TryGetValue(volume.Tag, out var handler)) handler(this, mission, volume);
    }

    private static void ShowFirstChild(SceneObject volume, bool shown)
    {
        if (volume.ChildCount > 0) volume.GetChild(0).SetActive(shown);
    }

    /// <summary>Coins a coin volume pays.</summary>
    public const int CoinValue = 100;

    /// <summary>Sets the vehicle body's drag: the hazards slow the vehicle this way.</summary>
    public void SetDrag(float drag)
    {
        if (Body is { } body) body.Drag = drag;
    }

    /// <summary>Freezes the vehicle in place (true) or lets physics move it again.</summary>
    public void SetKinematic(bool frozen)
    {
        if (Body is { } body) body.IsKinematic = frozen;
    }

    private static void Play(Engine.Audio.AudioClip? clip) => SoundManager.instance?.PlayOneShotClip(clip);
}
