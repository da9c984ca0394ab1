using OffroadCargo.Game.GameState;
using System.Collections;
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Common;

/// <summary>
/// A short text pill, the desktop form of a phone's toast. One lives on a kept object per run, made
/// with the run's services; a new toast replaces the one on screen. The pill grows to hold its text,
/// wrapped at spaces (a word too long for the widest pill makes the text smaller, never breaks),
/// and sits near the bottom of the window unless a control is there: then it moves up to the first
/// place where it covers none, and moves again when the screen under it changes.
/// </summary>
public sealed class Toast : Component
{
    /// <summary>How long a toast stays up, in real seconds, so it also shows while the game is paused.</summary>
    public const float ShowSeconds = 2f;

    public const float FontSize = 24f;
    public const float SmallestFontSize = 14f;

    /// <summary>The widest a pill's text runs, in canvas units.</summary>
    public const float MaxTextWidth = 1000f;

    private const float PadX = 28f, PadY = 12f, MinWidth = 200f;

    /// <summary>Distance of the pill's lowest place from the window's bottom edge, and the step it moves up by.</summary>
    private const float BottomGap = 60f, Step = 20f;

    private static readonly WaitRealSeconds ShowTime = Wait.RealSeconds(ShowSeconds);

    private readonly List<UiElement> shown = new();
    private SceneObject pill = null!;
    private UiImage background = null!;
    private UiText label = null!;
    private SequenceHandle hiding;
    private int placedForVersion = -1;
    private UiRect placedInWindow;

    /// <summary>The text of the last toast requested in this run, or null before the first.</summary>
    public string? LastText { get; private set; }

    /// <summary>True while a toast is on screen.</summary>
    public bool IsShowing => pill.ActiveSelf;

    /// <summary>Where the pill is drawn, in canvas units as the UI lays it out.</summary>
    public UiRect PillRect => background.Rect;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/> unless a long word needs it smaller.</summary>
    public float TextSize => label.FontSize;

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
        background = pill.AddComponent<UiImage>();
        background.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -BottomGap), new Vector2(560f, 56f));
        background.Color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        background.CornerRadius = 28f;

        var textObject = pill.CreateChild("ToastText");
        label = textObject.AddComponent<UiText>();
        label.Stretch();
        label.FontSize = FontSize;
        label.Color = Color.White;
        label.Alignment = TextAlignment.Center;
        label.Wrap = true;

        pill.SetActive(false);
    }

    private void Present(string message)
    {
        LastText = message;
        label.Text = message;
        Fit(message);
        pill.SetActive(true);
        placedForVersion = -1;
        Place();
        hiding.Stop();
        hiding = StartSequence(HideLater());
    }

    /// <summary>Every frame while shown: finds a new place when the screen under the pill has changed.</summary>
    protected override void OnUpdate()
    {
        if (!pill.ActiveSelf) return;
        if (placedForVersion != Context.Lifecycle.StructureVersion || placedInWindow != Context.Ui.Mapping.WindowArea) Place();
    }

    /// <summary>Sizes the pill to the text wrapped at spaces, shrinking the text while its longest word is wider than a line.</summary>
    private void Fit(string message)
    {
        var ui = Context.Ui;
        float size = FontSize;
        float widestWord = WidestWord(ui, message, size);
        // A little under the widest line, so the shrunk word is measured whole.
        if (widestWord > MaxTextWidth) size = Math.Max(SmallestFontSize, size * 0.97f * MaxTextWidth / widestWord);
        label.FontSize = size;
        var block = ui.MeasureText(message, size, false, MaxTextWidth);
        float radius = Math.Min(28f, (block.Y + 2f * PadY) / 2f);
        background.CornerRadius = radius;
        // A little slack, so the text laid out again in the pill breaks where it was measured.
        background.Size = new Vector2(Math.Max(MinWidth, block.X + 2f * PadX + 2f), block.Y + 2f * PadY);
        label.Stretch();
        label.Size = new Vector2(-2f * PadX, -2f * PadY);
    }

    private static float WidestWord(UiSystem ui, string text, float size)
    {
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ' && text[i] != '\n') continue;
            if (i > start) widest = Math.Max(widest, ui.MeasureText(text[start..i], size).X);
            start = i + 1;
        }
        return widest;
    }

    /// <summary>The lowest place, from the bottom up, where the pill covers no control a player can reach; the bottom when there is none.</summary>
    private void Place()
    {
        placedForVersion = Context.Lifecycle.StructureVersion;
        var ui = Context.Ui;
        var window = ui.Mapping.WindowArea;
        placedInWindow = window;
        ui.CollectDrawOrder(shown);
        float height = background.Size.Y;
        for (float up = BottomGap; up + height <= window.Height - Step; up += Step)
        {
            background.AnchoredPosition = new Vector2(0f, -up);
            if (!CoversAControl(ui, background.Rect)) return;
        }
        background.AnchoredPosition = new Vector2(0f, -BottomGap);
    }

    private bool CoversAControl(UiSystem ui, UiRect rect)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i] is not UiButton { CanBeClicked: true } button) continue;
            var r = button.Rect;
            if (r.X >= rect.Right || rect.X >= r.Right || r.Y >= rect.Bottom || rect.Y >= r.Bottom) continue;
            // A control under a dialog cannot be pressed now; covering it hides nothing the player can use.
            if (IsOnTop(ui.HitTest(r.Center), button)) return true;
        }
        return false;
    }

    private static bool IsOnTop(UiElement? hit, UiButton button)
    {
        for (var o = hit?.SceneObject; o != null; o = o.Parent)
            if (o == button.SceneObject) return true;
        return false;
    }

    private IEnumerator HideLater()
    {
        yield return ShowTime;
        pill.SetActive(false);
    }
}
