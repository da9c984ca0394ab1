namespace OffroadCargo.Engine.Ui;

/// <summary>One laid-out line of a text: where it starts in the string, how many characters, how wide.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines that fit a width, at spaces when it can and inside a word only when a
/// word alone is too wide. Explicit newlines always break. Results go into a list the caller keeps.
/// </summary>
public static class TextLayout
{
    /// <summary>Lays out <paramref name="text"/>; with <paramref name="wrap"/> off only newlines break.</summary>
    public static void Layout(string text, float size, bool bold, float maxWidth, bool wrap, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = metrics.Advance(c, bold, size);
            if (wrap && width + advance > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i - lineStart, size, bold, metrics);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }

    /// <summary>The width of <paramref name="length"/> characters from <paramref name="start"/>.</summary>
    public static float Measure(string text, int start, int length, float size, bool bold, IFontMetrics metrics)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++) w += metrics.Advance(text[i], bold, size);
        return w;
    }

    /// <summary>Width of the widest line and the height of all lines of <paramref name="text"/>.</summary>
    public static System.Numerics.Vector2 MeasureBlock(string text, float size, bool bold, float maxWidth, bool wrap, IFontMetrics metrics)
    {
        var lines = new List<TextLine>();
        Layout(text, size, bold, maxWidth, wrap, metrics, lines);
        float widest = 0f;
        foreach (var line in lines) widest = Math.Max(widest, line.Width);
        return new System.Numerics.Vector2(widest, lines.Count * metrics.LineHeight(size));
    }
}
