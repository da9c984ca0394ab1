using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Art;

/// <summary>
/// Low-poly vehicle bodies built from primitives, facing +Z with the ground at y = 0. Wheels are
/// separate meshes so the vehicle code can spin and steer them.
/// </summary>
public static class VehicleMeshes
{
    /// <summary>A cargo truck body: chassis, cab with windows, bumper, lights and a flat bed (no wheels).</summary>
    public static Mesh TruckBody(Color paint)
    {
        var box = Primitives.Box(Vector3.One, Color.White);
        MeshPart Box(Vector3 center, Vector3 size, Color c) => new(box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), c);
        return Primitives.Composite("truckBody",
            Box(new(0, 0.75f, 0), new(2.1f, 0.35f, 6.2f), Palette.Chassis),
            Box(new(0, 1.65f, 2.05f), new(2.2f, 1.5f, 1.7f), paint),
            Box(new(0, 2.5f, 1.95f), new(2.1f, 0.25f, 1.5f), paint),
            Box(new(0, 1.95f, 2.92f), new(1.9f, 0.7f, 0.04f), Palette.Glass),
            Box(new(1.11f, 1.95f, 2.1f), new(0.04f, 0.6f, 1.1f), Palette.Glass),
            Box(new(-1.11f, 1.95f, 2.1f), new(0.04f, 0.6f, 1.1f), Palette.Glass),
            Box(new(0, 0.8f, 3.15f), new(2.3f, 0.35f, 0.2f), Palette.Rim),
            Box(new(0.75f, 1.15f, 2.93f), new(0.35f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.7f)),
            Box(new(-0.75f, 1.15f, 2.93f), new(0.35f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.7f)),
            Box(new(0, 1.05f, -1.0f), new(2.3f, 0.2f, 4.0f), Palette.WoodDark),
            Box(new(1.1f, 1.4f, -1.0f), new(0.1f, 0.5f, 4.0f), paint),
            Box(new(-1.1f, 1.4f, -1.0f), new(0.1f, 0.5f, 4.0f), paint),
            Box(new(0, 1.4f, -2.95f), new(2.3f, 0.5f, 0.1f), paint),
            Box(new(0, 1.7f, 0.95f), new(2.3f, 1.1f, 0.12f), Palette.Chassis));
    }

    /// <summary>A wheel on its side: tyre and rim, axle along X.</summary>
    public static Mesh Wheel(float radius = 0.55f, float width = 0.45f)
    {
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return Primitives.Composite("wheel",
            new MeshPart(Primitives.Cylinder(radius, width, Palette.Tyre, 14), turn, Color.White),
            new MeshPart(Primitives.Cylinder(radius * 0.55f, width + 0.04f, Palette.Rim, 10), turn, Color.White));
    }

    /// <summary>The positions of a truck body's four wheel centres, relative to the body.</summary>
    public static readonly Vector3[] TruckWheelPositions =
    {
        new(1.05f, 0.55f, 2.0f), new(-1.05f, 0.55f, 2.0f), new(1.05f, 0.55f, -1.8f), new(-1.05f, 0.55f, -1.8f),
    };
}
