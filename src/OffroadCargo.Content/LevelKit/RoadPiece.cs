/*
 * Turns a road description from level data into one coloured mesh laid over the ground. Build
 * checks the piece's values and throws on bad ones, then BuildMesh samples the curve, raises a
 * five-point cross-section above the ground at each sample and joins neighbouring sections with
 * quads. Vary tints the running surface and Line paints the stripes on asphalt. BuildMesh does not
 * repeat Build's checks, so a direct caller must pass sound values.
 */
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// A road laid on the ground along a smooth curve: "points" (at least two [x, y, z]), "width" in metres
/// (default 7), "surface" dirt, gravel, asphalt or snow. Drawn only: the wheels run on the ground below.
/// </summary>
public static class RoadPiece
{
    /// <summary>
    /// A name added here also needs an arm in BuildMesh's switch, or it passes validation and is
    /// drawn in the dirt colours.
    /// </summary>
    public static readonly string[] Surfaces = { "dirt", "gravel", "asphalt", "snow" };

    public static SceneObject Build(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var points = piece.Vectors("points");
        if (points.Count < 2) throw piece.Error("points", "at least 2 points");
        float width = piece.Float("width", 7f);
        if (width < 2f || width > 40f) throw piece.Error("width", $"a width from 2 to 40 m, not {width}");
        string surface = piece.Has("surface") ? piece.OneOf("surface", Surfaces) : "dirt";
        var obj = parent.CreateChild(piece.String("name", "Road"));
        var mesh = BuildMesh(kit.Ground, points, width, surface, obj.Name);
        // The vertices are already in world coordinates, so obj gets no position; moving it would
        // shift the road off the heights it was built from.
        KitContext.AddVisual(obj, "Surface", mesh, kit.Materials.Solid, castShadows: false);
        return obj;
    }

    /// <summary>The road's surface mesh in world coordinates: a shoulder each side, the running surface, and lines on asphalt.</summary>
    public static Mesh BuildMesh(IGroundHeight ground, IReadOnlyList<Vector3> points, float width, string surface, string name)
    {
        var (top, shoulder) = surface switch
        {
            "asphalt" => (Palette.Asphalt, Palette.Gravel),
            "gravel" => (Palette.Gravel, LowPolyBuilder.Shade(Palette.Gravel, 0.85f)),
            "snow" => (Palette.SnowRoad, LowPolyBuilder.Shade(Palette.SnowRoad, 0.88f)),
            _ => (Palette.Dirt, Palette.DirtEdge),
        };
        var samples = PathSampler.Sample(points, 2.5f);
        var b = new LowPolyBuilder();
        float half = width * 0.5f;
        // A width of 7 gives -4.8, -3.5, 0, 3.5 and 4.8, so the shoulders bring the full width to
        // 9.6 m.
        float[] offsets = { -half - 1.3f, -half, 0f, half, half + 1.3f };
        float[] lifts = { 0.04f, 0.14f, 0.16f, 0.14f, 0.04f };
        var prev = new Vector3[offsets.Length];
        var cur = new Vector3[offsets.Length];
        for (int i = 0; i < samples.Count; i++)
        {
            var (p, d) = samples[i];
            // Both vectors lie in the ground plane, with world Z in their Y: heading (0, 1) gives
            // right (1, 0).
            var right = new Vector2(d.Y, -d.X);
            for (int k = 0; k < offsets.Length; k++)
            {
                var q = p + right * offsets[k];
                cur[k] = new Vector3(q.X, ground.HeightAt(q.X, q.Y) + lifts[k], q.Y);
            }
            if (i > 0)
            {
                for (int k = 0; k < offsets.Length - 1; k++)
                {
                    var c = k == 0 || k == offsets.Length - 2 ? shoulder : Vary(top, i, k);
                    b.Quad(prev[k], cur[k], cur[k + 1], prev[k + 1], c);
                }
                // Segments 1 and 2 are painted and 3 is skipped, which makes the centre line
                // dashed.
                if (surface == "asphalt" && i % 3 != 0) Line(b, prev[2], cur[2], 0.14f, Palette.LineYellow);
                if (surface == "asphalt")
                {
                    // Edge lines sit 8% of the way in from the edge to the centre: 0.28 m on a 7 m
                    // road.
                    Line(b, Vector3.Lerp(prev[1], prev[2], 0.08f), Vector3.Lerp(cur[1], cur[2], 0.08f), 0.12f, Palette.LineWhite);
                    Line(b, Vector3.Lerp(prev[3], prev[2], 0.08f), Vector3.Lerp(cur[3], cur[2], 0.08f), 0.12f, Palette.LineWhite);
                }
            }
            (prev, cur) = (cur, prev);
        }
        return b.ToMesh(name);
    }

    /// <summary>Slight per-quad variation so a long road does not look like one flat sheet.</summary>
    private static Color Vary(Color c, int i, int k) => LowPolyBuilder.Shade(c, 0.96f + 0.06f * (((i * 7 + k * 3) % 5) / 4f));

    private static void Line(LowPolyBuilder b, Vector3 from, Vector3 to, float width, Color color)
    {
        var along = to - from;
        // The ends must differ in X or Z, because normalising a zero vector gives NaN.
        var side = Vector3.Normalize(new Vector3(along.Z, 0, -along.X)) * (width * 0.5f);
        var up = new Vector3(0, 0.02f, 0);
        b.Quad(from - side + up, to - side + up, to + side + up, from + side + up, color);
    }
}
