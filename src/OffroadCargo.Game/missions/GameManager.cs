using System.Collections;
using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// Runs one mission in "GamePlay": creates the stored level, has its environment loaded on top,
/// places the vehicle, starts the countdown and the intro, and hands the view to the fly-through
/// camera; buttons are in GameManager.Buttons.cs and the parking and results in GameManager.Results.cs.
/// What it shares with the jeep delivery (countdown, pause, failure, count-ups, hazards) is <see cref="MissionManager"/>.
/// </summary>
public sealed partial class GameManager : MissionManager
{
    /// <summary>The live mission manager of the run the calling code works for, or null.</summary>
    public static GameManager? instance => GameServices.Here?.Find<GameManager>();

    public const string FellDownText = "Your Truck Fell Down!";

    public int controlNum;

    // Templates and loaders.
    public List<string> levelNames = new();
    public List<string> truckNames = new();
    public SceneLoader assetLoader = null!;

    // Screens and controls of the truck mission.
    public SceneObject objectiveButton = null!;
    public SceneObject blackScreen = null!;
    public SceneObject FireWorks = null!;
    public SceneObject HomeBtn = null!;
    public SceneObject ResetartBtn = null!;
    public UiText LevelNo = null!;
    public SceneObject ChangeSteeringButton = null!;
    public Sprite? Arrows;
    public Sprite? Steering;
    public Sprite? Tilt;
    public CameraFly cameraFly = null!;

    /// <summary>Scene data: show the objective as soon as the environment has arrived.</summary>
    public bool showObjectiveOnArrival = true;

    private SequenceHandle musicHandle;

    // Drawn when the mission is made, before any per-frame draw, so a seeded run has the same weather.
    private bool rains;

    protected override string FallMessage => FellDownText;

    protected override void OnCreated()
    {
        GameServices.Of(Context).Register(this);
        base.OnCreated();
        rains = Context.Random.Range(0, 5) < 2;
        var level = CreateLevel();
        if (level == null) return;
        levelInfo = level;
        level.SceneObject.SetActive(false);
        assetLoader.SceneObject.SetActive(true);
        assetLoader.LoadScene(LevelInfo.EnvironmentSceneName(levelInfo.environment_Number), LoadSceneMode.Additive);
        Store.SetTutorials();
    }

    // A stored level without a template is a content fault: say which, and go back to the menu rather than crash.
    private LevelInfo? CreateLevel()
    {
        string? name = currentLevel >= 0 && currentLevel < levelNames.Count ? levelNames[currentLevel] : null;
        var copy = name == null ? null : Context.Templates.Instantiate(LevelTemplatePrefix + name, Vector3.Zero, Quaternion.Identity, scene: SceneObject.Scene);
        var info = copy?.GetComponent<LevelInfo>();
        if (info != null) return info;
        Context.Log.Error(name == null
            ? $"level {currentLevel} has no template (the game knows {levelNames.Count} levels); back to the menu"
            : $"level template '{LevelTemplatePrefix}{name}' could not be made or has no level record; back to the menu");
        copy?.Destroy();
        isGameOver = true;
        LoadThroughPanel(MainMenuScene);
        return null;
    }

