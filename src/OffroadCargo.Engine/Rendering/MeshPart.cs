using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>One piece of a composite mesh: a mesh placed by a transform and tinted by a colour.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public MeshPart(Mesh mesh, Vector3 position) : this(mesh, Matrix4x4.CreateTranslation(position), Color.White) { }

    public MeshPart(Mesh mesh, Vector3 position, Color tint) : this(mesh, Matrix4x4.CreateTranslation(position), tint) { }

    /// <summary>Placed at <paramref name="position"/>, turned by Euler angles in degrees.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Vector3 eulerDegrees, Color tint) =>
        new(mesh, Matrix4x4.CreateFromQuaternion(Scenes.MathUtil.FromEulerDegrees(eulerDegrees)) * Matrix4x4.CreateTranslation(position), tint);
}
