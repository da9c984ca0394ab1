using System.Collections;
using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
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
/// places the vehicle, runs the countdown, and handles the intro, pause, the in-mission buttons,
/// failure (this file and GameManager.Failure.cs) and success (GameManager.Results.cs).
/// </summary>
public sealed partial class GameManager : Component, IMissionRewardReceiver, IPlayedMission
{
    private static GameManager? live;

    /// <summary>The live mission manager of the current run, or null.</summary>
    public static GameManager? instance => SingleInstance.AliveInCurrentRun(live);

    // Selection and progress.
    public int currentLevel;
    public int currentVehicle;
    public int currentMode;
    public int startCoins;
    public int startTime;
    public int timeLeft;
    public bool isGameOver;
    public LevelInfo levelInfo = null!;
    public SceneObject? vehicleObj;
    public int levelReward;
    public float resetTime = 3f;
    public int controlNum;

    // Templates and loaders.
    public List<string> levelNames = new();
    public List<string> truckNames = new();
    public SceneLoader assetLoader = null!;
    public SceneObject loadingPanel = null!;

    // Screens and controls.
    public SceneObject gameplayPanel = null!;
    public SceneObject pausePanel = null!;
    public SceneObject objectivePanel = null!;
    public SceneObject missionCompletePanel = null!;
    public SceneObject missionFailPanel = null!;
    public SceneObject objectiveButton = null!;
    public SceneObject blackScreen = null!;
    public SceneObject FireWorks = null!;
    public SceneObject nextButton = null!;
    public SceneObject HomeBtn = null!;
    public SceneObject ResetartBtn = null!;
    public SceneObject waterpanel = null!;
    public SceneObject mudpanel = null!;
    public SceneObject dengerouspanel = null!;
    public SceneObject tyrechangepanel = null!;
    public SceneObject tyreimage = null!;
    public SceneObject screenshortpanel = null!;
    public SceneObject BlackPanel = null!;
    public SceneObject CoinPickUp_Particle = null!;
    public UiText LevelNo = null!;
    public UiText timerText = null!;
    public UiText writeText = null!;
    public UiText failText = null!;
    public UiText failReasonText = null!;
    public UiText coinsTextGameover = null!;
    public UiText levelCompleteRewardText = null!;
    public UiText coinsTextGameComplete = null!;
    public UiButton tripleRewardButton = null!;
    public UiImage parkingFillBar = null!;
    public SceneObject ChangeSteeringButton = null!;
    public Sprite? Arrows;
    public Sprite? Steering;
    public Sprite? Tilt;
    public SceneObject? rainObj;
    public List<Material> waterMat = new();
    public ChaseCamera chaseCamera = null!;
    public CameraFly cameraFly = null!;

    /// <summary>Holds the hazard banners (mud, water, danger, tyre change); hidden while a screen covers the driving view.</summary>
    public SceneObject? hazardBanners;

    /// <summary>Shown after a second pick-up; its control calls <see cref="STartGameSecondString"/>.</summary>
    public SceneObject? secondPickUpPanel;

    /// <summary>Scene data: show the objective as soon as the environment has arrived.</summary>
    public bool showObjectiveOnArrival = true;

    /// <summary>The vehicle's velocity saved when the game was paused.</summary>
    public Vector3 velocity;

    private Vector2 waterOffset;
    private SequenceHandle countdownHandle;
    private SequenceHandle typingHandle;
    private SequenceHandle musicHandle;
    private bool typingStarted;
    private bool missionStarted;

    private static readonly WaitFrames TwoFrames = Wait.Frames(2);

    /// <summary>Raised once the mission has ended, with true for a completed mission (after the completion screen's buttons show) and false for a failure.</summary>
    public event Action<bool>? MissionEnded;

    /// <summary>True while the pause screen is up.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the vehicle is placed and the countdown runs.</summary>
    public bool MissionStarted => missionStarted;

    private DatabaseManager Store => DatabaseManager.instance!;

    private static int Coins
    {
        get => Data_Container.Instance?.Coins ?? 0;
        set { if (Data_Container.Instance is { } wallet) wallet.Coins = value; }
    }

    /// <summary>The vehicle's physics body, once the vehicle is placed.</summary>
    public PhysicsBody? VehicleBody => vehicleObj?.GetComponent<PhysicsBody>();

    private int GameClockSeconds => (int)Context.Time.Time;

