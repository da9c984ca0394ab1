/*
 * Describes the desert ground as functions of position: BaseHeight makes dunes, cliffs, buttes and
 * the quarry, Carve cuts the lake into a height it is given, and GroundColor picks a colour from
 * the height and slope passed in. Roads and clearings are fixed lists in the same coordinates,
 * with x to the east and z to the north. The quarry and lake constants are shared by several
 * methods, but the road points are typed numbers and do not follow when a constant changes.
 */
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// "Environment2": a desert of low dunes with red sandstone buttes and cliffs along the north, a
/// terraced quarry pit with a haul road spiralling down into it, and a lake in the south-east.
/// </summary>
public sealed class DesertQuarryTerrain : TerrainShape
{
    public static readonly Vector2 QuarryCenter = new(-110f, 40f);
    public const float QuarryRadius = 100f;
    public const float QuarryStep = 5f;
    public static readonly Vector2 LakeCenter = new(165f, -150f);
    /// <summary>
    /// Carve reaches 14 m past this, shifted by noise times 8, and HoldsWater tests 30 m past it;
    /// that margin must stay the wider one or the lake's edge would count as dry.
    /// </summary>
    public const float LakeRadius = 62f;

    private static readonly (Vector2 Center, float Radius, float Height)[] Buttes =
    {
        (new Vector2(120f, 120f), 34f, 26f), (new Vector2(-230f, -200f), 30f, 22f), (new Vector2(40f, -210f), 22f, 18f),
    };

    private static readonly Color Sand = Color.FromHex("#E2C28A");
    private static readonly Color SandLight = Color.FromHex("#EBD3A2");
    private static readonly Color SandDark = Color.FromHex("#CFAA70");
    private static readonly Color RedRock = Color.FromHex("#B8683D");
    private static readonly Color RedRockDark = Color.FromHex("#94502F");
    private static readonly Color QuarryFloor = Color.FromHex("#A8A092");
    private static readonly Color WetSand = Color.FromHex("#B59A6C");

    public DesertQuarryTerrain() : base(2203) { }

    public override float? WaterLevel => -1f;

    /// <summary>Only the lake holds water; the quarry pit below its level stays dry.</summary>
    public override bool HoldsWater(float x, float z) => Vector2.Distance(new Vector2(x, z), LakeCenter) < LakeRadius + 30f;

    protected override float BaseHeight(float x, float z)
    {
        var p = new Vector2(x, z);
        float dunes = Noise.Fractal(x / 85f, z / 60f, 3) * 4f;
        float h = 6f + dunes;
        // Cliffs along the north edge and round the map, broken by noise.
        float north = Noise.SmoothStep(185f, 215f, z + Noise.Value(x / 40f, 3f) * 18f) * (30f + Noise.Value(x / 25f, 9f) * 6f);
        float rim = Noise.SmoothStep(250f, 295f, MathF.Max(MathF.Abs(x), MathF.Abs(z))) * 26f;
        // Taking the larger keeps the north edge, where both rise, from stacking some 30 m on top
        // of 26 m.
        h += MathF.Max(north, rim);
        foreach (var (center, radius, height) in Buttes)
        {
            float d = Vector2.Distance(p, center) + Noise.Value(x / 15f, z / 15f) * 6f;
            // The edges run from high to low, so the step is 1 inside the radius and 0 from 8 m
            // outside it: the first butte stands at 32 m up to d = 34 and at 19 m at d = 38.
            h = MathF.Max(h, 6f + height * Noise.SmoothStep(radius + 8f, radius, d));
        }
        // The quarry: terraces stepping down towards the middle.
        float q = Vector2.Distance(p, QuarryCenter) / QuarryRadius;
        if (q < 1.1f)
        {
            // Makes four terraces, each 25 m wide, with the slope down in the last 18 percent: 55
            // m from the centre depth is 1.8 and the terrace lies at 1 m; at 50 m depth is 2 and
            // it lies at -4 m.
            float depth = (1f - q) * 4f;
            float step = MathF.Floor(depth);
            float bevel = Noise.SmoothStep(0.82f, 1f, depth - step);
            float terraced = 6f - (step + bevel) * QuarryStep;
            h = q < 1f ? MathF.Min(h, terraced) : h + (6f - h) * Noise.SmoothStep(1.1f, 1f, q);
        }
        return h;
    }

