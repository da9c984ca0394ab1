using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// Colours terrain by height and slope: bands from low to high, and a rock colour that takes over
/// on steep faces. Read when a terrain mesh is built.
/// </summary>
public sealed class TerrainPalette
{
    private readonly (float Height, Color Color)[] bands;

    /// <param name="bands">Heights (ascending) and the colour from each height up.</param>
    /// <param name="steepSlope">Slope (0 flat, 1 vertical) from which the rock colour shows.</param>
    public TerrainPalette((float Height, Color Color)[] bands, Color rock, float steepSlope = 0.45f)
    {
        if (bands.Length == 0) throw new ArgumentException("a terrain palette needs at least one band");
        this.bands = bands;
        Rock = rock;
        SteepSlope = steepSlope;
    }

    public Color Rock { get; }
    public float SteepSlope { get; }

    public static readonly TerrainPalette Grassland = new(new[]
    {
        (-100f, Color.FromHex("#C9B98A")),
        (0.6f, Color.FromHex("#79B04A")),
        (6f, Color.FromHex("#5E9A3C")),
        (14f, Color.FromHex("#8A8F6A")),
        (22f, Color.FromHex("#F2F4F6")),
    }, Color.FromHex("#8C8178"));

    /// <summary>The colour at height <paramref name="height"/> for a face of slope <paramref name="slope"/>.</summary>
    public Color ColorAt(float height, float slope)
    {
        var color = bands[0].Color;
        for (int i = 1; i < bands.Length; i++)
        {
            if (height < bands[i].Height) break;
            color = bands[i].Color;
        }
        if (slope >= SteepSlope) return Rock;
        // Soften into rock just below the threshold so ridges do not show a hard line.
        float t = (slope - SteepSlope * 0.7f) / (SteepSlope * 0.3f);
        return t > 0f ? Color.Lerp(color, Rock, t) : color;
    }
}
