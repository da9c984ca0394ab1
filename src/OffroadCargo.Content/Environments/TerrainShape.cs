using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// The ground of one environment: a 600 x 600 m height grid shaped by code (hills, river beds,
/// quarries, shores), levelled along the environment's roads, coloured by height and slope. The same
/// heights serve the drawn mesh, the collider and <see cref="HeightAt"/>, so pieces laid on the
/// ground sit exactly on what the wheels touch. Deterministic: built from code and a seed.
/// </summary>
public abstract class TerrainShape : IGroundHeight
{
    public const float Size = 600f;
    public const int Cells = 140;
    public const float Half = Size * 0.5f;
    public static readonly float CellSize = Size / Cells;

    private const int Stride = Cells + 1;
    private const float SampleSpacing = 3f;

    /// <summary>Steepest climb of an environment road (rise over run).</summary>
    public const float MaxRoadGrade = 0.09f;
    private float[] heights = Array.Empty<float>();
    private float[] roadDistance = Array.Empty<float>();
    private List<Vector2>[] roadLines = Array.Empty<List<Vector2>>();

    protected TerrainShape(int seed)
    {
        Noise = new Noise(seed);
        Seed = seed;
    }

    protected Noise Noise { get; }

    public int Seed { get; }

    /// <summary>The environment's roads; available once <see cref="Shape"/> has run.</summary>
    public IReadOnlyList<EnvironmentRoad> Roads { get; private set; } = Array.Empty<EnvironmentRoad>();

    /// <summary>Height of standing water (river, lake or sea), or null when there is none.</summary>
    public abstract float? WaterLevel { get; }

    /// <summary>The land before roads are levelled into it.</summary>
    protected abstract float BaseHeight(float x, float z);

    /// <summary>Whether ground below the water level at (x, z) holds water (a dry pit can lie lower than a lake).</summary>
    public virtual bool HoldsWater(float x, float z) => true;

    /// <summary>Cuts applied after the roads (river beds, lake basins, the sea floor).</summary>
    protected virtual float Carve(float x, float z, float height) => height;

    protected abstract List<EnvironmentRoad> CreateRoads();

    /// <summary>Open, level yards (parking bays, depots, pick points): nothing is scattered on them.</summary>
    protected virtual List<Clearing> CreateClearings() => new();

    /// <summary>The environment's yards; available once <see cref="Shape"/> has run.</summary>
    public IReadOnlyList<Clearing> Clearings { get; private set; } = Array.Empty<Clearing>();

    /// <summary>The colour of a ground face; <paramref name="slope"/> is 0 for flat, 1 for a vertical wall.</summary>
    protected abstract Color GroundColor(float x, float z, float height, float slope, float roadDistance, float jitter);

    /// <summary>Works out every height of the grid. Called once, before anything reads the terrain.</summary>
    public void Shape()
    {
        var raw = new float[Stride * Stride];
        for (int j = 0; j < Stride; j++)
        for (int i = 0; i < Stride; i++)
            raw[j * Stride + i] = BaseHeight(GridX(i), GridX(j));
        heights = (float[])raw.Clone();
        roadDistance = new float[raw.Length];
        Array.Fill(roadDistance, float.MaxValue);

        // Yards first, so roads that pass through one follow its level ground.
        var clearings = CreateClearings();
        Clearings = clearings;
        foreach (var clearing in clearings) LevelClearing(clearing);

        var roads = CreateRoads();
        Roads = roads;
        roadLines = new List<Vector2>[roads.Count];
        for (int r = 0; r < roads.Count; r++)
        {
            var road = roads[r];
            var samples = PathSampler.Sample(road.Points, SampleSpacing);
            var line = new List<Vector2>(samples.Count);
            foreach (var s in samples) line.Add(s.Point);
            roadLines[r] = line;
            var profile = Profile(line, JoinsEarlierRoad(line[0], r), JoinsEarlierRoad(line[^1], r));
            Level(line, profile, road.Width * 0.5f);
        }
        for (int j = 0; j < Stride; j++)
        for (int i = 0; i < Stride; i++)
        {
            int k = j * Stride + i;
            heights[k] = Carve(GridX(i), GridX(j), heights[k]);
        }
    }

