using System.Numerics;

namespace OffroadCargo.Engine.Rendering;

/// <summary>An axis-aligned box, in a mesh's own space or in the world.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The smallest world box holding this box once moved by <paramref name="m"/> (row vectors, v * M).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var x = new Vector3(MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - x, c + x);
    }

    /// <summary>The box and every place it passes through when moved by <paramref name="offset"/> (a shadow's reach).</summary>
    public Bounds Swept(Vector3 offset) => new(Vector3.Min(Min, Min + offset), Vector3.Max(Max, Max + offset));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
