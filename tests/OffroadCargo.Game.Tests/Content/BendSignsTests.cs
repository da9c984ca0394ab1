using System.Numerics;
using OffroadCargo.Content.Levels;

namespace OffroadCargo.Game.Tests.Content;

/// <summary>Chevron signs: on the outside of every bend sharper than 60 degrees, facing the driver who comes to it, and nowhere else.</summary>
public sealed class BendSignsTests
{
    private static List<Vector3> Route(params (float X, float Z)[] points) => points.Select(p => new Vector3(p.X, 0f, p.Z)).ToList();

    public static TheoryData<string, List<Vector3>, int> Routes() => new()
    {
        { "straight", Route((0, 0), (0, 100), (0, 200)), 0 },
        { "a gentle 30 degree bend", Route((0, 0), (0, 100), (50, 187)), 0 },
        { "a right angle to the right", Route((0, 0), (0, 100), (100, 100)), 1 },
        { "a hairpin", Route((0, 0), (0, 100), (12, 100), (12, 0)), 1 },
        { "two corners 80 m apart", Route((0, 0), (0, 100), (80, 100), (80, 200)), 2 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Sharp_bends_get_one_sign_each(string what, List<Vector3> route, int signs)
    {
        Assert.True(signs == BendSigns.Find(route).Count, what);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(-100f, false)]
    public void The_sign_stands_outside_the_corner_and_faces_the_coming_traffic(float turnTo, bool right)
    {
        // North to the corner at (0, 100), then east (+X, a right turn) or west.
        var bend = Assert.Single(BendSigns.Find(Route((0, 0), (0, 100), (turnTo, 100))));
        Assert.Equal(right, bend.TurnsRight);
        // Outside a right turn is to the left (-X) and beyond the corner (+Z); the mirror for a left turn.
        Assert.True(MathF.Sign(bend.Position.X) == (right ? -1f : 1f), $"sign at {bend.Position}");
        Assert.True(bend.Position.Z > 100f, $"sign at {bend.Position}");
        Assert.InRange(Vector2.Distance(new Vector2(bend.Position.X, bend.Position.Z), new Vector2(0f, 100f)), BendSigns.Offset - 1f, BendSigns.Offset + 1f);
        // Facing south, towards a driver coming north.
        Assert.InRange(MathF.Abs(bend.YawDegrees), 179f, 181f);
    }
}
