using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// Procedural low-poly meshes, centred on their origin unless told otherwise: boxes, ramps,
/// cylinders, spheres, planes, heightfield terrain and composites of several meshes. Built at
/// load time; every face is flat shaded. Normals follow the right-hand rule of each triangle.
/// </summary>
public static class Primitives
{
    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color);
        return b.ToMesh(name);
    }

    /// <summary>Adds a box centred at <paramref name="center"/> to a builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +Z
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // -Z
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // +X
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // -X
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // +Y
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // -Y
    }

    /// <summary>
    /// A ramp: the base is <paramref name="size"/>.X by .Z on y = 0, rising from nothing at -Z to
    /// <paramref name="size"/>.Y at +Z. Drive up it along +Z.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color color, string name = "wedge")
    {
        var b = new MeshBuilder();
        float x = size.X / 2f, z = size.Z / 2f, y = size.Y;
        Vector3 fl = new(-x, 0, -z), fr = new(x, 0, -z), bl = new(-x, 0, z), br = new(x, 0, z);
        Vector3 tl = new(-x, y, z), tr = new(x, y, z);
        b.AddQuad(fr, fl, tl, tr, color);   // the slope, facing up towards -Z
        b.AddQuad(bl, br, tr, tl, color);   // the tall end, +Z
        b.AddQuad(fl, fr, br, bl, color);   // bottom
        b.AddTriangle(fr, tr, br, color);   // right side
        b.AddTriangle(bl, tl, fl, color);   // left side
        return b.ToMesh(name);
    }

    /// <summary>An upright cylinder of <paramref name="segments"/> sides, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 12, string name = "cylinder")
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        float hy = height / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Vector3 up = new(0, hy, 0);
            b.AddQuad(p1 - up, p0 - up, p0 + up, p1 + up, color);
            b.AddTriangle(up, p1 + up, p0 + up, color);
            b.AddTriangle(-up, p0 - up, p1 - up, color);
        }
        return b.ToMesh(name);
    }

    /// <summary>A low-poly sphere of <paramref name="rings"/> bands and <paramref name="segments"/> slices.</summary>
    public static Mesh Sphere(float radius, Color color, int rings = 6, int segments = 10, string name = "sphere")
    {
        var b = new MeshBuilder();
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 P(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings, phi = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius;
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = P(r, s), bb = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
            if (r > 0) b.AddTriangle(a, bb, d, color);
            if (r < rings - 1) b.AddTriangle(bb, c, d, color);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A flat rectangle on y = 0 facing up, <paramref name="cells"/> quads a side. Texture
    /// coordinates run 0 to <paramref name="tiles"/> across it, so a texture repeats.
    /// </summary>
    public static Mesh Plane(float width, float depth, Color color, float tiles = 1f, int cells = 1, string name = "plane")
    {
        var b = new MeshBuilder();
        cells = Math.Max(1, cells);
        for (int i = 0; i < cells; i++)
        for (int j = 0; j < cells; j++)
        {
            float u0 = (float)i / cells, u1 = (float)(i + 1) / cells, v0 = (float)j / cells, v1 = (float)(j + 1) / cells;
            Vector3 P(float u, float v) => new((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
            Vector2 T(float u, float v) => new(u * tiles, v * tiles);
            b.AddTriangle(P(u0, v0), P(u0, v1), P(u1, v1), color, color, color, T(u0, v0), T(u0, v1), T(u1, v1));
            b.AddTriangle(P(u0, v0), P(u1, v1), P(u1, v0), color, color, color, T(u0, v0), T(u1, v1), T(u1, v0));
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Heightfield terrain of <paramref name="cellsX"/> by <paramref name="cellsZ"/> square cells of
    /// <paramref name="cellSize"/> metres, its corner at the origin, heights from a function of world x and z.
    /// </summary>
    public static Mesh Terrain(int cellsX, int cellsZ, float cellSize, Func<float, float, float> height, TerrainPalette? palette = null, string name = "terrain")
    {
        if (cellsX <= 0 || cellsZ <= 0) throw new ArgumentException($"terrain '{name}' needs at least one cell each way");
        var heights = new float[cellsX + 1, cellsZ + 1];
        for (int i = 0; i <= cellsX; i++)
        for (int j = 0; j <= cellsZ; j++)
            heights[i, j] = height(i * cellSize, j * cellSize);
        return Terrain(heights, cellSize, palette, name);
    }

    /// <summary>Heightfield terrain from a grid of heights, [x, z], one a corner, its corner at the origin.</summary>
    public static Mesh Terrain(float[,] heights, float cellSize, TerrainPalette? palette = null, string name = "terrain")
    {
        int nx = heights.GetLength(0) - 1, nz = heights.GetLength(1) - 1;
        if (nx <= 0 || nz <= 0) throw new ArgumentException($"terrain '{name}' needs at least a 2 x 2 grid of heights");
        palette ??= TerrainPalette.Grassland;
        var b = new MeshBuilder();
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
        {
            Vector3 P(int x, int z)
            {
                float h = heights[x, z];
                return new Vector3(x * cellSize, float.IsFinite(h) ? h : 0f, z * cellSize);
            }
            Vector3 a = P(i, j), c = P(i + 1, j), d = P(i + 1, j + 1), e = P(i, j + 1);
            // Alternate the diagonal so slopes do not all crease the same way.
            if (((i + j) & 1) == 0)
            {
                AddTerrainTriangle(b, a, e, d, palette);
                AddTerrainTriangle(b, a, d, c, palette);
            }
            else
            {
                AddTerrainTriangle(b, a, e, c, palette);
                AddTerrainTriangle(b, c, e, d, palette);
            }
        }
        return b.ToMesh(name);
    }

    private static void AddTerrainTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, TerrainPalette palette)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        float slope = 1f - MathF.Abs(n.Y);
        float h = (p0.Y + p1.Y + p2.Y) / 3f;
        var color = palette.ColorAt(h, slope);
        b.AddTriangle(p0, p1, p2, color, color, color, new Vector2(p0.X, p0.Z), new Vector2(p1.X, p1.Z), new Vector2(p2.X, p2.Z));
    }

    /// <summary>Merges several meshes, each moved and tinted, into one mesh (a vehicle body, a building).</summary>
    public static Mesh Composite(string name, params MeshPart[] parts) => Composite(name, (IReadOnlyList<MeshPart>)parts);

    public static Mesh Composite(string name, IReadOnlyList<MeshPart> parts)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < parts.Count; i++) b.AddMesh(parts[i].Mesh, parts[i].Transform, parts[i].Tint);
        return b.ToMesh(name);
    }
}
