using System.Numerics;

namespace OffroadCargo.Content.LevelKit;

/// <summary>Smooth curves through control points on the ground plane (Catmull-Rom), sampled at even steps.</summary>
public static class PathSampler
{
    /// <summary>
    /// Points along the curve through <paramref name="points"/> (their x and z), about
    /// <paramref name="spacing"/> metres apart, with the unit direction of travel at each.
    /// </summary>
    public static List<(Vector2 Point, Vector2 Direction)> Sample(IReadOnlyList<Vector3> points, float spacing)
    {
        var result = new List<(Vector2, Vector2)>();
        if (points.Count < 2) return result;
        Vector2 P(int i) => new(points[Math.Clamp(i, 0, points.Count - 1)].X, points[Math.Clamp(i, 0, points.Count - 1)].Z);
        for (int seg = 0; seg < points.Count - 1; seg++)
        {
            Vector2 p0 = P(seg - 1), p1 = P(seg), p2 = P(seg + 1), p3 = P(seg + 2);
            if (seg == 0) p0 = p1 - (p2 - p1);
            if (seg == points.Count - 2) p3 = p2 + (p2 - p1);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / spacing));
            int last = seg == points.Count - 2 ? steps : steps - 1;
            for (int s = 0; s <= last; s++)
            {
                float t = s / (float)steps;
                var pos = CatmullRom(p0, p1, p2, p3, t);
                var tangent = CatmullRomTangent(p0, p1, p2, p3, t);
                if (tangent.LengthSquared() < 1e-8f) tangent = p2 - p1;
                result.Add((pos, Vector2.Normalize(tangent)));
            }
        }
        return result;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static Vector2 CatmullRomTangent(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    /// <summary>
    /// The straight legs through <paramref name="points"/> cut into steps of at most <paramref name="spacing"/>
    /// metres (heights blended along), back to the first point too when <paramref name="closed"/>.
    /// </summary>
    public static List<Vector3> Densify(IReadOnlyList<Vector3> points, float spacing, bool closed)
    {
        var result = new List<Vector3>();
        int legs = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < legs; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            for (int s = 0; s < steps; s++) result.Add(Vector3.Lerp(a, b, s / (float)steps));
        }
        if (!closed && points.Count > 0) result.Add(points[^1]);
        return result;
    }

    /// <summary>Distance on the ground plane from <paramref name="p"/> to the polyline through <paramref name="points"/>.</summary>
    public static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector2> points)
    {
        float best = float.MaxValue;
        for (int i = 0; i < points.Count - 1; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best) best = d;
        }
        return MathF.Sqrt(best);
    }
}
