using System.Collections;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Lists the levels of the selected mode as buttons styled locked, completed or next to play from the
/// mode's unlock counter, pops them in each time the screen is shown, and starts the chosen level
/// through the loading panel ("CutSceen" for the first five levels, "GamePlay" for the rest).
/// Each level button's children, in order: status text, lock decoration, caption text, highlight, and
/// an optional done mark shown on completed levels.
/// </summary>
public sealed class LevelSelection : Component
{
    public const string CutSceneName = "CutSceen";
    public const string GamePlayName = "GamePlay";

    /// <summary>Levels 0 to this one open with a cut scene.</summary>
    public const int LastLevelWithCutScene = 4;

    public const float TimedLoadSeconds = 10f;

    public static readonly Color LockedTextColor = new(1f, 0f, 0f, 1f);

    /// <summary>The colour of the line saying how to open a locked level.</summary>
    public static readonly Color LockedHintColor = Color.FromHex("#FFD24A");

    public SceneObject? vehicleSelectionPanel;
    public SceneObject? loadingPanel;
    public UiButton[] levelButtons = Array.Empty<UiButton>();
    public Sprite? playable;
    public Sprite? completed;
    public Sprite? locked;

    /// <summary>The screen's line of help; a click on a locked level says there, for a few seconds, how to open it.</summary>
    public UiText? lockedHint;

    /// <summary>How long the line about a locked level stays before the usual help comes back, seconds of real time.</summary>
    public const float LockedHintSeconds = 3f;

    /// <summary>The shared 0.01 s step of the pop-in animation, made once.</summary>
    private WaitSeconds wait = null!;

    // The scene's own colours of each button's two texts, so a restyle can put them back.
    private Color[] statusColors = Array.Empty<Color>();
    private Color[] captionColors = Array.Empty<Color>();
    private SequenceHandle animation;
    private SequenceHandle hintReset;
    private Action[] refusals = Array.Empty<Action>();
    private string usualHint = "";
    private Color usualHintColor;
    private WaitRealSeconds hintWait = null!;

    /// <summary>The scene name for level <paramref name="level"/>: its cut scene first for levels 0 to 4.</summary>
    public static string SceneFor(int level) => level is >= 0 and <= LastLevelWithCutScene ? CutSceneName : GamePlayName;

    /// <summary>
    /// The scene for <paramref name="level"/> of <paramref name="mode"/>: the truck career as <see cref="SceneFor(int)"/>;
    /// a jeep mode goes straight to the jeep delivery, which opens with its own opening instead of a truck cut scene.
    /// </summary>
    public static string SceneFor(int mode, int level) => GameModes.IsJeepMode(mode) ? GameModes.JeepSceneName : SceneFor(level);

    protected override void OnCreated()
    {
        wait = Wait.Seconds(0.01f);
        hintWait = Wait.RealSeconds(LockedHintSeconds);
        refusals = new Action[levelButtons.Length];
        for (int j = 0; j < levelButtons.Length; j++)
        {
            int level = j;
            refusals[j] = () => SayHowToOpen(level);
            levelButtons[j].OnRefusedClick = refusals[j];
        }
        if (lockedHint != null)
        {
            usualHint = lockedHint.Text;
            usualHintColor = lockedHint.Color;
        }
        statusColors = new Color[levelButtons.Length];
        captionColors = new Color[levelButtons.Length];
        for (int j = 0; j < levelButtons.Length; j++)
        {
            statusColors[j] = Text(j, 0)?.Color ?? Color.White;
            captionColors[j] = Text(j, 2)?.Color ?? Color.White;
        }
    }

    protected override void OnActivated() => CheckUnlockLevels();

    /// <summary>The unlock counter of the current mode: the index of the highest level reached.</summary>
    public int UnlockedLevel()
    {
        var store = DatabaseManager.instance;
        int mode = CurrentMode();
        return store?.GetModeLevelsUnlocked(mode) ?? Context.Settings.GetInt(StoredKeys.ModeLevelsUnlocked(mode));
    }

    private int CurrentMode() => DatabaseManager.instance?.GetCurrentMode() ?? Context.Settings.GetInt(StoredKeys.Mode);

