using SkiaSharp;

namespace OffroadCargo.PublisherServer.Pictures;

/// <summary>
/// The shapes the promotion pictures are made of, drawn anti-aliased by SkiaSharp on a raster
/// surface and encoded as PNG: gradients, discs, soft glows, polygons, rounded rectangles, rolling
/// ridges and text in the system's default typeface.
/// </summary>
public sealed class PictureCanvas : IDisposable
{
    private readonly SKSurface surface;
    private readonly SKCanvas canvas;

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no drawing surface of {width} x {height}");
        canvas = surface.Canvas;
        canvas.Clear(SKColors.Black);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A colour from "#RRGGBB" with an alpha of 0..1.</summary>
    public readonly record struct Paint(float R, float G, float B, float A = 1f)
    {
        public static Paint Hex(string hex, float alpha = 1f)
        {
            int v = Convert.ToInt32(hex.TrimStart('#'), 16);
            return new Paint(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
        }

        public Paint Mix(Paint other, float t) =>
            new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

        public Paint WithAlpha(float a) => this with { A = a };

        internal SKColor Color => new(Byte(R), Byte(G), Byte(B), Byte(A));

        private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    }

    private static SKPaint Fill(Paint paint) => new() { Color = paint.Color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>Fills the whole picture with a top-to-bottom gradient.</summary>
    public void VerticalGradient(Paint top, Paint bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [top.Color, bottom.Color], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, Width, Height, fill);
    }

    public void Disc(float cx, float cy, float radius, Paint paint)
    {
        using var fill = Fill(paint);
        canvas.DrawCircle(cx, cy, radius, fill);
    }

    /// <summary>A soft glow: a disc whose alpha falls off from the centre.</summary>
    public void Glow(float cx, float cy, float radius, Paint paint)
    {
        var stops = new[] { paint.Color, paint.WithAlpha(paint.A * 0.25f).Color, paint.WithAlpha(0f).Color };
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, stops, [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(cx, cy, radius, fill);
    }

    /// <summary>A filled polygon (even-odd rule).</summary>
    public void Polygon(Paint paint, params (float X, float Y)[] points)
    {
        if (points.Length < 3) return;
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        builder.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) builder.LineTo(points[i].X, points[i].Y);
        builder.Close();
        using var path = builder.Detach();
        using var fill = Fill(paint);
        canvas.DrawPath(path, fill);
    }

    public void Rect(float x, float y, float width, float height, Paint paint)
    {
        using var fill = Fill(paint);
        canvas.DrawRect(x, y, width, height, fill);
    }

    public void RoundedRect(float x, float y, float width, float height, float radius, Paint paint)
    {
        radius = Math.Min(radius, Math.Min(width, height) / 2f);
        using var fill = Fill(paint);
        canvas.DrawRoundRect(x, y, width, height, radius, radius, fill);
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

    /// <summary>A five-pointed star centred on (cx, cy).</summary>
    public void Star(float cx, float cy, float radius, Paint paint)
    {
        var pts = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        Polygon(paint, pts);
    }

    /// <summary>
    /// One line of text with its left end at <paramref name="x"/> and its baseline at
    /// <paramref name="baseline"/>, shrunk until it fits <paramref name="maxWidth"/>. Returns the width drawn.
    /// </summary>
    public float Text(string text, float x, float baseline, float size, float maxWidth, Paint paint, bool bold = false)
    {
        using var typeface = SKTypeface.FromFamilyName(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float width = font.MeasureText(text);
        if (width > maxWidth && width > 0f)
        {
            font.Size = size * maxWidth / width;
            width = font.MeasureText(text);
        }
        using var fill = Fill(paint);
        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, fill);
        return width;
    }

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[Width * Height * 4];
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (!surface.ReadPixels(info, (nint)p, Width * 4, 0, 0)) throw new InvalidOperationException("the picture could not be read back");
            }
        }
        return rgba;
    }

    public byte[] ToPng()
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("the picture could not be encoded");
        return data.ToArray();
    }

    /// <summary>Encodes straight (not premultiplied) RGBA bytes, rows from the top, as a PNG.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are not a {width} x {height} RGBA picture", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                using var pixmap = new SKPixmap(info, (nint)p, width * 4);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("the picture could not be encoded");
                return data.ToArray();
            }
        }
    }

    public void Dispose() => surface.Dispose();
}
