/*
 * Defines the land of the first environment through the overrides of TerrainShape: heights, river
 * cut, roads, clearings and ground colour. RiverX ties the river together, since Carve digs along
 * it, BridgeAt centres the spans on it and the crossing roads end at those spans. The loops and
 * clearings are literal points, so a change to RiverX moves river and bridges but leaves them
 * where they are.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// "Environment1": rolling green hills cut by a river that runs south to north, two bridges, a loop
/// of dirt road on each bank, a farm yard and a depot.
/// </summary>
public sealed class GreenHillsTerrain : TerrainShape
{
    /// <summary>
    /// Within 9 of the centre line the bed is flat; the bank then climbs over the next 15, so the
    /// river's cut ends at 24.
    /// </summary>
    public const float RiverHalfWidth = 9f;
    public const float BankWidth = 15f;

    private static readonly Color Grass = Color.FromHex("#74AD4A");
    private static readonly Color GrassLight = Color.FromHex("#93C45A");
    private static readonly Color GrassDark = Color.FromHex("#5A9140");
    private static readonly Color Cliff = Color.FromHex("#8C8170");
    private static readonly Color Sand = Color.FromHex("#D6C592");
    private static readonly Color RiverBed = Color.FromHex("#6E6A58");
    private static readonly Color Path = Color.FromHex("#B08A5C");

    public GreenHillsTerrain() : base(1101) { }

    public override float? WaterLevel => 0f;

    /// <summary>The river's centre line: x at a given z.</summary>
    public static float RiverX(float z) => 40f + 35f * MathF.Sin(z / 95f) + 10f * MathF.Sin(z / 37f + 1f);

    /// <summary>The two bridges, west end to east end, with their deck heights above the road.</summary>
    public static (Vector3 From, Vector3 To)[] Bridges =>
        new[] { BridgeAt(-130f), BridgeAt(150f) };

    private static (Vector3, Vector3) BridgeAt(float z)
    {
        float x = RiverX(z);
        // 9 + 15 + 4 = 28, which sets each end 4 beyond the top of the bank. At z = 150 the river
        // is at x of about 65.6, so the deck runs from 37.6 to 93.6.
        float reach = RiverHalfWidth + BankWidth + 4f;
        return (new Vector3(x - reach, 0.05f, z), new Vector3(x + reach, 0.05f, z));
    }

    protected override float BaseHeight(float x, float z)
    {
        float hills = Noise.Fractal(x / 130f, z / 130f, 4) * 13f + Noise.Fractal(x / 45f + 40f, z / 45f, 2) * 2.5f;
        // Uses the larger of |x| and |z|, so the rim follows the square map: nothing up to 190, 19
        // at 242.5 and the full 38 from 295.
        float edge = Noise.SmoothStep(190f, 295f, MathF.Max(MathF.Abs(x), MathF.Abs(z))) * 38f;
        // The floor of 3 keeps hollows in the hills above the water level of 0, leaving Carve to
        // go below it.
        return MathF.Max(3f, 7f + hills + edge);
    }

    protected override float Carve(float x, float z, float height)
    {
        float d = MathF.Abs(x - RiverX(z));
        float bank = Noise.SmoothStep(RiverHalfWidth, RiverHalfWidth + BankWidth, d);
        // Blends from the bed at -3.2 to the untouched height. For a height of 10 at d = 16.5,
        // bank is 0.5 and the result is -3.2 + 13.2 * 0.5 = 3.4.
        return -3.2f + (height + 3.2f) * bank;
    }

    protected override List<EnvironmentRoad> CreateRoads()
    {
        // Relies on the order in Bridges, z = -130 before z = 150. Each crossing also starts or
        // ends on a point of a loop, so moving that point means changing both roads.
        var south = Bridges[0];
        var north = Bridges[1];
        return new List<EnvironmentRoad>
        {
            new("WestLoop", new[]
            {
                new Vector3(-60, 0, -150), new Vector3(-150, 0, -200), new Vector3(-230, 0, -130), new Vector3(-240, 0, 0),
                new Vector3(-205, 0, 120), new Vector3(-120, 0, 200), new Vector3(-50, 0, 170), new Vector3(-45, 0, 60),
                new Vector3(-70, 0, -40), new Vector3(-60, 0, -150),
            }, 8f, "dirt"),
            new("EastLoop", new[]
            {
                new Vector3(150, 0, -130), new Vector3(240, 0, -190), new Vector3(262, 0, -40), new Vector3(245, 0, 110),
                new Vector3(200, 0, 215), new Vector3(150, 0, 150), new Vector3(140, 0, 20), new Vector3(150, 0, -130),
            }, 8f, "dirt"),
            new("SouthCrossingWest", new[] { new Vector3(-60, 0, -150), new Vector3(-42, 0, -137), south.From }, 8f, "dirt"),
            new("SouthCrossingEast", new[] { south.To, new Vector3(150, 0, -130) }, 8f, "dirt"),
            new("NorthCrossingWest", new[] { new Vector3(-50, 0, 170), new Vector3(0, 0, 154), north.From }, 8f, "dirt"),
            new("NorthCrossingEast", new[] { north.To, new Vector3(150, 0, 150) }, 8f, "dirt"),
            new("FarmLane", new[] { new Vector3(-240, 0, 0), new Vector3(-190, 0, 30), new Vector3(-150, 0, 40) }, 6f, "gravel"),
        };
    }

    /// <summary>
    /// The Farm centre is also the last point of FarmLane, so the two should move together.
    /// </summary>
    protected override List<Clearing> CreateClearings() => new()
    {
        new("Farm", new Vector2(-150, 40), 28f),
        new("Depot", new Vector2(205, -70), 24f),
        new("Meadow", new Vector2(-150, -110), 20f),
        new("Hilltop", new Vector2(200, 160), 18f),
    };

    protected override Color GroundColor(float x, float z, float height, float slope, float roadDistance, float jitter)
    {
        float patch = Noise.Value(x / 38f, z / 38f);
        var c = patch > 0.25f ? GrassLight : patch < -0.3f ? GrassDark : Grass;
        // The reversed edges make the bed colour grow as the ground drops: pure sand at 0.5, half
        // and half at -0.5, all bed from -1.5. Both branches give plain sand at 1.2, so no seam
        // shows.
        if (height < 1.2f) c = Color.Lerp(Sand, RiverBed, Noise.SmoothStep(0.5f, -1.5f, height));
        else if (height < 2.6f) c = Color.Lerp(Sand, c, Noise.SmoothStep(1.2f, 2.6f, height));
        // River banks are earthy and sandy; only high slopes show bare rock.
        if (slope > 0.28f) c = Color.Lerp(c, height < 5f ? Color.FromHex("#9C8460") : Cliff, Noise.SmoothStep(0.28f, 0.45f, slope));
        // Comes after the sand and rock blends so the track covers them: pure path up to 4 from
        // the road, fading out by 8.
        if (roadDistance < 8f) c = Color.Lerp(Path, c, Noise.SmoothStep(4f, 8f, roadDistance));
        if (height > 34f) c = Color.Lerp(c, Color.FromHex("#A6B08C"), Noise.SmoothStep(34f, 45f, height));
        return OffroadCargo.Content.LevelKit.LowPolyBuilder.Shade(c, 0.94f + 0.1f * jitter);
    }
}
