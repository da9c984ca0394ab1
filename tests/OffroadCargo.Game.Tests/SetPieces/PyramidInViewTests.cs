/*
 * Replays, by arithmetic alone, a truck driving a level's route at constant speed while the
 * pyramid rises, and counts the moments at which the pyramid lies ahead. The test reads the route,
 * piece and trigger from the level's JSON and works out how long the rise takes. Along turns the
 * trigger into a distance along the route, and PointAt turns later distances back into a position
 * and heading. Both measure from the first route point in the ground plane, where a vector's Y
 * holds the world's Z.
 */
using System.Numerics;
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine.Content;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>
/// A pyramid that rises beside the road is a show for the driver: from its trigger on, the truck drives
/// towards it and sees it grow ahead, rather than passing it while only its bottom layer stands.
/// </summary>
public sealed class PyramidInViewTests
{
    private const float FramesPerSecond = 60f;

    [Theory]
    [InlineData("DustBowl", 40f)]
    [InlineData("DustBowl", 60f)]
    [InlineData("SandstoneLoop", 40f)]
    [InlineData("SandstoneLoop", 60f)]
    public void The_pyramid_stands_ahead_of_a_truck_on_the_route_for_most_of_its_rise(string levelName, float kmh)
    {
        var level = ContentObject.Load(Path.Combine(LevelCatalogue.DefaultFolder, levelName + ".json"));
        var route = level.Vectors("route").Select(p => new Vector2(p.X, p.Z)).ToArray();
        var piece = level.Objects("pieces").Single(p => p.String("kind") == "pyramid");
        int size = piece.Int("size", 8);
        float scale = piece.Float("scale", 2.5f);
        var corner = piece.Vector3("position");
        // From the first block's position to the middle of the bottom row is half of size - 1
        // steps on each axis: 8.75 for size 8 and scale 2.5.
        var centre = new Vector2(corner.X, corner.Z) + new Vector2((size - 1) * 0.5f * scale);
        var trigger = piece.Object("trigger").Vector3("at");

        // One block a frame when built from nothing, three frames a block when a standing one is revealed.
        int blocks = Enumerable.Range(1, size).Sum(n => n * n);
        // Size 8 makes 204 blocks, so the rise takes 3.4 s when built and 10.2 s when revealed.
        float framesPerBlock = piece.String("mode", "build") == "reveal" ? 3f : 1f;
        float riseSeconds = blocks * framesPerBlock / FramesPerSecond;

        float along = Along(route, new Vector2(trigger.X, trigger.Z));
        float speed = kmh / 3.6f;
        int samples = 40, inView = 0;
        for (int i = 0; i < samples; i++)
        {
            // Dividing by samples - 1 puts the first sample at the trigger and the last at the
            // very end of the rise.
            float t = riseSeconds * i / (samples - 1);
            var (at, heading) = PointAt(route, along + speed * t);
            var toPyramid = centre - at;
            // Rounding can push the dot product just past 1, where Acos gives NaN and the moment
            // would count as out of view; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(toPyramid), heading), -1f, 1f)) * 180f / MathF.PI;
            if (angle < 45f && toPyramid.Length() < 170f) inView++;
        }
        Assert.True(inView >= samples * 3 / 4,
            $"{levelName} at {kmh} km/h: the pyramid is ahead of the truck for {inView} of {samples} moments of its {riseSeconds:F1} s rise");
    }

    private static float Along(Vector2[] route, Vector2 point)
    {
        float best = float.MaxValue, bestAlong = 0f, start = 0f;
        for (int i = 1; i < route.Length; i++)
        {
            var a = route[i - 1];
            var ab = route[i] - a;
            float length = ab.Length();
            // The clamp keeps the nearest point on the segment itself, so a point beyond either
            // end is measured to that end.
            float u = Math.Clamp(Vector2.Dot(point - a, ab) / (length * length), 0f, 1f);
            float d = Vector2.Distance(a + ab * u, point);
            if (d < best) { best = d; bestAlong = start + u * length; }
            start += length;
        }
        return bestAlong;
    }

    private static (Vector2 At, Vector2 Heading) PointAt(Vector2[] route, float along)
    {
        for (int i = 1; i < route.Length; i++)
        {
            var ab = route[i] - route[i - 1];
            float length = ab.Length();
            // With segments of 40 and 30, a distance of 50 leaves 10 for the second, a third of
            // the way in. The last segment takes whatever is left and pins it to the route's end,
            // keeping its heading.
            if (along <= length || i == route.Length - 1)
                return (route[i - 1] + ab * Math.Clamp(along / length, 0f, 1f), Vector2.Normalize(ab));
            along -= length;
        }
        // Only a route without a segment gets here.
        return (route[^1], Vector2.UnitY);
    }
}
