/*
 * Supplies the land, roads, yards, sea floor and ground colours that TerrainShape turns into one
 * height grid. Shape calls the overrides in a fixed order: BaseHeight, the yards, the roads, then
 * Carve, so the sea cuts into ground that is already levelled. GroundColor runs later, per
 * triangle, when the mesh is built.
 */
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// "Environment3": a snowy harbour town. The sea fills the south; piers reach out from the quay road;
/// the town sits on a shelf above the shore and a snow road winds up into the pine hills behind it.
/// </summary>
public sealed class SnowyHarbourTerrain : TerrainShape
{
    /// <summary>x of the three piers; each runs from the quay road out to sea.</summary>
    public static readonly float[] PierX = { -150f, -30f, 110f };
    public const float PierLandZ = -69f;
    /// <summary>
    /// ShoreZ never falls below -132 and the sea floor is flat from 26 m beyond it, so this end
    /// always stands over the full 9 m depth.
    /// </summary>
    public const float PierSeaZ = -185f;
    public const float PierDeck = 1.6f;

    private static readonly Color Snow = Color.FromHex("#F1F4F8");
    private static readonly Color SnowShade = Color.FromHex("#D3DCE8");
    private static readonly Color Rock = Color.FromHex("#6E7784");
    private static readonly Color Beach = Color.FromHex("#8F8C84");
    private static readonly Color SeaBed = Color.FromHex("#5E6A70");
    private static readonly Color Slush = Color.FromHex("#C6CCD3");

    public SnowyHarbourTerrain() : base(3307) { }

    public override float? WaterLevel => 0f;

    /// <summary>The shore line: z of the water's edge at a given x.</summary>
    public static float ShoreZ(float x) => -112f + 14f * MathF.Sin(x / 70f) + 6f * MathF.Sin(x / 23f + 2f);

    /// <summary>
    /// Noise names both the inherited property and its type here: Fractal uses the seeded instance,
    /// SmoothStep is static.
    /// </summary>
    protected override float BaseHeight(float x, float z)
    {
        float town = 4f + Noise.Fractal(x / 70f, z / 70f, 3) * 2.5f;
        // Zero up to z 70 and full from 290; halfway, at 180, it adds about 20 m, give or take 8.
        float hills = Noise.SmoothStep(70f, 290f, z) * (40f + Noise.Fractal(x / 90f, z / 90f, 4) * 16f);
        // Raises both side edges by up to 24 m, fading out towards the sea so the coast stays
        // open.
        float sides = Noise.SmoothStep(240f, 295f, MathF.Abs(x)) * 24f * Noise.SmoothStep(-140f, -60f, z);
        return town + hills + sides;
    }

    protected override float Carve(float x, float z, float height)
    {
        float shore = ShoreZ(x);
        if (z > shore + 14f) return height;
        // The edges are given high to low, so t grows seawards, from 0 at 14 m inland to 1 at 26 m
        // out. On the shore line t is about 0.28, which brings 4 m land down to roughly 0.3 m,
        // close to the water level.
        float t = Noise.SmoothStep(shore + 14f, shore - 26f, z);
        return height + (-9f - height) * t;
    }

    /// <summary>
    /// Order matters: a road end within 4 m of an earlier road is pinned to its height, so
    /// TownStreet follows QuayRoad and HillRoad follows TownStreet. HillRoad ends where it starts,
    /// which makes its smoothing wrap round. Levelling ignores the y values.
    /// </summary>
    protected override List<EnvironmentRoad> CreateRoads() => new()
    {
        new("QuayRoad", new[]
        {
            new Vector3(-265, 0, -62), new Vector3(-150, 0, -60), new Vector3(-30, 0, -58), new Vector3(110, 0, -60),
            new Vector3(230, 0, -62), new Vector3(262, 0, -30),
        }, 10f, "asphalt"),
        new("TownStreet", new[] { new Vector3(-30, 0, -58), new Vector3(-10, 0, 0), new Vector3(20, 0, 60), new Vector3(10, 0, 95) }, 9f, "asphalt"),
        new("HillRoad", new[]
        {
            new Vector3(10, 0, 95), new Vector3(-70, 0, 130), new Vector3(-160, 0, 170), new Vector3(-200, 0, 235),
            new Vector3(-90, 0, 262), new Vector3(40, 0, 238), new Vector3(160, 0, 200), new Vector3(210, 0, 120),
            new Vector3(150, 0, 50), new Vector3(60, 0, 70), new Vector3(10, 0, 95),
        }, 8f, "snow"),
    };

    protected override List<Clearing> CreateClearings() => new()
    {
        new("ContainerYard", new Vector2(-95, -30), 24f),
        new("TownSquare", new Vector2(45, 15), 22f),
        new("Lighthouse", new Vector2(215, -20), 14f),
        new("Lodge", new Vector2(-150, 215), 18f),
    };

    protected override Color GroundColor(float x, float z, float height, float slope, float roadDistance, float jitter)
    {
        var c = Noise.Value(x / 35f, z / 35f) > 0.2f ? SnowShade : Snow;
        // Both ramps give pure Beach at 1.2 m, so the bands meet without a seam.
        if (height < 1.2f) c = Color.Lerp(SeaBed, Beach, Noise.SmoothStep(-3f, 0.8f, height));
        else if (height < 2.5f) c = Color.Lerp(Beach, c, Noise.SmoothStep(1.2f, 2.5f, height));
        // Slope is 1 minus the normal's y, so rock fades in between about 39 and 53 degrees.
        if (slope > 0.22f) c = Color.Lerp(c, Rock, Noise.SmoothStep(0.22f, 0.4f, slope));
        // Applied after rock, so slush also covers steep road banks; the height test keeps it off
        // the low shore.
        if (roadDistance < 9f && height > 1.5f) c = Color.Lerp(Slush, c, Noise.SmoothStep(5f, 9f, roadDistance));
        return LowPolyBuilder.Shade(c, 0.95f + 0.07f * jitter);
    }
}
