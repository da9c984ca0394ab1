using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Art;

/// <summary>
/// A small RGBA canvas for the game's icon: shapes in unit coordinates (0..1 across, y down),
/// covered by a grid of samples per pixel so edges stay smooth at 16 px, painted over what is
/// there, and kept inside a clipping shape (the icon's tile).
/// </summary>
public sealed class IconCanvas
{
    /// <summary>A filled shape in unit coordinates; <see cref="Bounds"/> holds all of it.</summary>
    public abstract class Shape
    {
        public abstract (float X0, float Y0, float X1, float Y1) Bounds { get; }
        public abstract bool Contains(float x, float y);
    }

    public sealed class Circle(float cx, float cy, float r) : Shape
    {
        public override (float, float, float, float) Bounds => (cx - r, cy - r, cx + r, cy + r);
        public override bool Contains(float x, float y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    public sealed class RoundedRect(float x0, float y0, float x1, float y1, float radius) : Shape
    {
        public override (float, float, float, float) Bounds => (x0, y0, x1, y1);

        public override bool Contains(float x, float y)
        {
            if (x < x0 || x > x1 || y < y0 || y > y1) return false;
            // Distance past the inner rectangle, in each axis, against the corner radius.
            float dx = MathF.Max(0f, MathF.Max(x0 + radius - x, x - (x1 - radius)));
            float dy = MathF.Max(0f, MathF.Max(y0 + radius - y, y - (y1 - radius)));
            return dx * dx + dy * dy <= radius * radius;
        }
    }

    /// <summary>A simple polygon (even-odd rule), its corners in order.</summary>
    public sealed class Polygon(params (float X, float Y)[] points) : Shape
    {
        public override (float, float, float, float) Bounds =>
            (points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));

        public override bool Contains(float x, float y)
        {
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (xi, yi) = points[i];
                var (xj, yj) = points[j];
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside;
        }
    }

    private readonly float[] rgba; // straight (not premultiplied) colour, 0..1
    private readonly int samples;

    public IconCanvas(int size, Shape? clip = null)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 1 px");
        Size = size;
        Clip = clip;
        rgba = new float[size * size * 4];
        // Small icons need more samples a pixel for the same smoothness.
        samples = size <= 64 ? 6 : size <= 256 ? 3 : 2;
    }

    public int Size { get; }

    /// <summary>Nothing is drawn outside this shape (when set); its own edge is smoothed like any other.</summary>
    public Shape? Clip { get; }

    /// <summary>Fills <paramref name="shape"/>, its colour going from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public void Fill(Shape shape, Color top, Color bottom, float y0 = 0f, float y1 = 1f)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        int px0 = Math.Max(0, (int)MathF.Floor(bx0 * Size)), px1 = Math.Min(Size - 1, (int)MathF.Ceiling(bx1 * Size));
        int py0 = Math.Max(0, (int)MathF.Floor(by0 * Size)), py1 = Math.Min(Size - 1, (int)MathF.Ceiling(by1 * Size));
        float step = 1f / (Size * samples);
        for (int py = py0; py <= py1; py++)
        {
            float v = (py + 0.5f) / Size;
            var paint = Color.Lerp(top, bottom, Math.Clamp((v - y0) / (y1 - y0), 0f, 1f));
            for (int px = px0; px <= px1; px++)
            {
                // A pixel whose corners and centre are all inside is covered whole (the shapes here
                // have no holes smaller than a pixel); only edge pixels are sampled.
                if (Inside(shape, (float)px / Size, (float)py / Size) && Inside(shape, (px + 1f) / Size, (float)py / Size)
                    && Inside(shape, (float)px / Size, (py + 1f) / Size) && Inside(shape, (px + 1f) / Size, (py + 1f) / Size)
                    && Inside(shape, (px + 0.5f) / Size, (py + 0.5f) / Size))
                {
                    Blend(px, py, paint, paint.A);
                    continue;
                }
                int hits = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    float y = (py * samples + sy + 0.5f) * step;
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float x = (px * samples + sx + 0.5f) * step;
                        if (Inside(shape, x, y)) hits++;
                    }
                }
                if (hits > 0) Blend(px, py, paint, paint.A * hits / (samples * samples));
            }
        }
    }

    public void Fill(Shape shape, Color colour) => Fill(shape, colour, colour);

    private bool Inside(Shape shape, float x, float y) => shape.Contains(x, y) && (Clip == null || Clip.Contains(x, y));

    private void Blend(int px, int py, Color c, float alpha)
    {
        int i = (py * Size + px) * 4;
        float da = rgba[i + 3];
        float outA = alpha + da * (1f - alpha);
        if (outA <= 0f) return;
        rgba[i] = (c.R * alpha + rgba[i] * da * (1f - alpha)) / outA;
        rgba[i + 1] = (c.G * alpha + rgba[i + 1] * da * (1f - alpha)) / outA;
        rgba[i + 2] = (c.B * alpha + rgba[i + 2] * da * (1f - alpha)) / outA;
        rgba[i + 3] = outA;
    }

    /// <summary>The picture as 8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        return bytes;
    }
}
