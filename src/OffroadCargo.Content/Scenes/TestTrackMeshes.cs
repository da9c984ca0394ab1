using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>Flat-shaded meshes for the test track, built by code: boxes, wheels and ground strips.</summary>
public static class TestTrackMeshes
{
    /// <summary>A box of <paramref name="size"/> centred on its origin, one colour, one normal per face.</summary>
    public static Mesh Box(string name, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var b = new Builder();
        // +X, -X, +Y, -Y, +Z, -Z faces, corners counter-clockwise seen from outside.
        b.Quad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), color);
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), color);
        b.Quad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), color);
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), color);
        b.Quad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), color);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), color);
        return b.Build(name);
    }

    /// <summary>A cylinder lying along X (a wheel, a log), with a lighter stripe so turning shows.</summary>
    public static Mesh Cylinder(string name, float radius, float width, Color color, int segments = 14)
    {
        var b = new Builder();
        float hw = width * 0.5f;
        var stripe = Color.Lerp(color, Color.White, 0.35f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0f, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0f, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var c = i == 0 ? stripe : color;
            b.Quad(p0 + new Vector3(hw, 0f, 0f), p0 - new Vector3(hw, 0f, 0f), p1 - new Vector3(hw, 0f, 0f), p1 + new Vector3(hw, 0f, 0f), c);
            b.Triangle(new Vector3(hw, 0f, 0f), p0 + new Vector3(hw, 0f, 0f), p1 + new Vector3(hw, 0f, 0f), stripe);
            b.Triangle(new Vector3(-hw, 0f, 0f), p1 - new Vector3(hw, 0f, 0f), p0 - new Vector3(hw, 0f, 0f), stripe);
        }
        return b.Build(name);
    }

    /// <summary>A flat ribbon of <paramref name="width"/> along a closed or open line of points, at height <paramref name="y"/>.</summary>
    public static Mesh Strip(string name, IReadOnlyList<Vector3> line, float width, float y, Color color, bool closed)
    {
        var b = new Builder();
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
            b.Quad(a - ext + side + lift, a - ext - side + lift, c + ext - side + lift, c + ext + side + lift, color);
        }
        return b.Build(name);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();
        private readonly List<int> indices = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            var n = Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            int start = positions.Count;
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            for (int i = 0; i < 3; i++)
            {
                normals.Add(n);
                colors.Add(color);
                indices.Add(start + i);
            }
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
        {
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
        }

        public Mesh Build(string name) =>
            new(name, positions.ToArray(), normals.ToArray(), new Vector2[positions.Count], colors.ToArray(), indices.ToArray());
    }
}
