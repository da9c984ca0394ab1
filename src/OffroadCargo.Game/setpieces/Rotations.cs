using System.Numerics;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Turning helpers for cameras: the angle between two rotations and a turn limited per step.</summary>
public static class Rotations
{
    /// <summary>The angle in degrees between two rotations (0 to 180).</summary>
    public static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = AngleDegrees(from, to);
        if (angle <= 0f || angle <= maxDegrees) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
