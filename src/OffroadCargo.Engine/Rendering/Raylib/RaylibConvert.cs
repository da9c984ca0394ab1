using System.Numerics;
using OffroadCargo.Engine.Ui;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Between the engine's types and raylib's. System.Numerics matrices act on row vectors
/// (v * M); raylib's act on column vectors, so the same transform is the transpose.
/// </summary>
public static class RaylibConvert
{
    public static Rl.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Matrix4x4 ToRaylib(Matrix4x4 numericsMatrix) => Matrix4x4.Transpose(numericsMatrix);

    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