    protected override void OnStart() => LevelNo.Text = "LEVEL: " + (currentLevel + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Called by the arriving environment scene's <see cref="EnvironmentLoadCallBack"/>; starts the mission.</summary>
    public void IsSceneLoaded(string sceneName)
    {
        if (sceneName != "Environment1" && sceneName != "Environment2" && sceneName != "Environment3") return;
        if (missionStarted || levelInfo == null) return;
        missionStarted = true;
        levelInfo.SceneObject.SetActive(true);

        var start = levelInfo.truckStartPos;
        vehicleObj = CreateVehicle(start);
        if (vehicleObj == null) return;
        if (vehicleObj.GetComponent<M_CarController>() == null) vehicleObj.AddComponent<M_CarController>();
        chaseCamera.Target = vehicleObj;
        ApplyStoredControls();
        FieldNames.NameReferences(this);
        SetVehicleControls(false);

        StartCountdown();
        gameplayPanel.SetActive(true);
        parkingFillBar.FillAmount = 0f;
        levelInfo.SceneObject.SetActive(true);
        GameAnalyticsController.Instance?.LevelStartEvent(currentLevel);
        musicHandle = StartSequence(MusicRotation());
        if (showObjectiveOnArrival) objectivesenbable();
    }

    // A stored vehicle the garage does not have, or whose template is missing or fails to build (its
    // data file was bad), is a bad setting: say so and drive the first one. Only when vehicle 0 cannot
    // be made either does the mission end with a message rather than leave the player without a vehicle.
    private SceneObject? CreateVehicle(SceneObject? start)
    {
        if (truckNames.Count == 0)
        {
            Context.Log.Error("the mission has no vehicles to choose from; back to the menu");
            isGameOver = true;
            LoadThroughPanel(MainMenuScene);
            return null;
        }
        int index = currentVehicle;
        if (index < 0 || index >= truckNames.Count)
        {
            Context.Log.Warning($"stored vehicle {currentVehicle} is not in the garage of {truckNames.Count}; driving vehicle 0");
            index = 0;
        }
        else if (index != 0 && !Context.Templates.Exists(VehicleTemplatePrefix + truckNames[index]))
        {
            Context.Log.Warning($"stored vehicle {currentVehicle} ('{truckNames[index]}') has no template; driving vehicle 0");
            index = 0;
        }
        var vehicle = InstantiateVehicle(index, start);
        if (vehicle == null && index != 0)
        {
            Context.Log.Warning($"stored vehicle {currentVehicle} ('{truckNames[index]}') could not be made; driving vehicle 0");
            index = 0;
            vehicle = InstantiateVehicle(index, start);
        }
        if (vehicle != null) return vehicle;
        Context.Log.Error($"vehicle '{truckNames[index]}' could not be made; back to the menu");
        isGameOver = true;
        LoadThroughPanel(MainMenuScene);
        return null;
    }

    private SceneObject? InstantiateVehicle(int index, SceneObject? start) =>
        Context.Templates.Instantiate(VehicleTemplatePrefix + truckNames[index], start?.Transform.Position ?? Vector3.Zero,
            start?.Transform.Rotation ?? Quaternion.Identity, scene: SceneObject.Scene);

    private IEnumerator MusicRotation()
    {
        var sound = SoundManager.instance;
        if (sound == null || sound.BgMusics.Count == 0) yield break;
        while (true)
        {
            var clip = sound.BgMusics[Context.Random.Range(0, sound.BgMusics.Count)];
            sound.ChangeBgMusic(clip);
            yield return Wait.Seconds(Math.Max(clip.LengthSeconds, 1f));
        }
    }

    /// <summary>Shows the objective panel and types the level's objective; its start control shows when the typing ends.</summary>
    public void objectivesenbable()
    {
        objectivePanel.SetActive(true);
        objectiveButton.SetActive(false);
        TypeTheObjective();
    }

    protected override void ObjectiveTyped() => objectiveButton.SetActive(true);

    /// <summary>The objective panel's start control: rain or not, the driving view, the in-mission music level.</summary>
    public void StartGame()
    {
        rainObj?.SetActive(rains);
        objectivePanel.SetActive(false);
        gameplayPanel.SetActive(true);
        var sound = SoundManager.instance;
        if (sound != null) sound.bgAudioSource.Volume = SoundManager.InMissionMusicVolume;
        StopTyping();
        SoundManager.PlayClick();
    }

    /// <summary>Hands the view to the fly-through camera; its first flight ends in <see cref="OnCameraAnimEnd"/>.</summary>
    public void StartFlyThrough()
    {
        chaseCamera.Enabled = false;
        cameraFly.Enabled = true;
    }

    /// <summary>Bound to a control of the second pick-up: the vehicle moves again.</summary>
    public void STartGameSecondString()
    {
        if (VehicleBody is { } body) body.IsKinematic = false;
        secondPickUpPanel?.SetActive(false);
        gameplayPanel.SetActive(true);
    }

    /// <summary>Started by the fly-through camera when a mission's first flight ends: control back and the parking point shown.</summary>
    public IEnumerator OnCameraAnimEnd()
    {
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        gameplayPanel.SetActive(true);
        chaseCamera.Enabled = true;
        SetVehicleControls(true);
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.driveSafe);
        yield return RevealParkingPoint();
    }

    private IEnumerator RevealParkingPoint()
    {
        yield return StaticObjects.waitHalfSecond;
        gameplayPanel.SetActive(true);
        chaseCamera.Enabled = true;
        levelInfo.parkingPoint?.SetActive(true);
        yield return Wait.Seconds(5f);
    }

    protected override void DeveloperKeys(InputState input)
    {
        if (input.WentDown(Key.Tab)) Context.Time.TimeScale = 5f - Context.Time.TimeScale;
        if (input.WentDown(Key.P)) StartGame();
        if (input.WentDown(Key.R)) Context.Scenes.LoadScene(SceneObject.Scene.Name);
        if (input.WentDown(Key.N)) NextButtonEvent();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        GameServices.Of(Context).Release(this);
    }

    protected override SceneObject? ControlToTap() => objectiveButton.ActiveInHierarchy ? objectiveButton : null;

    public const string LevelTemplatePrefix = "Levels/";
    public const string VehicleTemplatePrefix = "Players/";
    public const string GamePlayScene = "GamePlay";
    public const string CutSceneScene = "CutSceen";
}
