/*
 * Turns a stroke font into one alpha bitmap plus a table saying where each letter lies in it. Draw
 * scales each glyph to pixels, rasterises it into its own float cover buffer through Stroke and
 * Fill, packs the buffers into rows, and copies them as bytes into the shared bitmap. Only then
 * does it call the private constructor, so an atlas is complete from the moment it exists. Callers
 * look up a codepoint with TryGet and use the returned rectangle to find its pixels in Alpha.
 */
using System.Numerics;

namespace OffroadCargo.Engine.Ui;

/// <summary>Where one letter sits in a <see cref="GlyphAtlas"/> and where it goes relative to the pen (the line's top-left), in the atlas's pixels.</summary>
public readonly record struct GlyphPlacement(int X, int Y, int Width, int Height, float OffsetX, float OffsetY);

/// <summary>
/// A <see cref="StrokeFont"/> drawn once at one size and weight into an alpha bitmap, with smooth
/// edges: each pixel's cover falls off over one pixel from the stroke's edge. Made at start-up,
/// then only read.
/// </summary>
public sealed class GlyphAtlas
{
    /// <summary>
    /// Blank pixels between letters and along the borders, so that smoothed sampling at one
    /// letter's edge does not pick up its neighbour.
    /// </summary>
    private const int Padding = 2;
    private readonly Dictionary<int, GlyphPlacement> placements;

    /// <summary>
    /// Keeps the array and dictionary it is given without copying them, so Alpha exposes the
    /// atlas's own pixels.
    /// </summary>
    private GlyphAtlas(float pixelsPerLine, int width, int height, byte[] alpha, Dictionary<int, GlyphPlacement> placements)
    {
        PixelsPerLine = pixelsPerLine;
        Width = width;
        Height = height;
        Alpha = alpha;
        this.placements = placements;
    }