    private void LevelClearing(Clearing clearing)
    {
        float target = HeightAtGrid(clearing.Center);
        for (int j = 0; j < Stride; j++)
        for (int i = 0; i < Stride; i++)
        {
            float d = Vector2.Distance(new Vector2(GridX(i), GridX(j)), clearing.Center);
            if (d > clearing.Radius + 12f) continue;
            float w = 1f - Noise.SmoothStep(clearing.Radius, clearing.Radius + 12f, d);
            int k = j * Stride + i;
            heights[k] += (target - heights[k]) * w;
        }
    }

    private float HeightAtGrid(Vector2 p)
    {
        int i = Math.Clamp((int)MathF.Round((p.X + Half) / CellSize), 0, Cells);
        int j = Math.Clamp((int)MathF.Round((p.Y + Half) / CellSize), 0, Cells);
        return heights[j * Stride + i];
    }

    /// <summary>True inside a yard, with <paramref name="margin"/> metres to spare.</summary>
    public bool InClearing(float x, float z, float margin = 0f)
    {
        foreach (var c in Clearings)
            if (Vector2.Distance(new Vector2(x, z), c.Center) < c.Radius + margin) return true;
        return false;
    }

    private static float GridX(int i) => -Half + i * CellSize;

    private bool JoinsEarlierRoad(Vector2 end, int roadIndex)
    {
        for (int r = 0; r < roadIndex; r++)
            if (PathSampler.DistanceToPolyline(end, roadLines[r]) < 4f) return true;
        return false;
    }

    /// <summary>
    /// The land along a road as it stands (so a road that joins one levelled before starts at its
    /// height), smoothed over about 50 m, around the loop when the road closes on itself.
    /// </summary>
    private float[] Profile(List<Vector2> line, bool pinStart, bool pinEnd)
    {
        var rawAlong = new float[line.Count];
        for (int i = 0; i < line.Count; i++) rawAlong[i] = HeightAt(line[i].X, line[i].Y);
        bool loop = line.Count > 2 && Vector2.Distance(line[0], line[^1]) < 1f;
        var smooth = new float[line.Count];
        const int window = 8;
        for (int i = 0; i < line.Count; i++)
        {
            float sum = 0f;
            int n = 0;
            for (int k = i - window; k <= i + window; k++)
            {
                int at = loop ? ((k % (line.Count - 1)) + line.Count - 1) % (line.Count - 1) : k;
                if (at < 0 || at >= line.Count) continue;
                sum += rawAlong[at];
                n++;
            }
            smooth[i] = sum / n;
        }
        // A road that starts or ends on another meets it at that road's height.
        if (pinStart) smooth[0] = rawAlong[0];
        if (pinEnd) smooth[^1] = rawAlong[^1];
        // No road climbs steeper than MaxRoadGrade: where the land does, the road cuts in or builds up.
        for (int i = 1; i < smooth.Length; i++)
            smooth[i] = Math.Clamp(smooth[i], smooth[i - 1] - MaxRoadGrade * SampleSpacing, smooth[i - 1] + MaxRoadGrade * SampleSpacing);
        for (int i = smooth.Length - 2; i >= 0; i--)
            smooth[i] = Math.Clamp(smooth[i], smooth[i + 1] - MaxRoadGrade * SampleSpacing, smooth[i + 1] + MaxRoadGrade * SampleSpacing);
        return smooth;
    }

    private void Level(List<Vector2> line, float[] profile, float halfWidth)
    {
        float inner = halfWidth + 3f, outer = halfWidth + 16f;
        for (int j = 0; j < Stride; j++)
        for (int i = 0; i < Stride; i++)
        {
            var p = new Vector2(GridX(i), GridX(j));
            float best = float.MaxValue;
            int bestK = 0;
            for (int k = 0; k < line.Count; k++)
            {
                float d = Vector2.DistanceSquared(p, line[k]);
                if (d < best) { best = d; bestK = k; }
            }
            float dist = MathF.Sqrt(best);
            int idx = j * Stride + i;
            // Ground nearer another road already belongs to that road's grade.
            if (dist >= outer || dist >= roadDistance[idx])
            {
                roadDistance[idx] = MathF.Min(roadDistance[idx], dist);
                continue;
            }
            float w = 1f - Noise.SmoothStep(inner, outer, dist);
            heights[idx] = heights[idx] + (profile[bestK] - heights[idx]) * w;
            roadDistance[idx] = MathF.Min(roadDistance[idx], dist);
        }
    }

