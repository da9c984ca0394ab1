using OffroadCargo.Game.GameState;
using System.Collections;
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Common;

/// <summary>
/// A short text pill at the bottom of the screen, the desktop form of a phone's toast. One lives on a
/// kept object per run, made with the run's services; a new toast replaces the one on screen.
/// </summary>
public sealed class Toast : Component
{
    /// <summary>How long a toast stays up, in real seconds, so it also shows while the game is paused.</summary>
    public const float ShowSeconds = 2f;

    private static readonly WaitRealSeconds ShowTime = Wait.RealSeconds(ShowSeconds);

    private SceneObject pill = null!;
    private UiText label = null!;
    private SequenceHandle hiding;

    /// <summary>The text of the last toast requested in this run, or null before the first.</summary>
    public string? LastText { get; private set; }

    /// <summary>True while a toast is on screen.</summary>
    public bool IsShowing => pill.ActiveSelf;

    /// <summary>Name of the kept object the run's services put the toast on.</summary>
    public const string ObjectName = "Toast";

    /// <summary>Shows <paramref name="message"/> for <see cref="ShowSeconds"/> on the run's toast. Main thread.</summary>
    public static Toast Show(EngineContext context, string message)
    {
        var toast = GameServices.Of(context).Get<Toast>();
        toast.Present(message ?? "");
        return toast;
    }

    /// <summary>Builds the canvas, the pill and its text, hidden, and registers the run's toast. The run's services make it.</summary>
    protected override void OnCreated()
    {
        GameServices.Of(Context).Register(this);
        SceneObject.KeepAcrossScenes();
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        canvas.KeepsToWindowCorners = true;

        pill = SceneObject.CreateChild("ToastPill");
        var background = pill.AddComponent<UiImage>();
        background.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(560f, 56f));
        background.Color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        background.CornerRadius = 28f;

        var textObject = pill.CreateChild("ToastText");
        label = textObject.AddComponent<UiText>();
        label.Stretch(12f);
        label.FontSize = 24f;
        label.Color = Color.White;
        label.Alignment = TextAlignment.Center;
        label.Wrap = true;

        pill.SetActive(false);
    }

    private void Present(string message)
    {
        LastText = message;
        label.Text = message;
        pill.SetActive(true);
        hiding.Stop();
        hiding = StartSequence(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return ShowTime;
        pill.SetActive(false);
    }
}
