using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// Collects flat-shaded triangles (every triangle owns its three vertices, so its normal is its
/// face's) and turns them into a <see cref="Mesh"/>. Used at load time by <see cref="Primitives"/>.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();

    public int VertexCount => positions.Count;

    /// <summary>Adds one triangle, counter-clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        AddTriangle(a, b, c, color, color, color, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z));

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        n = length > 1e-12f ? n / length : Vector3.UnitY;
        Add(a, n, ua, ca);
        Add(b, n, ub, cb);
        Add(c, n, uc, cc);
    }

    /// <summary>Adds a quad a-b-c-d, counter-clockwise seen from its front, as two triangles.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color, color, color, Vector2.Zero, Vector2.UnitX, Vector2.One);
        AddTriangle(a, c, d, color, color, color, Vector2.Zero, Vector2.One, Vector2.UnitY);
    }

    /// <summary>Appends another mesh's triangles moved by <paramref name="transform"/> and tinted; a mirroring transform keeps the winding outward.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        bool keepNormalsExact = Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // A mirror turns the winding round; take the corners the other way so it still matches the normal.
                int v = idx[t + (mirrored ? 2 - k : k)];
                var n = keepNormalsExact ? Vector3.TransformNormal(mesh.Normals[v], normalMatrix) : mesh.Normals[v];
                float len = n.Length();
                Add(Vector3.Transform(mesh.Positions[v], transform), len > 1e-12f ? n / len : Vector3.UnitY, mesh.Uvs[v], Multiply(mesh.Colors[v], tint));
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var indices = new int[positions.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        // Normals come from the winding here, so the two always agree.
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices) { BackFaceCulling = true };
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(c);
    }

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