    /// <summary>The height of the ground mesh at (x, z): exact on the drawn and colliding triangles; clamped at the edges.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x + Half) / CellSize, 0f, Cells - 1e-4f);
        float gz = Math.Clamp((z + Half) / CellSize, 0f, Cells - 1e-4f);
        int i = (int)gx, j = (int)gz;
        float fx = gx - i, fz = gz - j;
        float h00 = heights[j * Stride + i], h10 = heights[j * Stride + i + 1];
        float h01 = heights[(j + 1) * Stride + i], h11 = heights[(j + 1) * Stride + i + 1];
        return fx >= fz
            ? h00 + fx * (h10 - h00) + fz * (h11 - h10)
            : h00 + fz * (h01 - h00) + fx * (h11 - h01);
    }

    /// <summary>The point of the road surface over (x, z) of <paramref name="p"/>.</summary>
    public Vector3 OnRoad(Vector2 p) => new(p.X, HeightAt(p.X, p.Y), p.Y);

    /// <summary>Distance on the ground plane to the nearest road's centre line.</summary>
    public float DistanceToRoad(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        foreach (var line in roadLines) best = MathF.Min(best, PathSampler.DistanceToPolyline(p, line));
        return best;
    }

    /// <summary>The slope at (x, z): 0 flat, 1 vertical.</summary>
    public float SlopeAt(float x, float z)
    {
        const float e = 1.5f;
        float dx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        var n = Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
        return 1f - n.Y;
    }

    /// <summary>The drawn ground: two flat-shaded triangles per cell, coloured by <see cref="GroundColor"/>.</summary>
    public Mesh BuildMesh(string name)
    {
        var b = new LowPolyBuilder();
        for (int j = 0; j < Cells; j++)
        for (int i = 0; i < Cells; i++)
        {
            var a = Vertex(i, j);
            var bb = Vertex(i + 1, j);
            var c = Vertex(i + 1, j + 1);
            var d = Vertex(i, j + 1);
            b.Triangle(a, c, bb, FaceColor(a, c, bb, i, j, 0));
            b.Triangle(a, d, c, FaceColor(a, d, c, i, j, 1));
        }
        return b.ToMesh(name, 0.05f);
    }

    private Vector3 Vertex(int i, int j) => new(GridX(i), heights[j * Stride + i], GridX(j));

    private Color FaceColor(Vector3 a, Vector3 b, Vector3 c, int i, int j, int half)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var mid = (a + b + c) / 3f;
        float road = (roadDistance[j * Stride + i] + roadDistance[(j + 1) * Stride + i + 1]) * 0.5f;
        float jitter = Noise.Random01(i * 2 + half, j);
        return GroundColor(mid.X, mid.Z, mid.Y, 1f - MathF.Abs(n.Y), road, jitter);
    }

    /// <summary>The collider's vertices and triangles: the same grid, shared corners.</summary>
    public (Vector3[] Vertices, int[] Indices) BuildColliderMesh()
    {
        var vertices = new Vector3[Stride * Stride];
        for (int j = 0; j < Stride; j++)
        for (int i = 0; i < Stride; i++)
            vertices[j * Stride + i] = Vertex(i, j);
        var indices = new int[Cells * Cells * 6];
        int t = 0;
        for (int j = 0; j < Cells; j++)
        for (int i = 0; i < Cells; i++)
        {
            int a = j * Stride + i, b = a + 1, c = a + Stride + 1, d = a + Stride;
            indices[t++] = a; indices[t++] = c; indices[t++] = b;
            indices[t++] = a; indices[t++] = d; indices[t++] = c;
        }
        return (vertices, indices);
    }
}
