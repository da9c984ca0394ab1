/*
 * Builds props by placing scaled, coloured copies of simple shapes and merging them with
 * Primitives.Composite into one mesh per building, crate or tree. Boxes and roof halves reuse two
 * shared unit meshes, while the tree makes its own trunk and cones. Sizes are in metres with y = 0
 * as the ground, so a box that rests on it has its centre at half its height. Each call to a
 * public method composes a new mesh, so callers that want to share one must keep it.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Art;

/// <summary>Low-poly buildings and props as single composite meshes, standing on y = 0.</summary>
public static class BuildingMeshes
{
    /// <summary>
    /// Size one and white, so a part's scale is its size in metres and its colour comes from the
    /// MeshPart.
    /// </summary>
    private static readonly Mesh unitBox = Primitives.Box(Vector3.One, Color.White);
    private static readonly Mesh unitWedge = Primitives.Wedge(Vector3.One, Color.White);

    /// <summary>
    /// Scale must come before translation: with row vectors the left matrix applies first, and the
    /// other order would scale the centre too.
    /// </summary>
    private static MeshPart Box(Vector3 center, Vector3 size, Color c) => new(unitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), c);

    /// <summary>A warehouse with a pitched roof, a roller door and windows; 12 m wide, 16 m deep.</summary>
    public static Mesh Warehouse(Color walls)
    {
        // The quarter turn lays the wedge's 16.4 length along Z and its 6.2 depth across X. The
        // other half turns the opposite way, so the slopes mirror; centred at x = -3.1 and 3.1,
        // they meet at x = 0 and overhang the walls by 0.2.
        var roofTurn = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        // Door and windows are thin boxes sunk partly into the wall. The door spans z 7.97 to 8.07
        // around the wall face at 8, which avoids coplanar faces that would flicker.
        return Primitives.Composite("warehouse",
            Box(new(0, 3f, 0), new(12f, 6f, 16f), walls),
            Box(new(0, 0.15f, 0), new(12.6f, 0.3f, 16.6f), Palette.Concrete),
            new MeshPart(unitWedge, Matrix4x4.CreateScale(16.4f, 2.5f, 6.2f) * roofTurn * Matrix4x4.CreateTranslation(-3.1f, 6f, 0), Palette.Roof),
            new MeshPart(unitWedge, Matrix4x4.CreateScale(16.4f, 2.5f, 6.2f) * Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(3.1f, 6f, 0), Palette.Roof),
            Box(new(0, 2.2f, 8.02f), new(5f, 4.4f, 0.1f), Palette.Rim),
            Box(new(0, 4.55f, 8.05f), new(5.4f, 0.3f, 0.12f), Palette.HazardStripe),
            Box(new(-4.3f, 3.8f, 8.03f), new(1.6f, 1.1f, 0.08f), Palette.Glass),
            Box(new(4.3f, 3.8f, 8.03f), new(1.6f, 1.1f, 0.08f), Palette.Glass),
            Box(new(6.03f, 3.8f, 3f), new(0.08f, 1.1f, 2.4f), Palette.Glass),
            Box(new(6.03f, 3.8f, -3f), new(0.08f, 1.1f, 2.4f), Palette.Glass));
    }

    /// <summary>A small house with a gabled roof, door and chimney; 6 m by 7 m.</summary>
    public static Mesh House(Color walls, Color roof)
    {
        // Roof halves 3.3 wide meet at x = 0 and pass the 6 m walls by 0.3 on each side. The
        // chimney starts at y = 3.8, above the wall top at 3.2, so the roof has to hide its lower
        // end.
        return Primitives.Composite("house",
            Box(new(0, 1.6f, 0), new(6f, 3.2f, 7f), walls),
            new MeshPart(unitWedge, Matrix4x4.CreateScale(7.4f, 1.8f, 3.3f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.65f, 3.2f, 0), roof),
            new MeshPart(unitWedge, Matrix4x4.CreateScale(7.4f, 1.8f, 3.3f) * Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.65f, 3.2f, 0), roof),
            Box(new(0, 1.0f, 3.52f), new(1.1f, 2.0f, 0.08f), Palette.WoodDark),
            Box(new(-1.9f, 1.9f, 3.52f), new(1.0f, 0.9f, 0.08f), Palette.Glass),
            Box(new(1.9f, 1.9f, 3.52f), new(1.0f, 0.9f, 0.08f), Palette.Glass),
            Box(new(1.6f, 4.6f, -1.5f), new(0.6f, 1.6f, 0.6f), Palette.Brick));
    }

    /// <summary>A wooden cargo crate with darker edge boards.</summary>
    public static Mesh Crate(float size = 1f)
    {
        // Board thickness follows the size. At size 1 the boards are 0.12 thick with outer faces
        // at 0.5, and the 0.96 core sits 0.02 behind them.
        float s = size, e = size * 0.12f;
        var parts = new List<MeshPart> { Box(new(0, s / 2f, 0), new(s * 0.96f, s * 0.96f, s * 0.96f), Palette.Wood) };
        foreach (float x in new[] { -1f, 1f })
        foreach (float z in new[] { -1f, 1f })
            parts.Add(Box(new(x * (s - e) / 2f, s / 2f, z * (s - e) / 2f), new(e, s, e), Palette.WoodDark));
        // Bottom and top rails, centred at 0.06 and 0.94 for size 1, stay within the crate's
        // height.
        foreach (float y in new[] { e / 2f, s - e / 2f })
        {
            parts.Add(Box(new(0, y, (s - e) / 2f), new(s, e, e), Palette.WoodDark));
            parts.Add(Box(new(0, y, -(s - e) / 2f), new(s, e, e), Palette.WoodDark));
            parts.Add(Box(new((s - e) / 2f, y, 0), new(e, e, s), Palette.WoodDark));
            parts.Add(Box(new(-(s - e) / 2f, y, 0), new(e, e, s), Palette.WoodDark));
        }
        return Primitives.Composite("crate", parts);
    }

    /// <summary>A low-poly conifer: trunk and two cones of leaves.</summary>
    public static Mesh PineTree(float height = 6f)
    {
        var trunk = Primitives.Cylinder(0.18f * height / 6f, height * 0.3f, Palette.WoodDark, 6);
        // At height 6 the cones span y 1.5 to 4.5 and 3.3 to 5.82, so each overlaps the part below
        // and the tip ends at 97% of the height.
        return Primitives.Composite("pine",
            new MeshPart(trunk, new Vector3(0, height * 0.15f, 0)),
            new MeshPart(Cone(height * 0.3f, height * 0.5f, Color.FromHex("#3E7D3A")), new Vector3(0, height * 0.25f, 0)),
            new MeshPart(Cone(height * 0.22f, height * 0.42f, Color.FromHex("#4E9444")), new Vector3(0, height * 0.55f, 0)));
    }

    /// <summary>
    /// The base lies at y = 0, so callers translate by the base height and not by the centre.
    /// </summary>
    private static Mesh Cone(float radius, float height, Color color, int segments = 8)
    {
        var b = new MeshBuilder();
        var top = new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            // Vertex order makes the side face outwards and the base triangle face down; swapping
            // two corners would turn a face inside out.
            b.AddTriangle(p1, p0, top, color);
            b.AddTriangle(Vector3.Zero, p0, p1, color);
        }
        return b.ToMesh("cone");
    }
}
