using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Ui;

/// <summary>A rectangle from the parent's top left on the reference canvas.</summary>
public readonly record struct UiBox(float X, float Y, float W, float H);

/// <summary>How a text looks: size, colour (the theme's light text when null), alignment, weight and outline.</summary>
public readonly record struct TextStyle(float Size, Color? Color = null, TextAlignment Align = TextAlignment.Center, bool Bold = false, bool Outline = false);

/// <summary>The two button looks: the menus' raised button with a lip, and the mission's flat pill with a clear hit area.</summary>
public enum ButtonLook
{
    Raised,
    Pill,
}