    /// <summary>Restyles the buttons from the unlock counter and pops them in. Each time the screen is shown.</summary>
    public void CheckUnlockLevels()
    {
        int unlocked = UnlockedLevel();
        // Only the mode's own levels show: a jeep career has eleven.
        int count = GameModes.LevelCount(CurrentMode());
        for (int j = 0; j < levelButtons.Length; j++) levelButtons[j].SceneObject.SetActive(j < count);
        // The first button (level 0) is always playable and keeps the look the scene gives it.
        for (int j = 1; j < levelButtons.Length; j++)
        {
            var button = levelButtons[j];
            var status = Text(j, 0);
            var caption = Text(j, 2);
            if (j > unlocked)
            {
                SetImage(button, locked);
                button.Interactable = false;
                if (status != null) { status.Text = StaticObjects.LockedStr; status.Color = LockedTextColor; }
                if (caption != null) caption.Color = LockedTextColor;
                Child(j, 1)?.SetActive(true);
                Child(j, 3)?.SetActive(false);
                Child(j, 4)?.SetActive(false);
                continue;
            }
            button.Interactable = true;
            bool next = j == unlocked;
            SetImage(button, next ? playable : completed);
            if (status != null) { status.Text = next ? StaticObjects.PlayStr : StaticObjects.CompletedStr; status.Color = statusColors[j]; }
            if (caption != null) caption.Color = captionColors[j];
            Child(j, 1)?.SetActive(false);
            Child(j, 3)?.SetActive(next);
            Child(j, 4)?.SetActive(!next);
        }
        // The selected level (the next to play, or the last one once all are done) is where the keys and the pad start.
        int selected = Math.Clamp(unlocked, 0, Math.Max(0, count - 1));
        for (int j = 0; j < levelButtons.Length; j++)
            if (levelButtons[j].SceneObject.GetComponent<FocusDefault>() is { } mark) mark.Enabled = j == selected;
        animation.Stop();
        animation = StartSequence(AnimateButtons());
    }

    /// <summary>The pop-in: scales 0 to 1.1 in twelve steps, back to 0.9, then 0.8 and 0.9.</summary>
    private IEnumerator AnimateButtons()
    {
        float s = 0f;
        yield return wait;
        for (int i = 0; i < 12; i++)
        {
            SetScale(s);
            s += 0.1f;
            yield return wait;
        }
        for (int i = 0; i < 4; i++)
        {
            SetScale(s);
            s -= 0.1f;
            yield return wait;
        }
        SetScale(s);
        s += 0.1f;
        yield return wait;
        SetScale(s);
    }

    private void SetScale(float s)
    {
        var scale = new Vector3(s, s, s);
        for (int j = 0; j < levelButtons.Length; j++) levelButtons[j].Transform.LocalScale = scale;
    }

    /// <summary>The line shown when locked level <paramref name="level"/> (0-based) is clicked: the level before it opens it.</summary>
    public static string HowToOpen(int level) => $"Finish level {level} to open this one.";

    /// <summary>A click on a locked level: the help line says which level opens it, then goes back to the usual help.</summary>
    private void SayHowToOpen(int level)
    {
        if (lockedHint == null) return;
        lockedHint.Text = HowToOpen(level);
        lockedHint.Color = LockedHintColor;
        hintReset.Stop();
        hintReset = StartSequence(PutBackHint());
        MenuSounds.Click();
    }

    private IEnumerator PutBackHint()
    {
        yield return hintWait;
        if (lockedHint == null) yield break;
        lockedHint.Text = usualHint;
        lockedHint.Color = usualHintColor;
    }

    /// <summary>Starts level <paramref name="i"/> behind the loading panel.</summary>
    public void SelectLevel(int i)
    {
        loadingPanel?.SetActive(true);
        if (DatabaseManager.instance is { } store) store.SetCurrentLevel(i);
        else Context.Settings.SetInt(StoredKeys.CurrentLevel, i);
        var loader = loadingPanel?.GetComponent<SceneLoader>();
        if (loader != null) loader.sceneName_s = SceneFor(CurrentMode(), i);
        MenuSounds.Click();
    }

    public void Back()
    {
        vehicleSelectionPanel?.SetActive(true);
        MainMenu.instance?.MainmenuEnviroment?.SetActive(true);
        VehicleSelection.instance?.VehicalCamera?.SetActive(true);
        SceneObject.SetActive(false);
        MenuSounds.Click();
    }

    /// <summary>Empties the menu's loading bar over ten seconds, then opens the cut scene without a loading screen.</summary>
    public void TimedCutSceneLoad() => StartSequence(TimedLoad());

    private IEnumerator TimedLoad()
    {
        float countdown = TimedLoadSeconds;
        while (countdown > 0f)
        {
            yield return Wait.EndOfFrame;
            countdown -= Context.Time.FrameDeltaTime;
            var bar = MainMenu.instance?.loadingBar_I;
            if (bar != null) bar.FillAmount = countdown / TimedLoadSeconds;
        }
        Context.Scenes.LoadScene(CutSceneName);
        yield return null;
    }

    private SceneObject? Child(int button, int child)
    {
        var obj = levelButtons[button].SceneObject;
        return child < obj.ChildCount ? obj.GetChild(child) : null;
    }

    private UiText? Text(int button, int child) => Child(button, child)?.GetComponent<UiText>();

    private static void SetImage(UiButton button, Sprite? sprite)
    {
        var image = button.GetComponent<UiImage>();
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
