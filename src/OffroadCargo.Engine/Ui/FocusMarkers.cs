using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// On a panel whose controls the focus never visits (a driving HUD: its arrows, pedals and pause
/// button are worked by the keys, the pad and the pointer directly).
/// </summary>
public sealed class FocusIgnored : Component { }

/// <summary>The control a screen focuses first, and so what Enter or the pad's south button presses there.</summary>
public sealed class FocusDefault : Component { }

/// <summary>
/// On a screen that browses sideways (the garage): left and right press <see cref="Previous"/> and
/// <see cref="Next"/> while the focus is on this screen, rather than moving the focus.
/// </summary>
public sealed class FocusBrowse : Component
{
    public UiButton? Previous { get; set; }
    public UiButton? Next { get; set; }
}
