namespace OffroadCargo.Engine.Ui;

/// <summary>How well one colour reads on another: relative luminance and the contrast ratio (1 to 21) of the sRGB colours.</summary>
public static class Contrast
{
    /// <summary>The colour seen where <paramref name="top"/> (with its alpha) lies over the opaque <paramref name="below"/>.</summary>
    public static Color Over(Color top, Color below) =>
        new(top.R * top.A + below.R * (1f - top.A), top.G * top.A + below.G * (1f - top.A), top.B * top.A + below.B * (1f - top.A));

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>Lighter luminance plus 0.05 over darker plus 0.05; 4.5 is the least for body text.</summary>
    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