    /// <summary>The text size (pixels per line) the letters were drawn at.</summary>
    public float PixelsPerLine { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Cover of each pixel, row by row from the top, 0 to 255.</summary>
    public byte[] Alpha { get; }

    public int Count => placements.Count;

    public bool TryGet(int codepoint, out GlyphPlacement placement) => placements.TryGetValue(codepoint, out placement);

    /// <summary>Draws every glyph of <paramref name="font"/> at <paramref name="pixelsPerLine"/> with strokes <paramref name="halfWidth"/> font units either side of their line.</summary>
    public static GlyphAtlas Draw(StrokeFont font, float pixelsPerLine, float halfWidth, int atlasWidth = 1024)
    {
        float s = pixelsPerLine / StrokeFont.UnitsPerLine;
        float hw = halfWidth * s;
        var bitmaps = new List<(int Codepoint, int W, int H, float Ox, float Oy, float[] Cover)>();
        foreach (var glyph in font.Glyphs)
        {
            // Font y grows upwards and bitmap y downwards; subtracting from the ascent flips it
            // and puts zero at the top of the line.
            var strokes = glyph.Strokes.Select(st => st.Select(p => new Vector2(p.X * s, (StrokeFont.Ascent - p.Y) * s)).ToArray()).ToList();
            var fills = glyph.Fills.Select(st => st.Select(p => new Vector2(p.X * s, (StrokeFont.Ascent - p.Y) * s)).ToArray()).ToList();
            float minX = 0f, maxX = 0f, minY = 0f, maxY = 0f;
            bool any = false;
            foreach (var p in strokes.SelectMany(st => st))
            {
                // The first point seeds all four bounds; starting from the zeros would stretch
                // every box to the pen's origin.
                if (!any) { minX = maxX = p.X; minY = maxY = p.Y; any = true; }
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            // The extra pixel each side holds the soft edge, which reaches half a pixel past the
            // stroke. With minX 3.2 and hw 1.5, x0 is floor(1.7) - 1 = 0.
            int x0 = (int)MathF.Floor(minX - hw) - 1, x1 = (int)MathF.Ceiling(maxX + hw) + 1;
            int y0 = (int)MathF.Floor(minY - hw) - 1, y1 = (int)MathF.Ceiling(maxY + hw) + 1;
            // A glyph without strokes, such as a space, still gets a one-pixel box and so a
            // placement.
            if (!any) { x0 = y0 = 0; x1 = y1 = 1; }
            int w = x1 - x0, h = y1 - y0;
            var cover = new float[w * h];
            foreach (var st in strokes) Stroke(cover, w, h, x0, y0, st, hw);
            foreach (var f in fills) Fill(cover, w, h, x0, y0, f);
            bitmaps.Add((glyph.Codepoint, w, h, x0, y0, cover));
        }

        // Packing comes before copying because the bitmap's height is known only once the last row
        // is filled.
        var placements = new Dictionary<int, GlyphPlacement>();
        var spots = new List<(int X, int Y)>();
        int penX = Padding, penY = Padding, rowHeight = 0;
        foreach (var b in bitmaps)
        {
            if (penX + b.W + Padding > atlasWidth) { penX = Padding; penY += rowHeight + Padding; rowHeight = 0; }
            spots.Add((penX, penY));
            placements[b.Codepoint] = new GlyphPlacement(penX, penY, b.W, b.H, b.Ox, b.Oy);
            penX += b.W + Padding;
            rowHeight = Math.Max(rowHeight, b.H);
        }
        // Rounds the height up to a multiple of 4: 34 becomes 37 / 4 * 4 = 36.
        int height = (penY + rowHeight + Padding + 3) / 4 * 4;
        var alpha = new byte[atlasWidth * height];
        for (int i = 0; i < bitmaps.Count; i++)
        {
            var b = bitmaps[i];
            for (int y = 0; y < b.H; y++)
                for (int x = 0; x < b.W; x++)
                    alpha[(spots[i].Y + y) * atlasWidth + spots[i].X + x] = (byte)MathF.Round(Math.Clamp(b.Cover[y * b.W + x], 0f, 1f) * 255f);
        }
        return new GlyphAtlas(pixelsPerLine, atlasWidth, height, alpha, placements);
    }

    private static void Stroke(float[] cover, int w, int h, int x0, int y0, Vector2[] points, float hw)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // A single point becomes a segment of no length, which draws a round dot.
            var b = points.Length == 1 ? a : points[Math.Min(i + 1, points.Length - 1)];
            if (points.Length > 1 && i == points.Length - 1) break;
            int left = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - hw - 1f) - x0), right = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + hw + 1f) - x0);
            int top = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - hw - 1f) - y0), bottom = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + hw + 1f) - y0);
            for (int y = top; y <= bottom; y++)
                for (int x = left; x <= right; x++)
                {
                    float d = Distance(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f), a, b);
                    // Cover is 1 up to half a pixel inside the edge and 0 half a pixel outside:
                    // with hw 2, distance 1.5 gives 1, 2 gives 0.5 and 2.5 gives 0.
                    float c = hw + 0.5f - d;
                    // Keeps the larger cover rather than adding, so joints and crossings do not
                    // darken their soft edges.
                    if (c > cover[y * w + x]) cover[y * w + x] = MathF.Min(1f, c);
                }
        }
    }

    /// <summary>
    /// Sets full cover by pixel centre, with no soft edge of its own.
    /// </summary>
    private static void Fill(float[] cover, int w, int h, int x0, int y0, Vector2[] outline)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (Inside(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f), outline)) cover[y * w + x] = 1f;
    }

    private static bool Inside(Vector2 p, Vector2[] outline)
    {
        // Even-odd rule: each edge crossed to the right of the point flips the answer. Starting j
        // at the last point closes the outline.
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            // The first test passes only when the ends lie on different sides of p.Y, so the
            // division never meets a horizontal edge.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping t to the segment gives strokes round ends; zero length falls back to the
        // distance from a.
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
