using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>The test track's own meshes on top of <see cref="Primitives"/>: wheels that show their turning, and road ribbons.</summary>
public static class TestTrackMeshes
{
    /// <summary>A cylinder lying along X (a wheel, a log), with a lighter stripe so turning shows.</summary>
    public static Mesh Cylinder(string name, float radius, float width, Color color, int segments = 14)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f;
        var stripe = Color.Lerp(color, Color.White, 0.35f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0f, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0f, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var c = i == 0 ? stripe : color;
            b.AddQuad(p0 + new Vector3(hw, 0f, 0f), p0 - new Vector3(hw, 0f, 0f), p1 - new Vector3(hw, 0f, 0f), p1 + new Vector3(hw, 0f, 0f), c);
            b.AddTriangle(new Vector3(hw, 0f, 0f), p0 + new Vector3(hw, 0f, 0f), p1 + new Vector3(hw, 0f, 0f), stripe);
            b.AddTriangle(new Vector3(-hw, 0f, 0f), p1 - new Vector3(hw, 0f, 0f), p0 - new Vector3(hw, 0f, 0f), stripe);
        }
        return b.ToMesh(name);
    }

    /// <summary>A flat ribbon of <paramref name="width"/> along a closed or open line of points, at height <paramref name="y"/>.</summary>
    public static Mesh Strip(string name, IReadOnlyList<Vector3> line, float width, float y, Color color, bool closed)
    {
        var b = new MeshBuilder();
        int n = line.Count;
        int count = closed ? n : n - 1;
        for (int i = 0; i < count; i++)
        {
            var a = line[i];
            var c = line[(i + 1) % n];
            var dir = c - a;
            dir.Y = 0f;
            if (dir.LengthSquared() < 1e-6f) continue;
            var side = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X)) * (width * 0.5f);
            var lift = new Vector3(0f, y, 0f);
            // Slightly longer than the segment so bends have no gaps.
            var ext = Vector3.Normalize(dir) * 0.6f;
            b.AddQuad(a - ext + side + lift, a - ext - side + lift, c + ext - side + lift, c + ext + side + lift, color);
        }
        return b.ToMesh(name);
    }
}
