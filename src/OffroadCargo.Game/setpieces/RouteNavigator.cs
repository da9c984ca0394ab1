using System.Numerics;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Plans over a level's drivable route, a polyline of road points: from any position it finds the
/// nearest place on the road, follows the road towards the destination's nearest place, and ends at
/// the destination. Corners come out in driving order without allocating.
/// </summary>
public sealed class RouteNavigator
{
    private readonly List<Vector3> road;

    public RouteNavigator(List<Vector3> roadPoints) => road = roadPoints;

    /// <summary>Writes the corners of the way from <paramref name="from"/> to <paramref name="to"/> into <paramref name="corners"/> (cleared first).</summary>
    public void Plan(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(from);
        if (road.Count < 2)
        {
            corners.Add(to);
            return;
        }
        var (fromSegment, fromPoint) = Nearest(from);
        var (toSegment, toPoint) = Nearest(to);
        AddIfNew(corners, fromPoint);
        if (toSegment > fromSegment)
        {
            for (int i = fromSegment + 1; i <= toSegment; i++) AddIfNew(corners, road[i]);
        }
        else if (toSegment < fromSegment)
        {
            for (int i = fromSegment; i > toSegment; i--) AddIfNew(corners, road[i]);
        }
        AddIfNew(corners, toPoint);
        AddIfNew(corners, to);
    }

    /// <summary>The segment index (from point i to i + 1) and the point on it nearest to <paramref name="p"/>.</summary>
    public (int Segment, Vector3 Point) Nearest(Vector3 p)
    {
        int best = 0;
        Vector3 bestPoint = road[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < road.Count; i++)
        {
            var a = road[i];
            var ab = road[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            var q = a + ab * t;
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
                bestPoint = q;
            }
        }
        return (best, bestPoint);
    }

    private static void AddIfNew(List<Vector3> corners, Vector3 p)
    {
        if (Vector3.DistanceSquared(corners[^1], p) > 0.01f) corners.Add(p);
    }
}
