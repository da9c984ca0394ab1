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
public abstract partial class MissionManager : Component, IMissionRewardReceiver, IMission
{
    // Selection and progress.
    public int currentLevel;
    public int currentVehicle;
    public int currentMode;
    public int startCoins;

    /// <summary>The game-clock second the drive began; the mission's play time counts from it.</summary>
    public int startTime
    {
        get => Clock.StartTime;
        set => Clock.StartTime = value;
    }

    /// <summary>Whole seconds left on the countdown.</summary>
    public int timeLeft
    {
        get => Clock.TimeLeft;
        set => Clock.TimeLeft = value;
    }
    public bool isGameOver;
    public LevelInfo levelInfo = null!;
    public SceneObject? vehicleObj;
    public int levelReward;
    public float resetTime = 3f;

    /// <summary>What the mission shows, handed over in one piece by the scene's builder and checked then.</summary>
    public MissionView view = null!;

    public List<Material> waterMat = new();

    // The view's members under the names the set pieces, cameras and scripts know them by.
    public SceneObject loadingPanel => view.loadingPanel;
    public SceneObject gameplayPanel => view.gameplayPanel;
    public SceneObject pausePanel => view.pausePanel;
    public SceneObject objectivePanel => view.objectivePanel;
    public SceneObject missionCompletePanel => view.missionCompletePanel;
    public SceneObject missionFailPanel => view.missionFailPanel;
    public SceneObject nextButton => view.nextButton;
    public UiText timerText => view.timerText;
    public UiText writeText => view.writeText;
    public UiText failText => view.failText;
    public UiText failReasonText => view.failReasonText;
    public UiText coinsTextGameover => view.coinsTextGameover;
    public UiText levelCompleteRewardText => view.levelCompleteRewardText;
    public UiText coinsTextGameComplete => view.coinsTextGameComplete;
    public UiButton tripleRewardButton => view.tripleRewardButton;
    public UiImage parkingFillBar => view.parkingFillBar;
    public SceneObject? rainObj => view.rainObj;
    public ChaseCamera chaseCamera => view.chaseCamera;
    public SceneObject? hazardBanners => view.hazardBanners;
    public SceneObject waterpanel => view.waterpanel;
    public SceneObject mudpanel => view.mudpanel;
    public SceneObject dengerouspanel => view.dengerouspanel;
    public SceneObject tyrechangepanel => view.tyrechangepanel;
    public SceneObject tyreimage => view.tyreimage;
    public SceneObject screenshortpanel => view.screenshortpanel;
    public SceneObject BlackPanel => view.BlackPanel;
    public SceneObject CoinPickUp_Particle => view.CoinPickUp_Particle;
    public SceneObject? secondPickUpPanel => view.secondPickUpPanel;

    /// <summary>The vehicle's velocity saved when the game was paused.</summary>
    public Vector3 velocity
    {
        get => Pauses.Velocity;
        set => Pauses.Velocity = value;
    }

    private Vector2 waterOffset;
    private MissionClock? clock;

    /// <summary>The mission's countdown; time up fails the mission ("Time's Up").</summary>
    protected MissionClock Clock => clock ??= new MissionClock(this, () => timerText, () =>
    {
        if (!isGameOver) MissionFail(1);
    });
    private SequenceHandle typingHandle;
    private bool typingStarted;
    private bool typing;

    /// <summary>Set once the vehicle is placed and the countdown runs.</summary>
    protected bool missionStarted;

    /// <summary>How fast the objective types: a letter every two frames at 60 frames a second.</summary>
    public const float LettersPerSecond = 30f;

    /// <summary>The run's live mission, which this manager begins when it is created.</summary>
    [Service] protected readonly MissionSession session = null!;

    /// <summary>The mission has ended: true for a completed mission (after the completion screen's count-ups), false for a failure.</summary>
    protected void RaiseMissionEnded(bool completed) => session.Finish(this, completed);

    /// <summary>True while the pause screen is up.</summary>
    public bool IsPaused => Pauses.IsPaused;

    /// <summary>True once the vehicle is placed and the countdown runs.</summary>
    public bool MissionStarted => missionStarted;

    /// <summary>The vehicle's physics body, once the vehicle is placed.</summary>
    public PhysicsBody? VehicleBody => vehicleObj?.GetComponent<PhysicsBody>();

    protected DatabaseManager Store => DatabaseManager.instance!;

    protected static int Coins
    {
        get => MissionResults.Coins;
        set => MissionResults.Coins = value;
    }

    protected int GameClockSeconds => (int)Context.Time.Time;

    /// <summary>Created: this is the running mission, time runs, and the stored selection is read.</summary>
    protected override void OnCreated()
    {
        session.Begin(this);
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
        session.Leave(this);
    }

    // ---- Countdown ----

    /// <summary>The level's time on the clock and the countdown running; the mission's play time counts from now.</summary>
    protected void StartCountdown() => Clock.Start(levelInfo.levelTime);

    /// <summary>The countdown readout: whole minutes, " : ", seconds with two digits.</summary>
    public static string FormatTimeLeft(int seconds) => MissionClock.Format(seconds);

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
        if (view.rockfallpanel == null || isGameOver) return;
        rockFallBanner.Stop();
        rockFallBanner = StartSequence(RockFallBanner(view.rockfallpanel, seconds));
    }

    private IEnumerator RockFallBanner(SceneObject banner, float seconds)
    {
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.dangerousSound);
        for (float shown = 0f; shown < seconds && !isGameOver; shown += 0.5f)
        {
            banner.SetActive(((int)(shown * 2f) % 3) != 2);
            yield return StaticObjects.waitHalfSecond;
        }
        banner.SetActive(false);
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
        if (results.CountingUp) results.CheckSkip(input);
        // The pad: Start pauses and resumes, and east on the pause screen steps back into the drive as Esc does.
        else if (input.WentDown(Key.Escape) || input.WentDown(GamepadButton.Start) || (IsPaused && input.WentDown(GamepadButton.East))) TogglePause();
        if (Context.Options.Dev) DeveloperKeys(input);
    }

    /// <summary>Every frame with <c>--dev</c>: the mission's developer keys.</summary>
    protected abstract void DeveloperKeys(InputState input);

    // What the autoplay driver and the tests read.
    SceneObject? IMission.Vehicle => vehicleObj;
    int IMission.TimeLeft => timeLeft;
    LevelInfo IMission.Level => levelInfo;
    int IMission.LevelIndex => currentLevel;
    int IMission.StartTime => startTime;
    int IMission.Reward => levelReward;
    string IMission.FailReason => failReasonText.Text;
    SceneObject? IMission.SecondPickUpPanel => secondPickUpPanel;
    SceneObject? IMission.ControlToTap() => ControlToTap();

    /// <summary>The panel or control a player taps to go on (the opening, the objective), or null while driving.</summary>
    protected abstract SceneObject? ControlToTap();
}