    protected override float Carve(float x, float z, float height)
    {
        float d = Vector2.Distance(new Vector2(x, z), LakeCenter) + Noise.Value(x / 20f, z / 20f) * 8f;
        if (d > LakeRadius + 14f) return height;
        // Runs from 0 at 50 m to 1 at 76 m, where the early return takes over, so the shore meets
        // the land without a step. Land at 6 m drops to 0 m at d = 63.
        float shore = Noise.SmoothStep(LakeRadius - 12f, LakeRadius + 14f, d);
        return -6f + (height + 6f) * shore;
    }

    /// <summary>
    /// HaulLoop closes by repeating its first point, and LakeRoad starts and ends on points of
    /// HaulLoop. QuarryRamp winds inwards, from 105 m off QuarryCenter at its second point to the
    /// centre itself at its last.
    /// </summary>
    protected override List<EnvironmentRoad> CreateRoads() => new()
    {
        new("HaulLoop", new[]
        {
            new Vector3(-10, 0, -120), new Vector3(-150, 0, -150), new Vector3(-250, 0, -90), new Vector3(-255, 0, 60),
            new Vector3(-205, 0, 165), new Vector3(-60, 0, 170), new Vector3(40, 0, 140), new Vector3(60, 0, 40),
            new Vector3(50, 0, -60), new Vector3(-10, 0, -120),
        }, 10f, "gravel"),
        new("QuarryRamp", new[]
        {
            new Vector3(40, 0, 40), new Vector3(-5, 0, 40), new Vector3(-62, 0, 122), new Vector3(-152, 0, 114),
            new Vector3(-185, 0, 40), new Vector3(-143, 0, -16), new Vector3(-82, 0, -8), new Vector3(-65, 0, 40),
            new Vector3(-93, 0, 70), new Vector3(-122, 0, 62), new Vector3(-122, 0, 40), new Vector3(-110, 0, 40),
        }, 9f, "gravel"),
        new("LakeRoad", new[]
        {
            new Vector3(50, 0, -60), new Vector3(120, 0, -75), new Vector3(225, 0, -70), new Vector3(250, 0, -160),
            new Vector3(215, 0, -235), new Vector3(110, 0, -230), new Vector3(70, 0, -160), new Vector3(-10, 0, -120),
        }, 8f, "dirt"),
    };

    protected override List<Clearing> CreateClearings() => new()
    {
        new("QuarryFloor", QuarryCenter, 20f),
        new("CrusherYard", new Vector2(95, 25), 22f),
        new("LakeJetty", new Vector2(110, -80), 14f),
        new("Camp", new Vector2(-195, -150), 20f),
    };

    protected override Color GroundColor(float x, float z, float height, float slope, float roadDistance, float jitter)
    {
        float patch = Noise.Value(x / 30f, z / 45f);
        var c = patch > 0.3f ? SandLight : patch < -0.3f ? SandDark : Sand;
        bool inQuarry = Vector2.Distance(new Vector2(x, z), QuarryCenter) < QuarryRadius;
        // Bands are one QuarryStep high so that they follow the terraces: 6 m falls in band 9 and
        // 1 m in band 8, which gives the two different shades.
        if (inQuarry) c = Color.Lerp(c, ((int)MathF.Floor((height + 40f) / QuarryStep) % 2 == 0) ? QuarryFloor : Color.FromHex("#B9AE98"), 0.8f);
        if (height < 0.5f) c = Color.Lerp(WetSand, c, Noise.SmoothStep(-1.5f, 0.5f, height));
        if (slope > 0.22f)
        {
            // Rock is mixed in last so that steep faces cover the sand and bands, from nothing at
            // a slope of 0.22 to full at 0.38.
            var rock = inQuarry ? Color.FromHex("#8C857A") : ((int)(height / 3f) % 2 == 0 ? RedRock : RedRockDark);
            c = Color.Lerp(c, rock, Noise.SmoothStep(0.22f, 0.38f, slope));
        }
        return LowPolyBuilder.Shade(c, 0.94f + 0.1f * jitter);
    }
}
