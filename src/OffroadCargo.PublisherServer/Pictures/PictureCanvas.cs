/*
 * Turns simple shapes into an opaque picture held as a float buffer at twice the output size on
 * each axis. Drawing calls take output pixels, scale them up, clip to the buffer and hand each
 * covered sample to Blend, which mixes the paint into what is already there. Order therefore
 * matters: a later shape covers an earlier one. Rect, RoundedRect and Ridge only build point lists
 * for Polygon. ToRgba averages the samples without changing the buffer, and ToPng passes its
 * result to PngEncoder.
 */
namespace OffroadCargo.PublisherServer.Pictures;

/// <summary>
/// A small software canvas for the promotion pictures: gradients, discs, polygons and rounded
/// rectangles with alpha, drawn at twice the size and averaged down so edges come out smooth.
/// </summary>
public sealed class PictureCanvas
{
    private const int Scale = 2;
    private readonly float[] pixels; // RGB, 0..1, at Scale x the output size
    private readonly int w, h;

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        w = width * Scale;
        h = height * Scale;
        // The samples start at zero, so whatever no shape covers comes out black. No alpha is
        // stored, since paint is mixed in at once.
        pixels = new float[w * h * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A colour from "#RRGGBB" with an alpha of 0..1.</summary>
    public readonly record struct Paint(float R, float G, float B, float A = 1f)
    {
        public static Paint Hex(string hex, float alpha = 1f)
        {
            // The six digits are read as one number and split by shifts: "#F2B630" gives R = 0xF2
            // = 242, stored as 242/255. Text that isn't hexadecimal throws.
            int v = Convert.ToInt32(hex.TrimStart('#'), 16);
            return new Paint(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
        }

        /// <summary>
        /// A t of 0 gives this paint and 1 gives the other, alpha included; t isn't clamped.
        /// </summary>
        public Paint Mix(Paint other, float t) =>
            new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

        public Paint WithAlpha(float a) => this with { A = a };
    }

    /// <summary>Fills the whole picture with a top-to-bottom gradient.</summary>
    public void VerticalGradient(Paint top, Paint bottom)
    {
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row exactly the bottom colour. Any height above
            // zero gives at least two rows here, so the divisor can't be zero.
            var p = top.Mix(bottom, y / (float)(h - 1));
            for (int x = 0; x < w; x++) Blend(x, y, p);
        }
    }

    /// <summary>A disc; coordinates in output pixels.</summary>
    public void Disc(float cx, float cy, float radius, Paint paint)
    {
        cx *= Scale; cy *= Scale; radius *= Scale;
        // The box around the disc is cut to the buffer because Blend doesn't check its
        // coordinates; a disc partly outside just loses that part.
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(h - 1, (int)(cy + radius) + 1);
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(w - 1, (int)(cx + radius) + 1);
        float r2 = radius * radius;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Distance is measured from the sample's centre, hence the half, and compared
                // squared to spare a root.
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r2) Blend(x, y, paint);
            }
    }

    /// <summary>A soft glow: a disc whose alpha falls off from the centre.</summary>
    public void Glow(float cx, float cy, float radius, Paint paint)
    {
        cx *= Scale; cy *= Scale; radius *= Scale;
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(h - 1, (int)(cy + radius) + 1);
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(w - 1, (int)(cx + radius) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy) / radius;
                // Alpha falls with the square of the remaining distance: halfway out it is a
                // quarter of the paint's own, and it reaches zero at the rim, so no edge shows.
                if (d < 1f) Blend(x, y, paint.WithAlpha(paint.A * (1f - d) * (1f - d)));
            }
    }

    /// <summary>A filled polygon (even-odd rule); points in output pixels.</summary>
    public void Polygon(Paint paint, params (float X, float Y)[] points)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points) { minY = Math.Min(minY, p.Y * Scale); maxY = Math.Max(maxY, p.Y * Scale); }
        var crossings = new List<float>();
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(h - 1, (int)maxY + 1); y++)
        {
            float sy = y + 0.5f;
            crossings.Clear();
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                float ay = a.Y * Scale, by = b.Y * Scale;
                // One end counts as on the row and the other must lie strictly beyond, so a corner
                // shared by two edges isn't counted twice and crossings stay paired. Horizontal
                // edges never pass, which keeps by - ay from being zero.
                if ((ay <= sy && by > sy) || (by <= sy && ay > sy))
                    crossings.Add(a.X * Scale + (sy - ay) / (by - ay) * (b.X - a.X) * Scale);
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                // Only samples whose centres lie between the two crossings are filled: crossings
                // at 2.0 and 6.0 give samples 2 to 5.
                int xa = Math.Max(0, (int)MathF.Ceiling(crossings[k] - 0.5f));
                int xb = Math.Min(w - 1, (int)MathF.Floor(crossings[k + 1] - 0.5f));
                for (int x = xa; x <= xb; x++) Blend(x, y, paint);
            }
        }
    }

    public void Rect(float x, float y, float width, float height, Paint paint) =>
        Polygon(paint, (x, y), (x + width, y), (x + width, y + height), (x, y + height));

    public void RoundedRect(float x, float y, float width, float height, float radius, Paint paint)
    {
        // Limited to half the shorter side so corners can't overlap: a 10 by 4 box asked for
        // radius 5 gets 2.
        radius = Math.Min(radius, Math.Min(width, height) / 2f);
        var pts = new List<(float, float)>();
        void Corner(float cx, float cy, float start)
        {
            // Seven points, 15 degrees apart, make a quarter turn. With y growing downwards, 270
            // degrees points up, so the corners below run clockwise from the top right, and
            // Polygon's joining lines form the straight sides.
            for (int i = 0; i <= 6; i++)
            {
                float a = (start + i * 15f) * MathF.PI / 180f;
                pts.Add((cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
            }
        }
        Corner(x + width - radius, y + radius, 270f);
        Corner(x + width - radius, y + height - radius, 0f);
        Corner(x + radius, y + height - radius, 90f);
        Corner(x + radius, y + radius, 180f);
        Polygon(paint, [.. pts]);
    }

    /// <summary>A rolling ridge line from left to right, filled down to the bottom.</summary>
    public void Ridge(float baseY, float amplitude, float waves, float phase, Paint paint)
    {
        var pts = new List<(float, float)> { (0, Height) };
        for (int i = 0; i <= 48; i++)
        {
            float x = Width * i / 48f;
            float t = i / 48f * waves * MathF.PI * 2f + phase;
            // The weights 0.6 and 0.4 add up to 1, so the line stays within amplitude of baseY.
            // The bottom corners added before and after the loop close the shape.
            pts.Add((x, baseY - amplitude * (0.6f * MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.3f + 1.1f))));
        }
        pts.Add((Width, Height));
        Polygon(paint, [.. pts]);
    }

    /// <summary>The picture at its output size, RGBA bytes, averaging the samples of each pixel.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                for (int c = 0; c < 3; c++)
                {
                    float sum = 0f;
                    for (int sy = 0; sy < Scale; sy++)
                        for (int sx = 0; sx < Scale; sx++)
                            sum += pixels[((y * Scale + sy) * w + x * Scale + sx) * 3 + c];
                    // Adding 0.5 before the cast rounds to nearest: two samples at 1 and two at 0
                    // average 0.5, which becomes 128.
                    rgba[(y * Width + x) * 4 + c] = (byte)Math.Clamp((int)(sum / (Scale * Scale) * 255f + 0.5f), 0, 255);
                }
                rgba[(y * Width + x) * 4 + 3] = 255;
            }
        return rgba;
    }

    public byte[] ToPng() => PngEncoder.Encode(Width, Height, ToRgba());

    /// <summary>
    /// Moves each channel towards the paint by its alpha: 0.2 under a paint of 1.0 at alpha 0.5
    /// becomes 0.6. Callers must clip first, since an x past the row's end would land in the next
    /// row.
    /// </summary>
    private void Blend(int x, int y, Paint p)
    {
        int i = (y * w + x) * 3;
        pixels[i] += (p.R - pixels[i]) * p.A;
        pixels[i + 1] += (p.G - pixels[i + 1]) * p.A;
        pixels[i + 2] += (p.B - pixels[i + 2]) * p.A;
    }
}
