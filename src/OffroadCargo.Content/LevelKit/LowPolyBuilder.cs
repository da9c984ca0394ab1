using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles into one mesh: every triangle gets its own three
/// vertices and its face normal, which gives the faceted low-poly look. Shapes are placed through a
/// local transform so vehicles, props and buildings are composed piece by piece and drawn as one mesh.
/// Used at build time only (scenes and templates), never per frame.
/// </summary>
public sealed class LowPolyBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private Matrix4x4 transform = Matrix4x4.Identity;

    public int TriangleCount => positions.Count / 3;

    /// <summary>The transform applied to every shape added after it is set (local to the mesh's object).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set => transform = value;
    }

    /// <summary>Sets the transform from a position, a yaw in degrees and an optional pitch and roll.</summary>
    public LowPolyBuilder At(Vector3 position, float yawDegrees = 0f, float pitchDegrees = 0f, float rollDegrees = 0f)
    {
        transform = Matrix4x4.CreateFromYawPitchRoll(yawDegrees * Deg, pitchDegrees * Deg, rollDegrees * Deg)
            * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public LowPolyBuilder Reset()
    {
        transform = Matrix4x4.Identity;
        return this;
    }

    private const float Deg = MathF.PI / 180f;

    /// <summary>One triangle, counter-clockwise seen from the side it faces.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
    }

    /// <summary>A quad a-b-c-d in counter-clockwise order, as two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box (in the current transform) centred on <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    /// <summary>A box whose top face has its own colour (a painted roof, a grassy crate lid).</summary>
    public void Box(Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var shade = Shade(sides, 0.88f);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);        // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), Shade(sides, 0.6f)); // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);       // front (+Z)
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), sides);   // back
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), shade);       // right
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), shade);   // left
    }

    /// <summary>
    /// A box whose top is narrowed towards the back and front by the given fractions (a cab with a
    /// sloping windscreen, a bonnet). Bottom is <paramref name="size"/>; top edges are pulled in along Z.
    /// </summary>
    public void TaperedBox(Vector3 center, Vector3 size, float frontInset, float backInset, Color color, Color? top = null)
    {
        var h = size * 0.5f;
        var t = top ?? color;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        float zb = -h.Z + size.Z * backInset;
        float zf = h.Z - size.Z * frontInset;
        var t0 = center + new Vector3(-h.X, h.Y, zb);
        var t1 = center + new Vector3(h.X, h.Y, zb);
        var t2 = center + new Vector3(h.X, h.Y, zf);
        var t3 = center + new Vector3(-h.X, h.Y, zf);
        Quad(t0, t3, t2, t1, t);
        Quad(b0, b1, b2, b3, Shade(color, 0.6f));
        Quad(b3, b2, t2, t3, color);
        Quad(b1, b0, t0, t1, color);
        Quad(b2, b1, t1, t2, Shade(color, 0.88f));
        Quad(b0, b3, t3, t0, Shade(color, 0.88f));
    }

    /// <summary>A wedge (ramp): full height at the back (+Z end), zero at the front (-Z end).</summary>
    public void Wedge(Vector3 center, Vector3 size, Color color, Color? top = null)
    {
        var h = size * 0.5f;
        var t = top ?? color;
        var a = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b = center + new Vector3(h.X, -h.Y, -h.Z);
        var c = center + new Vector3(h.X, -h.Y, h.Z);
        var d = center + new Vector3(-h.X, -h.Y, h.Z);
        var e = center + new Vector3(h.X, h.Y, h.Z);
        var f = center + new Vector3(-h.X, h.Y, h.Z);
        Quad(a, f, e, b, t);                          // slope
        Quad(a, b, c, d, Shade(color, 0.6f));         // bottom
        Quad(d, c, e, f, color);                      // back wall
        Triangle(b, e, c, Shade(color, 0.85f));       // right side
        Triangle(a, d, f, Shade(color, 0.85f));       // left side
    }

    /// <summary>A cylinder along the local axis given by <paramref name="axis"/> (0 = X, 1 = Y, 2 = Z).</summary>
    public void Cylinder(Vector3 center, float radius, float length, int segments, Color color, int axis = 1, Color? caps = null)
    {
        Frustum(center, radius, radius, length, segments, color, axis, caps);
    }

    /// <summary>A cone (top radius 0) or a truncated cone along an axis.</summary>
    public void Frustum(Vector3 center, float bottomRadius, float topRadius, float length, int segments, Color color, int axis = 1, Color? caps = null)
    {
        segments = Math.Max(3, segments);
        var capColor = caps ?? Shade(color, 0.9f);
        float half = length * 0.5f;
        Vector3 Point(float angle, float r, float along)
        {
            float c = MathF.Cos(angle) * r, s = MathF.Sin(angle) * r;
            return center + axis switch
            {
                0 => new Vector3(along, c, s),
                2 => new Vector3(c, s, along),
                _ => new Vector3(c, along, s),
            };
        }
        var bottomCenter = Point(0, 0, -half);
        var topCenter = Point(0, 0, half);
        bool flip = axis == 0 || axis == 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var b0 = Point(a0, bottomRadius, -half);
            var b1 = Point(a1, bottomRadius, -half);
            var t0 = Point(a0, topRadius, half);
            var t1 = Point(a1, topRadius, half);
            var side = i % 2 == 0 ? color : Shade(color, 0.94f);
            if (flip)
            {
                Quad(b0, b1, t1, t0, side);
                Triangle(bottomCenter, b0, b1, capColor);
                if (topRadius > 0) Triangle(topCenter, t1, t0, capColor);
            }
            else
            {
                Quad(b0, t0, t1, b1, side);
                Triangle(bottomCenter, b0, b1, capColor);
                if (topRadius > 0) Triangle(topCenter, t1, t0, capColor);
            }
        }
    }

    /// <summary>A faceted blob (rocks, bushes, snow heaps): an octahedron split once, its points pushed by a seeded jitter.</summary>
    public void Blob(Vector3 center, Vector3 radii, Color color, int seed, float jitter = 0.25f)
    {
        var rng = new Random(seed);
        var dirs = new Vector3[]
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        };
        int[] faces = { 2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1 };
        var cache = new Dictionary<(int, int), Vector3>();
        Vector3 Jit(Vector3 d)
        {
            float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * jitter;
            return center + new Vector3(d.X * radii.X, d.Y * radii.Y, d.Z * radii.Z) * k;
        }
        var corner = new Vector3[6];
        for (int i = 0; i < 6; i++) corner[i] = Jit(dirs[i]);
        Vector3 Mid(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (!cache.TryGetValue(key, out var m))
            {
                m = Jit(Vector3.Normalize(dirs[a] + dirs[b]));
                cache[key] = m;
            }
            return m;
        }
        for (int f = 0; f < faces.Length; f += 3)
        {
            int a = faces[f], b = faces[f + 1], c = faces[f + 2];
            var ab = Mid(a, b); var bc = Mid(b, c); var ca = Mid(c, a);
            var tone = Shade(color, 0.9f + 0.1f * (float)rng.NextDouble());
            Triangle(corner[a], ab, ca, tone);
            Triangle(ab, corner[b], bc, tone);
            Triangle(ca, bc, corner[c], tone);
            Triangle(ab, bc, ca, color);
        }
    }

    /// <summary>Appends every triangle of another builder, through this builder's current transform.</summary>
    public void Append(LowPolyBuilder other)
    {
        for (int i = 0; i < other.positions.Count; i += 3)
            Triangle(other.positions[i], other.positions[i + 1], other.positions[i + 2], other.colors[i]);
    }

    /// <summary>The collected triangles as an engine mesh (texture coordinates from the X-Z position, for tiled textures).</summary>
    public Mesh ToMesh(string name, float uvScale = 0.1f)
    {
        var uvs = new Vector2[positions.Count];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(positions[i].X * uvScale, positions[i].Z * uvScale);
        var indices = new int[positions.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs, colors.ToArray(), indices);
    }

    /// <summary>A colour darkened (factor below 1) or lightened (above 1), alpha kept.</summary>
    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
