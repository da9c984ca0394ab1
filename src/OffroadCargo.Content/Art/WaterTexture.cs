using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Art;

/// <summary>
/// A tiling ripple texture for water: soft light caustic bands over a mid blue, made from a few
/// sine waves whose periods divide the tile, so it repeats without seams as "_MainTex" scrolls.
/// </summary>
public static class WaterTexture
{
    // Made once per process and shared by every run: the picture is the same for all and never changes.
    private static readonly Lazy<Sprite> ripples = new(() => Make(128), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Sprite Ripples => ripples.Value;

    private static Sprite Make(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            double u = (double)x / size * Math.PI * 2, v = (double)y / size * Math.PI * 2;
            double w = Math.Sin(u * 2 + Math.Sin(v * 3) * 0.8) + Math.Sin(v * 2 + Math.Sin(u * 2) * 0.9) + 0.5 * Math.Sin((u + v) * 3);
            double light = Math.Pow(Math.Clamp((w + 2.5) / 5.0, 0, 1), 3);
            int i = (y * size + x) * 4;
            pixels[i] = (byte)(175 + 80 * light);
            pixels[i + 1] = (byte)(205 + 50 * light);
            pixels[i + 2] = (byte)(225 + 30 * light);
            pixels[i + 3] = 255;
        }
        return new Sprite("waterRipples", size, size, pixels);
    }
}