    protected override void OnCreated()
    {
        live = this;
        LiveMission.Register(this);
        Context.Time.TimeScale = 1f;
        currentLevel = Store.GetCurrentLevel();
        currentVehicle = Store.GetCurrentVehicle();
        currentMode = Store.GetCurrentMode();
        startCoins = Coins;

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
        FieldNames.NameReferences(this);
        SetVehicleControls(false);

        timeLeft = levelInfo.levelTime;
        countdownHandle = StartSequence(Countdown());
        startTime = GameClockSeconds;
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

    // Every readout the countdown can show, made when it starts, so its once-a-second change allocates nothing.
    private string[] readouts = Array.Empty<string>();

    private IEnumerator Countdown()
    {
        readouts = new string[Math.Max(0, timeLeft) + 1];
        for (int s = 0; s < readouts.Length; s++) readouts[s] = FormatTimeLeft(s);
        yield return null;
        ShowTimeLeft();
        yield return StaticObjects.waitOneSecond;
        while (true)
        {
            if (timeLeft <= 0)
            {
                if (!isGameOver) MissionFail(1);
                yield break;
            }
            ShowTimeLeft();
            yield return StaticObjects.waitOneSecond;
            timeLeft--;
        }
    }

    /// <summary>The countdown readout: whole minutes, " : ", seconds with two digits.</summary>
    public static string FormatTimeLeft(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + StaticObjects.colonText + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private void ShowTimeLeft() => timerText.Text = timeLeft >= 0 && timeLeft < readouts.Length ? readouts[timeLeft] : FormatTimeLeft(timeLeft);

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

    /// <summary>Shows the objective panel and types the level's objective.</summary>
    public void objectivesenbable()
    {
        objectivePanel.SetActive(true);
        objectiveButton.SetActive(false);
        typingStarted = true;
        typingHandle = StartSequence(TypeObjective(levelInfo.objective));
    }

    private IEnumerator TypeObjective(string text)
    {
        writeText.Text = "";
        yield return StaticObjects.waitHalfSecond;
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.typing);
        for (int i = 0; i < text.Length; i++)
        {
            writeText.Text = text[..(i + 1)];
            yield return TwoFrames;
        }
        objectiveButton.SetActive(true);
    }

    /// <summary>The objective panel's start control: rain or not, the driving view, the in-mission music level.</summary>
    public void StartGame()
    {
        bool rain = Context.Random.Range(0, 5) < 2;
        rainObj?.SetActive(rain);
        objectivePanel.SetActive(false);
        gameplayPanel.SetActive(true);
        var sound = SoundManager.instance;
        if (sound != null) sound.bgAudioSource.Volume = SoundManager.InMissionMusicVolume;
        if (typingStarted) typingHandle.Stop();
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

    private void SetVehicleControls(bool enabled)
    {
        var controller = vehicleObj?.GetComponent<VehicleController>();
        if (controller != null) controller.ControlsEnabled = enabled;
    }

    protected override void OnUpdate()
    {
        float step = Context.Time.FrameDeltaTime * 0.03f;
        waterOffset += new Vector2(step, step);
        for (int i = 0; i < waterMat.Count; i++) waterMat[i].SetTextureOffset(StaticObjects._MainTex, waterOffset);

        var input = Context.Input;
        if (countingUp)
        {
            if (input.PointerWentDown || input.PointerTapped || input.AnyWentDown) countUpsSkipped = true;
        }
        else if (input.WentDown(Key.Escape)) TogglePause();
        if (!Context.Options.Dev) return;
        if (input.WentDown(Key.Tab)) Context.Time.TimeScale = 5f - Context.Time.TimeScale;
        if (input.WentDown(Key.P)) StartGame();
        if (input.WentDown(Key.R)) Context.Scenes.LoadScene(SceneObject.Scene.Name);
        if (input.WentDown(Key.N)) NextButtonEvent();
    }

    protected override void OnDestroyed()
    {
        if (missionStarted && DatabaseManager.instance != null) UpdatePlayTime();
        if (live == this) live = null;
        LiveMission.Unregister(this);
    }

    // What the autoplay driver and the tests read.
    bool IPlayedMission.IsOver => isGameOver;
    SceneObject? IPlayedMission.Vehicle => vehicleObj;
    LevelInfo IPlayedMission.Level => levelInfo;
    int IPlayedMission.LevelIndex => currentLevel;
    int IPlayedMission.StartTime => startTime;
    int IPlayedMission.Reward => levelReward;
    string IPlayedMission.FailReason => failReasonText.Text;
    SceneObject? IPlayedMission.SecondPickUpPanel => secondPickUpPanel;
    SceneObject? IPlayedMission.ControlToTap() => objectiveButton.ActiveInHierarchy ? objectiveButton : null;

    public const string LevelTemplatePrefix = "Levels/";
    public const string VehicleTemplatePrefix = "Players/";
    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenu";
    public const string CutSceneScene = "CutSceen";
}
