using System.Numerics;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// A large mesh (a terrain, a forest merged into one) cut into square tiles on the ground plane, so
/// the renderer can leave out the tiles a camera does not see. Each triangle goes to the tile of its
/// centre; a tile's bounds hold all of its triangles. Small meshes stay one piece.
/// </summary>
public static class MeshChunks
{
    /// <summary>Meshes at least this wide or deep, in metres, with at least <see cref="MinTriangles"/> triangles, are cut.</summary>
    public const float MinExtent = 80f;
    public const int MinTriangles = 256;
    public const float TileSize = 50f;

    /// <summary>One tile: the mesh's index list entries (three per triangle) and their bounds in the mesh's own space.</summary>
    public readonly record struct Chunk(int[] Indices, Bounds Bounds);

    public static bool ShouldSplit(Mesh mesh)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        return mesh.TriangleCount >= MinTriangles && MathF.Max(size.X, size.Z) >= MinExtent;
    }

    /// <summary>The tiles of <paramref name="mesh"/>, skipping empty ones; one chunk holding everything when it is not worth cutting.</summary>
    public static Chunk[] Split(Mesh mesh, float tileSize = TileSize)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var min = mesh.BoundsMin;
        int cols = Math.Max(1, (int)MathF.Ceiling((mesh.BoundsMax.X - min.X) / tileSize));
        int rows = Math.Max(1, (int)MathF.Ceiling((mesh.BoundsMax.Z - min.Z) / tileSize));
        var lists = new List<int>?[cols * rows];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var c = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
            int col = Math.Clamp((int)((c.X - min.X) / tileSize), 0, cols - 1);
            int row = Math.Clamp((int)((c.Z - min.Z) / tileSize), 0, rows - 1);
            var list = lists[row * cols + col] ??= new List<int>();
            list.Add(indices[t]);
            list.Add(indices[t + 1]);
            list.Add(indices[t + 2]);
        }
        var chunks = new List<Chunk>();
        foreach (var list in lists)
        {
            if (list == null) continue;
            var lo = positions[list[0]];
            var hi = lo;
            foreach (int i in list)
            {
                lo = Vector3.Min(lo, positions[i]);
                hi = Vector3.Max(hi, positions[i]);
            }
            chunks.Add(new Chunk(list.ToArray(), new Bounds(lo, hi)));
        }
        return chunks.ToArray();
    }
}
