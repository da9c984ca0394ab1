using System.Collections;
using OffroadCargo.Engine.Packages.Character;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The opening of the on-foot scene: the objective typed out on its panel, then, at the start control,
/// the character's own on-screen controls (and its keys) take over. The walking, the camera and the
/// controls belong to the character package.
/// </summary>
public sealed class OnFootGameManager : Component
{
    public SceneObject Objective_Panel = null!;
    public SceneObject Controller_Panel = null!;
    public UiText writeText = null!;
    public string Objective = "";

    /// <summary>The walker whose controls the start control hands over; held still until then.</summary>
    public ThirdPersonCharacter? character;

    /// <summary>The loading panel the home control leaves through.</summary>
    public SceneObject? loadingPanel;

    private SequenceHandle typing;
    private static readonly WaitFrames TwoFrames = Wait.Frames(2);

    /// <summary>True while the objective is still being typed (whether or not its panel shows).</summary>
    public bool IsTyping => typing.IsRunning;

    protected override void OnCreated()
    {
        Objective_Panel.SetActive(true);
        Controller_Panel.SetActive(false);
        if (character != null) character.ControlsEnabled = false;
    }

    // The typing is a sequence, and a sequence runs once the component is active: the scene's first frame.
    protected override void OnStart() => typing = StartSequence(TypeObjective(Objective));

    private IEnumerator TypeObjective(string text)
    {
        writeText.Text = "";
        yield return StaticObjects.waitHalfSecond;
        for (int i = 0; i < text.Length; i++)
        {
            writeText.Text = text[..(i + 1)];
            yield return TwoFrames;
        }
    }

    /// <summary>The objective panel's start control: the panel goes, the character's controls come; the typing runs on out of sight.</summary>
    public void StartGame()
    {
        Objective_Panel.SetActive(false);
        Controller_Panel.SetActive(true);
        if (character != null) character.ControlsEnabled = true;
        SoundManager.PlayClick();
    }

    // The pad's Start is the walk's home control: its other buttons walk, run and jump.
    protected override void OnUpdate()
    {
        if (Controller_Panel.ActiveSelf && Context.Input.WentDown(Engine.Input.GamepadButton.Start)) Home();
    }

    /// <summary>The walk's home control: back to the menu.</summary>
    public void Home()
    {
        Context.Time.TimeScale = 1f;
        var loader = loadingPanel?.GetComponent<SceneLoader>();
        if (loader != null)
        {
            loader.sceneName_s = GameManager.MainMenuScene;
            loadingPanel!.SetActive(true);
        }
        else
        {
            Context.Scenes.LoadScene(GameManager.MainMenuScene);
        }
        SoundManager.PlayClick();
    }
}
