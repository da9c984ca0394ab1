using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// A text on the same object that names the controls of the device the player used last: the pad's
/// buttons after a pad press, the keys (the player's own, from the bindings) otherwise. Written again
/// only when the device or a key changes.
/// </summary>
public sealed class InputPrompt : Component
{
    private InputDevice shownDevice;
    private int shownVersion = -1;

    /// <summary>The text with the keys, from the current bindings.</summary>
    public Func<KeyBindings, string> KeysText { get; set; } = static _ => "";

    /// <summary>The text with the pad's buttons.</summary>
    public string PadText { get; set; } = "";

    protected override void OnActivated() => Show(force: true);

    protected override void OnUpdate() => Show(force: false);

    private void Show(bool force)
    {
        var input = Context.Input;
        if (!force && input.LastDevice == shownDevice && input.Bindings.Version == shownVersion) return;
        shownDevice = input.LastDevice;
        shownVersion = input.Bindings.Version;
        if (SceneObject.GetComponent<UiText>() is { } text)
            text.Text = shownDevice == InputDevice.Gamepad ? PadText : KeysText(input.Bindings);
    }
}
