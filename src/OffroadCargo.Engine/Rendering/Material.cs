using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with the vertex colours, an optional texture, and named
/// texture properties with offsets (the water scrolls "_MainTex"). Transparent materials draw after
/// the solid ones.
/// </summary>
public sealed class Material
{
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>Drawn with the texture of a sprite's pixels, tiled by <see cref="TextureScale"/>.</summary>
    public Sprite? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public bool Transparent { get; set; }

    /// <summary>Unlit materials ignore the sun (sky, glowing markers, route lines).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light emitted on top of the lit colour, 0 to 1.</summary>
    public float Emission { get; set; }

    public Vector2 GetTextureOffset(string property) => offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;

    public void SetTextureOffset(string property, Vector2 offset) => offsets[property] = offset;

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color) { Texture = Texture, TextureScale = TextureScale, Transparent = Transparent, Unlit = Unlit, Emission = Emission };
        foreach (var (k, v) in offsets) copy.offsets[k] = v;
        return copy;
    }
}
