using System.Numerics;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;

namespace OffroadCargo.Content.Levels;

/// <summary>An environment road's centre line, as the terrain levels it, measured in metres from its first point.</summary>
public sealed class RoadLine
{
    private const float Spacing = 3f;
    private readonly List<Vector2> points = new();
    private readonly List<float> distances = new();

    public RoadLine(EnvironmentRoad road)
    {
        Name = road.Name;
        foreach (var (point, _) in PathSampler.Sample(road.Points, Spacing))
        {
            distances.Add(points.Count == 0 ? 0f : distances[^1] + Vector2.Distance(points[^1], point));
            points.Add(point);
        }
    }

    public string Name { get; }

    public float Length => distances.Count > 0 ? distances[^1] : 0f;

    /// <summary>The point <paramref name="distance"/> metres along the road (clamped to its ends) and the direction of travel there.</summary>
    public (Vector3 Point, Vector2 Direction) At(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int i = distances.BinarySearch(distance);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, points.Count - 1);
        var a = points[i - 1];
        var b = points[i];
        float span = distances[i] - distances[i - 1];
        float t = span > 0f ? (distance - distances[i - 1]) / span : 0f;
        var p = Vector2.Lerp(a, b, t);
        var dir = b - a;
        dir = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.UnitY;
        return (new Vector3(p.X, 0f, p.Y), dir);
    }
}

/// <summary>
/// A level's stretch of road from "from" to "to" metres along it; driven backwards when "to" is less
/// than "from". Distances here run from 0 at the level's start to <see cref="Length"/> at its parking bay.
/// </summary>
public sealed class RoadStretch
{
    private readonly RoadLine road;
    private readonly float from;
    private readonly float sign;

    public RoadStretch(RoadLine road, float from, float to)
    {
        this.road = road;
        this.from = from;
        sign = to >= from ? 1f : -1f;
        Length = MathF.Abs(to - from);
    }

    public float Length { get; }

    /// <summary>The point <paramref name="distance"/> metres into the stretch and the heading there (degrees, 0 = +Z).</summary>
    public (Vector3 Point, float Yaw) At(float distance)
    {
        var (p, dir) = road.At(from + sign * distance);
        dir *= sign;
        return (p, MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);
    }
}
