using System.Numerics;
using OffroadCargo.Engine.Content;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// How big a level may be. A level file with huge but finite numbers would otherwise build a route
/// line or a coin trail of millions of pieces; these limits stop it when the file is read, with the
/// same kind of message as any other bad field. The largest shipped level stays far inside them.
/// </summary>
public static class LevelBounds
{
    /// <summary>Every point of a level lies within this many metres of the origin on each axis.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>The longest route, road, fence or trail, in metres along its points.</summary>
    public const float MaxPathLength = 20_000f;

    public const int MaxPathPoints = 2_000;

    /// <summary>The most coins one trail may lay out.</summary>
    public const int MaxTrailCoins = 1_000;

    /// <summary>Checks the whole level file: its points, its route and every piece laid along points.</summary>
    public static void Check(ContentObject level, IReadOnlyList<Vector3> route)
    {
        level.CheckPointsWithin(MaxCoordinate);
        CheckPath(level, "route", route);
        foreach (var piece in level.Objects("pieces", optional: true))
        {
            if (!piece.Has("points")) continue;
            var points = piece.Vectors("points");
            CheckPath(piece, "points", points);
            if (piece.IsString("kind") && piece.String("kind") == "coins") CoinCount(piece, points, piece.Float("spacing", 5f));
        }
    }

    public static void CheckPath(ContentObject owner, string field, IReadOnlyList<Vector3> points)
    {
        if (points.Count > MaxPathPoints) throw owner.Error(field, $"at most {MaxPathPoints} points, not {points.Count}");
        float length = Length(points);
        if (length > MaxPathLength) throw owner.Error(field, $"a path of at most {MaxPathLength} m, not {length:0} m");
    }

    /// <summary>How many coins a trail lays along <paramref name="points"/>; more than <see cref="MaxTrailCoins"/> fails on "spacing".</summary>
    public static int CoinCount(ContentObject piece, IReadOnlyList<Vector3> points, float spacing)
    {
        double count = spacing > 0f ? Length(points) / spacing + points.Count : double.PositiveInfinity;
        if (count > MaxTrailCoins) throw piece.Error("spacing", $"a spacing that lays at most {MaxTrailCoins} coins, not about {count:0}");
        return (int)count;
    }

    private static float Length(IReadOnlyList<Vector3> points)
    {
        double length = 0;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return (float)length;
    }
}
