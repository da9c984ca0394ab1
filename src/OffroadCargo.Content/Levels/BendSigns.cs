using System.Numerics;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// Where a level's route turns sharply enough to need a warning: every bend whose heading changes by
/// more than <see cref="SharpDegrees"/> over <see cref="Window"/> metres gets a chevron sign on its outside,
/// facing the traffic that comes to it, so a driver sees it well before the turn.
/// </summary>
public static class BendSigns
{
    public const float SharpDegrees = 60f;

    /// <summary>Metres of road before and after a point over which its turn is measured.</summary>
    public const float Window = 15f;

    /// <summary>From the road's middle to the sign, metres: past the edge of the widest road.</summary>
    public const float Offset = 8f;

    /// <summary>Signs this close along the road belong to one bend.</summary>
    public const float Spacing = 40f;

    private const float Step = 3f;

    /// <summary>A sign's place (on the route's plane), which way it faces (yaw, degrees, 0 along +Z), and the way the bend turns.</summary>
    public readonly record struct Bend(Vector3 Position, float YawDegrees, bool TurnsRight, float TurnDegrees);

    public static List<Bend> Find(IReadOnlyList<Vector3> route)
    {
        var bends = new List<Bend>();
        if (route.Count < 3) return bends;
        var along = new float[route.Count];
        for (int i = 1; i < route.Count; i++) along[i] = along[i - 1] + Flat(route[i] - route[i - 1]).Length();
        float length = along[^1];
        float lastSign = float.NegativeInfinity;
        Bend? best = null;
        float bestAt = 0f;
        for (float s = Window; s <= length - Window; s += Step)
        {
            var p = At(route, along, s);
            var inward = Flat(p - At(route, along, s - Window));
            var outward = Flat(At(route, along, s + Window) - p);
            if (inward.LengthSquared() < 1e-4f || outward.LengthSquared() < 1e-4f) continue;
            inward = Vector3.Normalize(inward);
            outward = Vector3.Normalize(outward);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(inward, outward), -1f, 1f)) * 180f / MathF.PI;
            if (turn > SharpDegrees && s - lastSign >= Spacing)
            {
                if (best == null || turn > best.Value.TurnDegrees)
                {
                    // Seen from above with +X to the right of +Z: a negative cross turns right.
                    bool right = inward.X * outward.Z - inward.Z * outward.X < 0f;
                    var middle = Vector3.Normalize(inward + outward);
                    var rightOfRoad = new Vector3(middle.Z, 0f, -middle.X);
                    var place = p + (right ? -rightOfRoad : rightOfRoad) * Offset;
                    float yaw = MathF.Atan2(-inward.X, -inward.Z) * 180f / MathF.PI;
                    best = new Bend(place, yaw, right, turn);
                    bestAt = s;
                }
            }
            else if (best != null && s - bestAt > Window)
            {
                bends.Add(best.Value);
                lastSign = bestAt;
                best = null;
            }
        }
        if (best != null) bends.Add(best.Value);
        return bends;
    }

    private static Vector3 At(IReadOnlyList<Vector3> route, float[] along, float s)
    {
        for (int i = 1; i < route.Count; i++)
        {
            if (s > along[i]) continue;
            float span = along[i] - along[i - 1];
            return Vector3.Lerp(route[i - 1], route[i], span > 1e-6f ? (s - along[i - 1]) / span : 0f);
        }
        return route[^1];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
