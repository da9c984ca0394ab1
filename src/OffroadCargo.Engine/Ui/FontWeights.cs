namespace OffroadCargo.Engine.Ui;

/// <summary>The game font's two weights: how wide their strokes are and how far each letter moves the pen.</summary>
public static class FontWeights
{
    /// <summary>Half the regular stroke's width, in font units.</summary>
    public const float RegularHalfWidth = 0.42f;

    /// <summary>Half the bold stroke's width, in font units.</summary>
    public const float BoldHalfWidth = 0.72f;

    /// <summary>Bold letters stand a little further apart so their heavier strokes do not touch.</summary>
    private const float BoldExtraAdvance = 0.4f;

    /// <summary>The advance of <paramref name="glyph"/> as a fraction of the text size.</summary>
    public static float Advance(StrokeGlyph glyph, bool bold) =>
        (glyph.Advance + (bold ? BoldExtraAdvance : 0f)) / StrokeFont.UnitsPerLine;
}
