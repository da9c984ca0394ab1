using System.Globalization;
using System.Numerics;

namespace OffroadCargo.Engine.Ui;

/// <summary>One letter of a <see cref="StrokeFont"/>: its advance and its strokes, flattened to line pieces, in font units.</summary>
public sealed class StrokeGlyph
{
    public StrokeGlyph(int codepoint, float advance, IReadOnlyList<Vector2[]> strokes, IReadOnlyList<Vector2[]> fills)
    {
        Codepoint = codepoint;
        Advance = advance;
        Strokes = strokes;
        Fills = fills;
    }

    public int Codepoint { get; }

    /// <summary>How far the pen moves, in font units (the line is <see cref="StrokeFont.UnitsPerLine"/> tall).</summary>
    public float Advance { get; }

    /// <summary>Polylines drawn with round ends; a polyline of one point is a dot.</summary>
    public IReadOnlyList<Vector2[]> Strokes { get; }

    /// <summary>Closed outlines whose inside is filled as well.</summary>
    public IReadOnlyList<Vector2[]> Fills { get; }
}

/// <summary>
/// The game's own typeface, read from a small text file of strokes (see the file's header) so it
/// looks the same on every system. Weights are stroke widths; <see cref="GlyphAtlas"/> draws it.
/// </summary>
public sealed class StrokeFont
{
    /// <summary>Height of a line in font units; a text of size S pixels draws one line S pixels tall.</summary>
    public const float UnitsPerLine = 10f;

    /// <summary>Height of the line's top above the baseline, in font units.</summary>
    public const float Ascent = 8f;

    /// <summary>The replacement letter drawn for a codepoint the font has no glyph for.</summary>
    public const int Missing = 0xFFFD;

    private const float ArcStepDegrees = 10f;
    private readonly Dictionary<int, StrokeGlyph> glyphs;

    private StrokeFont(Dictionary<int, StrokeGlyph> glyphs) => this.glyphs = glyphs;

    public IEnumerable<StrokeGlyph> Glyphs => glyphs.Values;

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The glyph of <paramref name="codepoint"/>, or the replacement letter.</summary>
    public StrokeGlyph Glyph(int codepoint) => glyphs.TryGetValue(codepoint, out var g) ? g : glyphs[Missing];

    public static StrokeFont Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads the stroke text; throws <see cref="FormatException"/> naming the line of the first fault.</summary>
    public static StrokeFont Parse(string text)
    {
        var glyphs = new Dictionary<int, StrokeGlyph>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                var glyph = ParseLine(line);
                if (!glyphs.TryAdd(glyph.Codepoint, glyph)) throw new FormatException($"U+{glyph.Codepoint:X4} is drawn twice");
            }
            catch (FormatException e)
            {
                throw new FormatException($"font line {i + 1}: {e.Message}", e);
            }
        }
        if (!glyphs.ContainsKey(Missing)) throw new FormatException("the font has no replacement letter U+FFFD");
        return new StrokeFont(glyphs);
    }

    private static StrokeGlyph ParseLine(string line)
    {
        string[] parts = line.Split('|');
        string[] head = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (head.Length != 2) throw new FormatException("expected a character and its advance before the first '|'");
        int codepoint = ParseCodepoint(head[0]);
        float advance = Number(head[1]);
        if (advance <= 0f) throw new FormatException("the advance must be above zero");
        var strokes = new List<Vector2[]>();
        var fills = new List<Vector2[]>();
        for (int p = 1; p < parts.Length; p++)
        {
            string[] tokens = parts[p].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool fill = tokens.Length > 0 && tokens[0] == "fill";
            var points = new List<Vector2>();
            for (int t = fill ? 1 : 0; t < tokens.Length; t++) AddToken(tokens[t], points);
            if (points.Count == 0) throw new FormatException("an empty stroke");
            strokes.Add(points.ToArray());
            if (fill) fills.Add(points.ToArray());
        }
        if (strokes.Count == 0 && codepoint != ' ') throw new FormatException($"U+{codepoint:X4} has no strokes");
        return new StrokeGlyph(codepoint, advance, strokes, fills);
    }

    private static int ParseCodepoint(string token)
    {
        if (token.StartsWith("U+", StringComparison.Ordinal) && token.Length > 2)
            return int.Parse(token.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (char.ConvertToUtf32(token, 0) is int c && char.ConvertFromUtf32(c).Length == token.Length) return c;
        throw new FormatException($"'{token}' is not one character");
    }

    private static void AddToken(string token, List<Vector2> points)
    {
        if (token.StartsWith("arc(", StringComparison.Ordinal) && token.EndsWith(')'))
        {
            string[] a = token[4..^1].Split(',');
            if (a.Length != 6) throw new FormatException($"'{token}' needs cx,cy,rx,ry,from,to");
            float cx = Number(a[0]), cy = Number(a[1]), rx = Number(a[2]), ry = Number(a[3]), from = Number(a[4]), to = Number(a[5]);
            int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / ArcStepDegrees));
            for (int s = 0; s <= steps; s++)
            {
                float deg = from + (to - from) * s / steps;
                float r = deg * MathF.PI / 180f;
                points.Add(new Vector2(cx + rx * MathF.Cos(r), cy + ry * MathF.Sin(r)));
            }
            return;
        }
        string[] xy = token.Split(',');
        if (xy.Length != 2) throw new FormatException($"'{token}' is not a point x,y");
        points.Add(new Vector2(Number(xy[0]), Number(xy[1])));
    }

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw new FormatException($"'{s}' is not a number");
}
