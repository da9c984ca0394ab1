using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The vehicle's side of the mission: shows the level's cargo and reacts to the level's tagged trigger
/// volumes (hazards, check points, coins, falls, the parking point). The reactions' sequences are in
/// M_CarController.Sequences.cs. Objects left unset in the template are found by their names below the vehicle.
/// </summary>
public sealed partial class M_CarController : Component
{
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

    private GameManager Manager => GameManager.instance!;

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
        if (Context.Options.Dev && Context.Input.WentDown(Engine.Input.Key.M)) GameManager.instance?.TruckParked();
    }

    protected override void OnTriggerEntered(TriggerContact other) => VolumeEntered(other.SceneObject);

    protected override void OnTriggerLeft(TriggerContact other) => VolumeLeft(other.SceneObject);

    /// <summary>The vehicle drove into <paramref name="volume"/>: the first tag that matches acts.</summary>
    public void VolumeEntered(SceneObject volume)
    {
        var manager = GameManager.instance;
        if (manager == null) return;
        switch (volume.Tag)
        {
            // Every hazard's sequence runs on the mission manager: the pause hides the vehicle, which would
            // end a sequence half way and leave its banner up, the truck frozen or the camera parked for good;
            // on the manager a pause only holds it.
            case "water2panel": manager.StartSequence(Splash()); break;
            case "SecondPickUp": manager.StartSequence(SecondPickUp()); break;
            case "tyrepanel": manager.StartSequence(TyreChange()); break;
            case "SpeedSlower": SetDrag(0.7f); break;
            case "mudpanel":
                manager.StartSequence(MudOverlay(50, 0.01f));
                manager.StartSequence(MudEffect());
                break;
            case "screenshortpanel":
                volume.SetActive(false);
                manager.StartSequence(ScreenshotView());
                break;
            case "dangerouspanel": manager.StartSequence(DangerWarning()); break;
            case "waterpanel": manager.StartSequence(WaterWarning()); break;
            case "AreaTrigger":
                if (volume.ChildCount > 0) volume.GetChild(0).SetActive(true);
                break;
            case "CheckPoint":
                Play(SoundManager.instance?.chekpoint);
                manager.levelInfo.truckStartPos = volume;
                volume.SetActive(false);
                break;
            case "Fail": manager.WaterEnter(); break;
            case "ParkingPoint":
                if (isParked) break;
                isParked = true;
                manager.chaseCamera.Enabled = false;
                manager.TruckParked();
                break;
            case "coin":
                volume.SetActive(false);
                manager.StartSequence(CoinEffect());
                if (Data_Container.Instance is { } wallet) wallet.Coins += CoinValue;
                Play(SoundManager.instance?.coinPickClip);
                break;
        }
    }

    /// <summary>The vehicle drove out of <paramref name="volume"/>.</summary>
    public void VolumeLeft(SceneObject volume)
    {
        var manager = GameManager.instance;
        if (manager == null) return;
        switch (volume.Tag)
        {
            case "water2panel": newpartical?.SetActive(false); break;
            case "SpeedSlower": SetDrag(NormalDrag); break;
            case "mudpanel":
                manager.mudpanel.SetActive(false);
                if (SoundManager.instance is { } sound) sound.bgAudioSource.Volume = SoundManager.InMissionMusicVolume;
                SetDrag(NormalDrag);
                mudpartical?.SetActive(false);
                manager.StartSequence(MudOverlay(70, -0.01f));
                break;
            case "AreaTrigger":
                if (volume.ChildCount > 0) volume.GetChild(0).SetActive(false);
                break;
            case "ParkingPoint":
            case "PickPoint":
                manager.parkingFillBar.FillAmount = 0f;
                manager.parkingFillBar.SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>Coins a coin volume pays.</summary>
    public const int CoinValue = 100;

    private void SetDrag(float drag)
    {
        var body = SceneObject.GetComponent<PhysicsBody>();
        if (body != null) body.Drag = drag;
    }

    private static void Play(Engine.Audio.AudioClip? clip) => SoundManager.instance?.PlayOneShotClip(clip);
}
