using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Settings > CONTROLS > KEYS: every action of the keyboard with its key. Choosing an action and then
/// pressing a key gives it that key (the action of its set that had the key takes the old one); Esc,
/// or the pad's east button, cancels the choice. RESET DEFAULTS puts every key back. Each change is
/// stored at once and applies at once, in the menus, on foot and in missions.
/// </summary>
public sealed class KeyBindingsPanel : Component
{
    /// <summary>What the rows call each action, in the order of <see cref="InputAction"/>.</summary>
    public static readonly string[] ActionNames =
    {
        "ACCELERATE", "BRAKE / REVERSE", "STEER LEFT", "STEER RIGHT", "HANDBRAKE", "CAMERA VIEW", "FULL SCREEN",
        "WALK FORWARD", "WALK BACK", "WALK LEFT", "WALK RIGHT", "RUN", "JUMP", "LOOK LEFT", "LOOK RIGHT",
    };

    public const string PressKeyText = "PRESS A KEY";
    public const string IdleHint = "Choose an action, then press its new key. Esc cancels.";

    public SceneObject? panel;

    /// <summary>The key shown on each action's row.</summary>
    public UiText?[] keyTexts = new UiText?[(int)InputAction.Count];

    public UiText? hintText;

    /// <summary>Steps back from the panel; off while a key is awaited, so Esc cancels the choice instead.</summary>
    public EscapeButton? doneEscape;

    /// <summary>On the panel: Esc while a key is awaited.</summary>
    public EscapeButton? cancelEscape;

    /// <summary>The action waiting for its new key; null when none is.</summary>
    public InputAction? Listening { get; private set; }

    private KeyBindings Bindings => Context.Input.Bindings;

    protected override void OnActivated()
    {
        CancelListening();
        Refresh();
    }

    /// <summary>A row was chosen: its key waits for the next key pressed.</summary>
    public void Choose(InputAction action)
    {
        Listening = action;
        if (doneEscape != null) doneEscape.Enabled = false;
        if (cancelEscape != null) cancelEscape.Enabled = true;
        Refresh();
        if (hintText != null) hintText.Text = $"Press the new key for {ActionNames[(int)action]}. Esc cancels.";
        MenuSounds.Click();
    }

    public void CancelListening()
    {
        bool was = Listening != null;
        Listening = null;
        if (doneEscape != null) doneEscape.Enabled = true;
        if (cancelEscape != null) cancelEscape.Enabled = false;
        if (was) Refresh();
    }

    public void ResetDefaults()
    {
        CancelListening();
        Bindings.ResetDefaults();
        Bindings.Save(Context.Settings);
        Refresh();
        if (hintText != null) hintText.Text = "Every key is back on its default.";
        MenuSounds.Click();
    }

    public void Close()
    {
        CancelListening();
        panel?.SetActive(false);
        MenuSounds.Click();
    }

    protected override void OnUpdate()
    {
        if (Listening is not { } action) return;
        var input = Context.Input;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (!input.WentDown(key) || !KeyBindings.CanBind(key)) continue;
            Bind(action, key);
            return;
        }
    }

    /// <summary>Gives <paramref name="key"/> to <paramref name="action"/>, as pressing it while the row waits does.</summary>
    public void Bind(InputAction action, Key key)
    {
        CancelListening();
        var old = Bindings[action];
        var swapped = Bindings.Bind(action, key);
        Bindings.Save(Context.Settings);
        Refresh();
        if (hintText != null)
        {
            hintText.Text = swapped is { } other
                ? $"{ActionNames[(int)action]} is on {KeyBindings.DisplayName(key)}; {ActionNames[(int)other]} takes {KeyBindings.DisplayName(old)}."
                : $"{ActionNames[(int)action]} is on {KeyBindings.DisplayName(key)}.";
        }
        MenuSounds.Click();
    }

    private void Refresh()
    {
        for (int i = 0; i < keyTexts.Length; i++)
        {
            var text = keyTexts[i];
            if (text == null) continue;
            text.Text = Listening == (InputAction)i ? PressKeyText : KeyBindings.DisplayName(Bindings[(InputAction)i]);
        }
        if (Listening == null && hintText != null) hintText.Text = IdleHint;
    }
}
