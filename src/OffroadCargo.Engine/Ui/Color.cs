/*
 * Holds a colour as an immutable value of four floats, with named constants, conversions from
 * bytes and hex text, and blending. Nothing clamps the components, so a colour built directly may
 * exceed 1.
 */
namespace OffroadCargo.Engine.Ui;

/// <summary>An RGBA colour with components 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>From 0-255 components and an optional 0-255 alpha.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Leading '#' signs are optional, since they are trimmed before the length is checked.
        var s = hex.TrimStart('#');
        // Reads two hex digits starting at i: "#FF8000" gives 255, 128 and 0, which FromBytes
        // turns into about (1, 0.502, 0).
        byte Part(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return s.Length switch
        {
            6 => FromBytes(Part(0), Part(2), Part(4)),
            8 => FromBytes(Part(0), Part(2), Part(4), Part(6)),
            _ => throw new FormatException($"'{hex}' is not a colour like #RRGGBB"),
        };
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between a and b: t = 1.5 returns b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
