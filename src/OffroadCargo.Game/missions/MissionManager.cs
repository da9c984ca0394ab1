using System.Collections;
using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// What the truck mission (<see cref="GameManager"/>) and the jeep delivery (<see cref="GameManagerjeepSimulator"/>)
/// do alike: the countdown, the typed objective, the water scroll, pause and the in-mission buttons
/// (MissionManager.Buttons.cs), the fall and the failure (MissionManager.Failure.cs), the reward, the
/// count-ups and the rewarded offers (MissionManager.Results.cs) and the hazards the vehicle reports
/// (MissionManager.Hazards.cs). Each manager creates its own level and vehicle, starts its own drive
/// and stages its own ending.
/// </summary>
public abstract partial class MissionManager : Component, IMissionRewardReceiver, IPlayedMission
{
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

    /// <summary>The loading panel every scene change of the mission goes through.</summary>
    public SceneObject loadingPanel = null!;

    // Screens and controls.
    public SceneObject gameplayPanel = null!;
    public SceneObject pausePanel = null!;
    public SceneObject objectivePanel = null!;
    public SceneObject missionCompletePanel = null!;
    public SceneObject missionFailPanel = null!;
    public SceneObject nextButton = null!;
    public UiText timerText = null!;
    public UiText writeText = null!;
    public UiText failText = null!;
    public UiText failReasonText = null!;
    public UiText coinsTextGameover = null!;
    public UiText levelCompleteRewardText = null!;
    public UiText coinsTextGameComplete = null!;
    public UiButton tripleRewardButton = null!;
    public UiImage parkingFillBar = null!;
    public SceneObject? rainObj;
    public List<Material> waterMat = new();
    public ChaseCamera chaseCamera = null!;

    // Banners and effects the vehicle's triggers show.
    /// <summary>Holds the hazard banners (mud, water, danger, tyre change); hidden while a screen covers the driving view.</summary>
    public SceneObject? hazardBanners;
    public SceneObject waterpanel = null!;
    public SceneObject mudpanel = null!;
    public SceneObject dengerouspanel = null!;

    /// <summary>"ROCK FALL AHEAD!": shown while a rock fall warns and falls.</summary>
    public SceneObject? rockfallpanel;
    public SceneObject tyrechangepanel = null!;
    public SceneObject tyreimage = null!;
    public SceneObject screenshortpanel = null!;
    public SceneObject BlackPanel = null!;
    public SceneObject CoinPickUp_Particle = null!;

    /// <summary>Shown after a second pick-up; its control lets the vehicle go.</summary>
    public SceneObject? secondPickUpPanel;

    /// <summary>The vehicle's velocity saved when the game was paused.</summary>
    public Vector3 velocity;

    private Vector2 waterOffset;
    protected SequenceHandle countdownHandle;
    private SequenceHandle typingHandle;
    private bool typingStarted;
    private bool typing;

    /// <summary>Set once the vehicle is placed and the countdown runs.</summary>
    protected bool missionStarted;

    /// <summary>How fast the objective types: a letter every two frames at 60 frames a second.</summary>
    public const float LettersPerSecond = 30f;

    /// <summary>Raised once the mission has ended, with true for a completed mission (after the completion screen's count-ups) and false for a failure.</summary>
    public event Action<bool>? MissionEnded;

    protected void RaiseMissionEnded(bool completed) => MissionEnded?.Invoke(completed);

    /// <summary>True while the pause screen is up.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the vehicle is placed and the countdown runs.</summary>
    public bool MissionStarted => missionStarted;

    /// <summary>The vehicle's physics body, once the vehicle is placed.</summary>
    public PhysicsBody? VehicleBody => vehicleObj?.GetComponent<PhysicsBody>();

    protected DatabaseManager Store => DatabaseManager.instance!;

    protected static int Coins
    {
        get => Data_Container.Instance?.Coins ?? 0;
        set { if (Data_Container.Instance is { } wallet) wallet.Coins = value; }
    }

    protected int GameClockSeconds => (int)Context.Time.Time;

    /// <summary>Created: this is the running mission, time runs, and the stored selection is read.</summary>
    protected override void OnCreated()
    {
        LiveMission.Register(this);
        Context.Time.TimeScale = 1f;
        // A seeded run draws the same rain, music and set-piece chances whatever came before the mission.
        if (Context.Options.MissionSeed is int seed) Context.Random.Reseed(seed);
        currentLevel = Store.GetCurrentLevel();
        currentVehicle = Store.GetCurrentVehicle();
        currentMode = Store.GetCurrentMode();
        startCoins = Coins;
    }

    protected override void OnDestroyed()
    {
        if (missionStarted && DatabaseManager.instance != null) UpdatePlayTime();
        LiveMission.Unregister(this);
    }

    // ---- Countdown ----

    /// <summary>The level's time on the clock and the countdown running; the mission's play time counts from now.</summary>
    protected void StartCountdown()
    {
        timeLeft = levelInfo.levelTime;
        countdownHandle = StartSequence(Countdown());
        startTime = GameClockSeconds;
    }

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

