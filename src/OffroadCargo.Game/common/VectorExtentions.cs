using System.Numerics;

namespace OffroadCargo.Game.Common;

public static class VectorExtentions
{
    /// <summary>The same vector with its height (y) set to 0.</summary>
    public static Vector3 ZeroHeight(this Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>
    /// The next position of a follower chasing a target that moved linearly from
    /// <paramref name="targetOldPos"/> to <paramref name="targetCurrentPos"/> during the step; an
    /// exponential follow that does not lag behind a steadily moving target. Callers pass positive
    /// <paramref name="time"/> and <paramref name="speed"/>.
    /// </summary>
    public static Vector3 SuperSmoothLerp(Vector3 currentPos, Vector3 targetOldPos, Vector3 targetCurrentPos, float time, float speed)
    {
        float k = time * speed;
        Vector3 f = (targetCurrentPos - targetOldPos) / k;
        return targetCurrentPos - f + MathF.Exp(-k) * (currentPos - targetOldPos + f);
    }
}
