using System.Collections;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Setpieces;

/// <summary>
/// Plays the cut scene of the current level (levels 0 to 4) in the "CutSceen" scene, then loads
/// "GamePlay" directly. Each cut scene plays by itself once its object is shown; this component
/// shows it, times it, types the dialogue of level 1's scene, and moves on (or at once on Skip).
/// </summary>
public sealed class CutSceenHandeler : Component
{
    public const string GamePlayScene = "GamePlay";
    public const float PlainSceneSeconds = 22f;

    private static readonly WaitSeconds PlainWait = Wait.Seconds(PlainSceneSeconds);
    private static readonly WaitSeconds FifteenSeconds = Wait.Seconds(15f);
    private static readonly WaitSeconds ThreeSeconds = Wait.Seconds(3f);
    private static readonly WaitSeconds SevenSeconds = Wait.Seconds(7f);
    private static readonly WaitFrames TwoFrames = Wait.Frames(2);

    public SceneObject? CutSceenLevel1;
    public SceneObject? CutSceenLevel2;
    public SceneObject? CutSceenLevel3;
    public SceneObject? CutSceenLevel4;
    public SceneObject? CutSceenLevel5;
    public SceneObject? Caller_1;
    public SceneObject? Caller_2;
    public SceneObject? Dialog_Box;
    public UiText? caller_text;
    public string Caller_String = "";

    private bool begun;
    private bool leaving;
    private string[] typedPrefixes = Array.Empty<string>();

    /// <summary>The cut scene shown, or null when the level has none.</summary>
    public SceneObject? PlayingScene { get; private set; }

    /// <summary>True once the typing clip has been started for the dialogue line.</summary>
    public int TypingClipPlays { get; private set; }

    protected override void OnActivated()
    {
        if (begun) return;
        begun = true;
        Context.Time.TimeScale = 1f;
        int level = DatabaseManager.instance?.GetCurrentLevel() ?? Context.Settings.GetInt(StoredKeys.CurrentLevel);
        PlayingScene = SceneFor(level);
        if (PlayingScene == null)
        {
            // Only levels 0 to 4 have a cut scene; any other level goes straight on rather than stay here.
            LoadGamePlay();
            return;
        }
        PlayingScene.SetActive(true);
        StartSequence(level == 1 ? DialogueScene() : PlainScene());
    }

    /// <summary>The cut scene object of <paramref name="level"/>, or null for levels without one.</summary>
    public SceneObject? SceneFor(int level) => level switch
    {
        0 => CutSceenLevel1,
        1 => CutSceenLevel2,
        2 => CutSceenLevel3,
        3 => CutSceenLevel4,
        4 => CutSceenLevel5,
        _ => null,
    };

    /// <summary>Ends the cut scene at once and loads the mission (the Skip control).</summary>
    public void Skip()
    {
        MenuSounds.Click();
        LoadGamePlay();
    }

    private IEnumerator PlainScene()
    {
        yield return PlainWait;
        LoadGamePlay();
    }

    private IEnumerator DialogueScene()
    {
        MenuSounds.StartMusic();
        yield return FifteenSeconds;
        Caller_2?.SetActive(true);
        Caller_1?.SetActive(true);
        yield return ThreeSeconds;
        var talking = Caller_2?.GetComponentInChildren<Animator>(includeInactive: true);
        if (talking != null) talking.Enabled = true;
        yield return ThreeSeconds;
        // The subtitle would stay on screen under the box, saying something else than the call.
        PlayingScene?.GetComponent<CutSceneCaptions>()?.GiveWay();
        Dialog_Box?.SetActive(true);
        yield return StaticObjects.waitHalfSecond;
        StartSequence(TypeLine());
        yield return SevenSeconds;
        Caller_1?.SetActive(false);
        Caller_2?.SetActive(false);
        Dialog_Box?.SetActive(false);
        LoadGamePlay();
    }

    /// <summary>Types <see cref="Caller_String"/> into the dialogue box, one character every two frames.</summary>
    private IEnumerator TypeLine()
    {
        // Every shown prefix is made up front, so typing builds no strings frame by frame.
        string line = Caller_String ?? "";
        typedPrefixes = new string[line.Length];
        for (int i = 0; i < line.Length; i++) typedPrefixes[i] = line[..(i + 1)];
        if (caller_text != null) caller_text.Text = "";
        yield return StaticObjects.waitHalfSecond;
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.typing);
        TypingClipPlays++;
        for (int i = 0; i < typedPrefixes.Length; i++)
        {
            if (caller_text != null) caller_text.Text = typedPrefixes[i];
            yield return TwoFrames;
        }
    }

    private void LoadGamePlay()
    {
        if (leaving) return;
        leaving = true;
        Context.Scenes.LoadScene(GamePlayScene);
    }
}
