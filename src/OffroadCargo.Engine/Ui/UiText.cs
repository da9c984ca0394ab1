namespace OffroadCargo.Engine.Ui;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text in its element's rectangle: size in reference pixels, colour, alignment, wrapping.</summary>
public sealed class UiText : UiElement, ITextSource
{
    // Room for a few lines from the start: a text first shown mid-mission lays out without growing it.
    private readonly List<TextLine> lines = new(4);
    private string? laidOutText;
    private float laidOutSize, laidOutWidth, laidOutHeight, laidOutScale;
    private bool laidOutWrap, laidOutBold;
    private IFontMetrics? laidOutMetrics;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>A dark outline behind the letters, for text over the 3D view.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>The window painter's picture of this text, kept between frames.</summary>
    internal object? PainterCache { get; set; }

    /// <summary>The size the text was last laid out at: <see cref="FontSize"/> grown by the player's text scale as far as its rectangle allows.</summary>
    public float ShownSize { get; private set; }

    /// <summary>The lines of <see cref="Text"/> at <see cref="FontSize"/> for a rectangle <paramref name="width"/> wide.</summary>
    public IReadOnlyList<TextLine> GetLines(float width, IFontMetrics metrics) => GetLines(width, 0f, 1f, metrics);

    /// <summary>
    /// The lines of <see cref="Text"/> for a rectangle <paramref name="width"/> by <paramref name="height"/>,
    /// the size grown by <paramref name="textScale"/> but only as far as the text still fits where it
    /// fitted at its own size (never smaller than that). Laid out again only when the text, size,
    /// rectangle, scale or font change, so drawing every frame costs nothing.
    /// </summary>
    public IReadOnlyList<TextLine> GetLines(float width, float height, float textScale, IFontMetrics metrics)
    {
        string text = Text ?? "";
        if (!ReferenceEquals(text, laidOutText) || laidOutSize != FontSize || laidOutWidth != width || laidOutHeight != height
            || laidOutScale != textScale || laidOutWrap != Wrap || laidOutBold != Bold || !ReferenceEquals(metrics, laidOutMetrics))
        {
            ShownSize = TextFit.Layout(text, FontSize, textScale, Bold, width, height, Wrap, metrics, lines);
            laidOutText = text;
            laidOutSize = FontSize;
            laidOutWidth = width;
            laidOutHeight = height;
            laidOutScale = textScale;
            laidOutWrap = Wrap;
            laidOutBold = Bold;
            laidOutMetrics = metrics;
        }
        return lines;
    }
}
