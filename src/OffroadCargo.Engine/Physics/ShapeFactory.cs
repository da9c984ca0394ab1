/*
 * Builds Jitter collision geometry from engine data in three independent steps. One wraps a shape
 * with an offset and rotation, one filters an indexed triangle list and appends a shape per
 * surviving triangle to the caller's list, and one turns a height grid into vertices and indices
 * in the same layout the triangle step takes. No state is kept between calls.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Engine.Physics;

/// <summary>Turns colliders into Jitter shapes placed in their body's space. Runs when colliders change, never per step.</summary>
internal static class ShapeFactory
{
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        // W is the cosine of half the angle, and q and -q are the same turn, so both +1 and -1
        // count as unrotated. The tolerance lets through turns up to about 0.16 degrees.
        bool noRotation = MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
        if (position.LengthSquared() < 1e-12f && noRotation) return shape;
        var jr = (JQuaternion)rotation;
        var m = JMatrix.CreateFromQuaternion(jr);
        return new TransformedShape(shape, (JVector)position, m);
    }

    /// <summary>Adds one triangle shape per usable triangle; degenerate ones and bad indices are skipped with one warning.</summary>
    public static void AddTriangles(Log log, string owner, Vector3[] vertices, int[] indices, Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (vertices.Length == 0 || indices.Length < 3) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = Vector3.Transform(vertices[i], toBody);
        var usable = new List<int>(indices.Length);
        int skipped = 0;
        // One or two leftover indices at the end form no triangle and are dropped without being
        // counted as skipped.
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The cast turns a negative index into a huge number, so one comparison covers both
            // ends of the range.
            if ((uint)a >= (uint)placed.Length || (uint)b >= (uint)placed.Length || (uint)c >= (uint)placed.Length)
            {
                skipped++;
                continue;
            }
            var n = JVector.Cross(placed[b] - placed[a], placed[c] - placed[a]);
            // The cross product's length is twice the area, measured after toBody, so a scale that
            // flattens a triangle also drops it.
            if (n.LengthSquared() < 1e-12f)
            {
                skipped++;
                continue;
            }
            usable.Add(a);
            usable.Add(b);
            usable.Add(c);
        }
        if (skipped > 0) log.Warning($"mesh collider '{owner}': {skipped} triangle(s) skipped (degenerate or with an index out of range)");
        if (usable.Count == 0) return;
        var mesh = new TriangleMesh(placed, usable.ToArray(), true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }

    /// <summary>Vertices and indices of a heightfield grid, centred on the origin, with the surface facing up.</summary>
    public static (Vector3[] Vertices, int[] Indices) Heightfield(float[,] heights, float cellSize)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) return (Array.Empty<Vector3>(), Array.Empty<int>());
        float ox = (nx - 1) * cellSize * 0.5f, oz = (nz - 1) * cellSize * 0.5f;
        var v = new Vector3[nx * nz];
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                float h = heights[x, z];
                // Z runs fastest, and the index code below relies on x * nz + z. A non-finite
                // height becomes 0.
                v[x * nz + z] = new Vector3(x * cellSize - ox, float.IsFinite(h) ? h : 0f, z * cellSize - oz);
            }
        var idx = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int x = 0; x < nx - 1; x++)
            for (int z = 0; z < nz - 1; z++)
            {
                // In a 2 by 2 grid these are 0, 2, 1 and 3, giving triangles 0, 1, 3 and 0, 3, 2.
                int i00 = x * nz + z, i10 = (x + 1) * nz + z, i01 = x * nz + z + 1, i11 = (x + 1) * nz + z + 1;
                // Counter-clockwise seen from above (+Y): Jitter's triangles are one-sided and face that way.
                idx[k++] = i00; idx[k++] = i01; idx[k++] = i11;
                idx[k++] = i00; idx[k++] = i11; idx[k++] = i10;
            }
        return (v, idx);
    }
}