    // ---- The objective ----

    /// <summary>Types the level's objective into <see cref="writeText"/>: half a second, the typing sound, then <see cref="LettersPerSecond"/> letters a second of game time.</summary>
    protected void TypeTheObjective()
    {
        typingStarted = true;
        typing = true;
        typingHandle = StartSequence(TypeObjective(levelInfo.objective));
    }

    /// <summary>Stops the typing, if it was started.</summary>
    protected void StopTyping()
    {
        if (typingStarted) typingHandle.Stop();
        typing = false;
    }

    /// <summary>True while the objective is being typed out (its start control is not offered yet).</summary>
    public bool IsTypingObjective => typing;

    /// <summary>
    /// A player who reads faster than it types: the whole objective at once, and the start control
    /// shown. A click on the objective panel, Space or Enter does it while the typing runs.
    /// </summary>
    public void SkipTyping()
    {
        if (!typing) return;
        typingHandle.Stop();
        typing = false;
        writeText.Text = levelInfo.objective;
        ObjectiveTyped();
    }

    // Space, Enter, or a press anywhere on the objective panel while it types.
    private void CheckTypingSkip(InputState input)
    {
        if (!typing) return;
        bool pressed = input.WentDown(Key.Space) || input.WentDown(Key.Enter);
        if (!pressed && input.PointerWentDown && Context.Ui.HoveredElement is { } hovered) pressed = IsOnObjectivePanel(hovered.SceneObject);
        if (pressed) SkipTyping();
    }

    private bool IsOnObjectivePanel(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o == objectivePanel) return true;
        return false;
    }

    private IEnumerator TypeObjective(string text)
    {
        writeText.Text = "";
        yield return StaticObjects.waitHalfSecond;
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.typing);
        // Paced by game time, not frames: on a slow machine the typing must not eat more of the countdown.
        float elapsed = 0f;
        int shown = 0;
        while (shown < text.Length)
        {
            int due = Math.Min(text.Length, 1 + (int)(elapsed * LettersPerSecond));
            if (due != shown)
            {
                shown = due;
                writeText.Text = text[..shown];
            }
            yield return null;
            elapsed += Context.Time.FrameDeltaTime;
        }
        typing = false;
        ObjectiveTyped();
    }

    /// <summary>The last letter of the objective has been typed.</summary>
    protected virtual void ObjectiveTyped() { }

    private SequenceHandle rockFallBanner;

    /// <summary>The rock fall's banner for <paramref name="seconds"/>, flashing, with the danger alarm.</summary>
    public void ShowRockFallWarning(float seconds)
    {
        if (rockfallpanel == null || isGameOver) return;
        rockFallBanner.Stop();
        rockFallBanner = StartSequence(RockFallBanner(seconds));
    }

    private IEnumerator RockFallBanner(float seconds)
    {
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.dangerousSound);
        for (float shown = 0f; shown < seconds && !isGameOver; shown += 0.5f)
        {
            rockfallpanel!.SetActive(((int)(shown * 2f) % 3) != 2);
            yield return StaticObjects.waitHalfSecond;
        }
        rockfallpanel!.SetActive(false);
    }

    /// <summary>Lets the vehicle's driving controls work, or not.</summary>
    protected void SetVehicleControls(bool enabled)
    {
        var controller = vehicleObj?.GetComponent<VehicleController>();
        if (controller != null) controller.ControlsEnabled = enabled;
    }

    // ---- Every frame ----

    protected override void OnUpdate()
    {
        float step = Context.Time.FrameDeltaTime * 0.03f;
        waterOffset += new Vector2(step, step);
        for (int i = 0; i < waterMat.Count; i++) waterMat[i].SetTextureOffset(StaticObjects._MainTex, waterOffset);

        var input = Context.Input;
        CheckTypingSkip(input);
        if (countUps.Running) countUps.CheckSkip(input);
        else if (input.WentDown(Key.Escape)) TogglePause();
        if (Context.Options.Dev) DeveloperKeys(input);
    }

    /// <summary>Every frame with <c>--dev</c>: the mission's developer keys.</summary>
    protected abstract void DeveloperKeys(InputState input);

    // What the autoplay driver and the tests read.
    bool IPlayedMission.IsOver => isGameOver;
    int IPlayedMission.TimeLeft => timeLeft;
    SceneObject? IPlayedMission.Vehicle => vehicleObj;
    LevelInfo IPlayedMission.Level => levelInfo;
    int IPlayedMission.LevelIndex => currentLevel;
    int IPlayedMission.StartTime => startTime;
    int IPlayedMission.Reward => levelReward;
    string IPlayedMission.FailReason => failReasonText.Text;
    SceneObject? IPlayedMission.SecondPickUpPanel => secondPickUpPanel;
    SceneObject? IPlayedMission.ControlToTap() => ControlToTap();

    /// <summary>The panel or control a player taps to go on (the opening, the objective), or null while driving.</summary>
    protected abstract SceneObject? ControlToTap();
}
