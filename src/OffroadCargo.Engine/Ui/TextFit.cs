namespace OffroadCargo.Engine.Ui;

/// <summary>
/// Grows a text by the player's text scale without letting it spill: the grown text may take no
/// more width and height than its rectangle, or than the text took at its own size where that was
/// already more. Steps down in twentieths of the size until it fits.
/// </summary>
public static class TextFit
{
    private const float Step = 0.05f;

    /// <summary>Lays <paramref name="text"/> out into <paramref name="lines"/> and returns the size it was laid out at.</summary>
    public static float Layout(string text, float size, float textScale, bool bold, float width, float height, bool wrap, IFontMetrics metrics, List<TextLine> lines)
    {
        TextLayout.Layout(text, size, bold, width, wrap, metrics, lines);
        if (textScale <= 1f + Step / 2f || size <= 0f) return size;
        float roomWidth = Math.Max(width, Widest(lines)) + 0.01f;
        float roomHeight = Math.Max(height, lines.Count * metrics.LineHeight(size)) + 0.01f;
        for (float scale = textScale; scale > 1f + Step / 2f; scale -= Step)
        {
            float grown = size * scale;
            TextLayout.Layout(text, grown, bold, width, wrap, metrics, lines);
            if (Widest(lines) <= roomWidth && lines.Count * metrics.LineHeight(grown) <= roomHeight) return grown;
        }
        TextLayout.Layout(text, size, bold, width, wrap, metrics, lines);
        return size;
    }

    private static float Widest(List<TextLine> lines)
    {
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++) widest = Math.Max(widest, lines[i].Width);
        return widest;
    }
}
