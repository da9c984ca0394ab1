using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// Marks what Esc presses, as desktop games close their top dialog or step back a screen with it: of
/// all marked buttons shown and clickable (and marked panels shown), the one drawn last is taken, if
/// nothing covers it. On a button Esc clicks it; on a panel with no button to spare (a dialog whose
/// way out appears later), or on a button that Esc does not press (START on the title asks to quit),
/// it calls <see cref="OnEscape"/>.
/// </summary>
public sealed class EscapeButton : Component
{
    public Action? OnEscape { get; set; }
}
