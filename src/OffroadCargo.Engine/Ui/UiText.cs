namespace OffroadCargo.Engine.Ui;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text in its element's rectangle: size in reference pixels, colour, alignment, wrapping.</summary>
public sealed class UiText : UiElement, ITextSource
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>A dark outline behind the letters, for text over the 3D view.</summary>
    public bool Outline { get; set; }
}
