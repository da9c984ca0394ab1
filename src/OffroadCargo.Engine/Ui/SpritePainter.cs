/*
 * Rasterises shapes on the CPU. A shape is a function giving the signed distance from a point to
 * its edge; Fill and Cut evaluate it at each pixel's centre, turn it into a coverage from 0 to 1
 * and change the shared pixel buffer. Calls therefore build on one another in order, and ToSprite
 * converts the result to bytes at the end. The static methods build the distance functions, which
 * can be combined before filling.
 */
using System.Numerics;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// Draws anti-aliased shapes into RGBA pixels from their distance functions, for icons and sprites
/// made at start. Coordinates are in pixels, y down; each shape is blended over what is there.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// Four floats per pixel, row by row from the top, with colour already multiplied by alpha. It
    /// starts fully transparent.
    /// </summary>
    private readonly float[] rgba;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills the pixels where <paramref name="distance"/> is negative (inside), softened over one pixel.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float softness = 1f)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float d = distance(new Vector2(x + 0.5f, y + 0.5f));
            // The edge itself gets half coverage; at softness 1, half a pixel inside gives 1 and
            // half a pixel outside gives 0. A softness of 4 spreads this over 2 pixels each way.
            float coverage = Math.Clamp(0.5f - d / Math.Max(0.01f, softness), 0f, 1f);
            if (coverage > 0f) Blend(x, y, color, coverage);
        }
    }

    /// <summary>Fills with a colour that depends on the point (gradients), inside <paramref name="distance"/>.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
            if (coverage > 0f) Blend(x, y, color(p), coverage);
        }
    }

    /// <summary>Clears the pixels inside <paramref name="distance"/> (holes through earlier shapes).</summary>
    public void Cut(Func<Vector2, float> distance)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (coverage <= 0f) continue;
            int i = (y * Width + x) * 4;
            // Alpha and colour shrink by the same factor, so what remains of a partly cut pixel
            // keeps its hue.
            for (int k = 0; k < 4; k++) rgba[i + k] *= 1f - coverage;
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        // Premultiplied "over", so soft edges stay clean where shapes meet.
        rgba[i] = c.R * a + rgba[i] * (1f - a);
        rgba[i + 1] = c.G * a + rgba[i + 1] * (1f - a);
        rgba[i + 2] = c.B * a + rgba[i + 2] * (1f - a);
        rgba[i + 3] = a + rgba[i + 3] * (1f - a);
    }

    /// <summary>
    /// Divides colour by alpha again, since a Sprite holds straight alpha: red stored as 0.5 at
    /// alpha 0.5 comes out as 255 with alpha 128. Nearly transparent pixels become black instead of
    /// dividing by zero. The bytes are a new array, so later painting does not alter the sprite.
    /// </summary>
    public Sprite ToSprite(string name)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            float inv = a > 1e-5f ? 1f / a : 0f;
            bytes[i] = ToByte(rgba[i] * inv);
            bytes[i + 1] = ToByte(rgba[i + 1] * inv);
            bytes[i + 2] = ToByte(rgba[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Sprite(name, Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Distance functions: negative inside, in pixels.

    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>
    /// The radius is that of the band's middle line; half the thickness lies on either side.
    /// </summary>
    public static Func<Vector2, float> Ring(Vector2 center, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness / 2f;

    /// <summary>
    /// Symmetry folds the point into one corner, with the box shrunk by the radius. The first term
    /// measures outside that inner box, the second inside it, and subtracting the radius rounds the
    /// corners. Radius 0 gives a sharp rectangle.
    /// </summary>
    public static Func<Vector2, float> RoundedRect(float x, float y, float w, float h, float radius) => p =>
    {
        var half = new Vector2(w / 2f, h / 2f);
        var q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>
    /// Distance to the nearest point of the line from a to b. Clamping t gives round ends that
    /// reach half the thickness past a and b; the lower limit lets equal points form a disc.
    /// </summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - thickness / 2f;
    };

    /// <summary>A closed polygon (any winding), exact distance to its edges.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, which closes the outline.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
            // Counts the edges crossed by a ray to the right; an odd number means inside. The
            // first test also rules out level edges, so the division is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -d : d;
    };

    /// <summary>An arc of a ring from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> clockwise (0 = up).</summary>
    public static Func<Vector2, float> Arc(Vector2 center, float radius, float thickness, float startDegrees, float sweepDegrees) => p =>
    {
        var v = p - center;
        float angle = MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
        // Degrees past the start, brought into 0 to 360. With start 270, an angle of 10 gives -260
        // and then 100, so arcs may run across the top.
        float rel = ((angle - startDegrees) % 360f + 360f) % 360f;
        float ring = MathF.Abs(v.Length() - radius) - thickness / 2f;
        if (rel <= sweepDegrees) return ring;
        float a0 = startDegrees * MathF.PI / 180f, a1 = (startDegrees + sweepDegrees) * MathF.PI / 180f;
        // Beyond the sweep, the nearest of the two end points counts, which gives the arc round
        // ends.
        var e0 = center + new Vector2(MathF.Sin(a0), -MathF.Cos(a0)) * radius;
        var e1 = center + new Vector2(MathF.Sin(a1), -MathF.Cos(a1)) * radius;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness / 2f;
    };

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    /// <summary>
    /// Inside a and outside b: negating b swaps its inside and outside, and the maximum keeps what
    /// both allow.
    /// </summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));
}
