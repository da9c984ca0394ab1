using System.Collections.Concurrent;
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// Flat-shaded low-poly shapes for the menu's backdrop, garage and cut scenes: boxes, prisms,
/// cylinders, cones and a rolling terrain, each face its own vertices so the light reads every facet.
/// </summary>
public static class MainMenuShapes
{
    // One material per colour for the whole process, shared by every run (runs side by side in tests
    // build their menus at once): a material is its name and colour, the same for all of them.
    private static readonly ConcurrentDictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>A shared opaque material of this colour (vertex colours carry the detail).</summary>
    public static Material Solid(Color color)
    {
        string key = $"menu-{color.R:F3}-{color.G:F3}-{color.B:F3}-{color.A:F3}";
        return Materials.GetOrAdd(key, static (k, a) => new Material(k, Color.White) { Transparent = a < 1f }, color.A);
    }

    /// <summary>Adds a child drawing <paramref name="mesh"/> at a local position and rotation.</summary>
    public static SceneObject Place(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3? eulerDegrees = null, float alpha = 1f)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        if (eulerDegrees is { } e) obj.Transform.LocalEulerAngles = e;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Solid(Color.White.WithAlpha(alpha));
        return obj;
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(string name, Vector3 size, Color color)
    {
        var b = new Builder();
        b.AddBox(Vector3.Zero, size, color);
        return b.Build(name);
    }

    /// <summary>An upright cylinder (or a cone when <paramref name="topRadius"/> is 0) standing on the origin.</summary>
    public static Mesh Cylinder(string name, float radius, float topRadius, float height, int sides, Color color)
    {
        var b = new Builder();
        b.AddCylinder(Vector3.Zero, radius, topRadius, height, sides, color, Matrix4x4.Identity);
        return b.Build(name);
    }

    /// <summary>The engine's mesh builder with the shapes the menus need: shaded boxes, cylinders and cones, wheels.</summary>
    public sealed class Builder
    {
        private readonly MeshBuilder mesh = new();

        public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => mesh.AddTriangle(a, b, c, color);

        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => mesh.AddQuad(a, b, c, d, color);

        public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, color, Matrix4x4.Identity);

        /// <summary>A box, shaded slightly darker on its sides and bottom so its shape reads without a light.</summary>
        public void AddBox(Vector3 center, Vector3 size, Color color, Matrix4x4 transform)
        {
            var h = size / 2f;
            Vector3 P(float x, float y, float z) => Vector3.Transform(center + new Vector3(x * h.X, y * h.Y, z * h.Z), transform);
            var side = Shade(color, 0.88f);
            var bottom = Shade(color, 0.7f);
            AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
            AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), bottom);
            AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);
            AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);
            AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Shade(color, 0.8f));
            AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Shade(color, 0.8f));
        }

        /// <summary>A cylinder or cone along +Y from <paramref name="baseCenter"/>, then moved by <paramref name="transform"/>.</summary>
        public void AddCylinder(Vector3 baseCenter, float radius, float topRadius, float height, int sides, Color color, Matrix4x4 transform)
        {
            sides = Math.Max(3, sides);
            Vector3 T(Vector3 p) => Vector3.Transform(baseCenter + p, transform);
            var top = T(new Vector3(0, height, 0));
            var bottom = T(Vector3.Zero);
            for (int i = 0; i < sides; i++)
            {
                float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                var b0 = T(new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius));
                var b1 = T(new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius));
                var t0 = T(new Vector3(MathF.Cos(a0) * topRadius, height, MathF.Sin(a0) * topRadius));
                var t1 = T(new Vector3(MathF.Cos(a1) * topRadius, height, MathF.Sin(a1) * topRadius));
                var shade = Shade(color, 0.8f + 0.2f * MathF.Abs(MathF.Cos(a0 * 0.5f)));
                if (topRadius > 0f)
                {
                    AddQuad(b0, t0, t1, b1, shade);
                    AddTriangle(top, t1, t0, color);
                }
                else
                {
                    AddTriangle(b0, top, b1, shade);
                }
                AddTriangle(bottom, b0, b1, Shade(color, 0.7f));
            }
        }

        public Mesh Build(string name) => mesh.ToMesh(name);
    }

    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
