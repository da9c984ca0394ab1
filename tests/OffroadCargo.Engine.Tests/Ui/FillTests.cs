/*
 * Checks the geometry of partly filled images: straight bars, radial fills and the points where a
 * radial fan meets its rectangle. The tests call the geometry helpers directly with fixed
 * rectangles and need no host or scene. Y grows downwards, so a vertical bar that fills from the
 * bottom has its top edge move up as the amount rises.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

public class FillTests
{
    private static readonly UiRect Box = new(100f, 200f, 200f, 50f);

    /// <summary>
    /// Box spans x 100..300 and y 200..250. A vertical amount of 0.4 keeps 20 of the 50 units of
    /// height, so the visible part starts at y 230 and its texture part at 1 - 0.4 = 0.6. NaN
    /// counts as empty and 7 as full.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 100f, 200f, 50f, 50f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1f, 100f, 200f, 200f, 50f, 1f)]
    [InlineData(FillMethod.Vertical, 0.4f, 100f, 230f, 200f, 20f, 0.4f)]
    [InlineData(FillMethod.Vertical, 0f, 100f, 250f, 200f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, float.NaN, 100f, 200f, 0f, 50f, 0f)]
    [InlineData(FillMethod.Horizontal, 7f, 100f, 200f, 200f, 50f, 1f)]
    public void Bars_show_the_left_or_bottom_part(FillMethod method, float amount, float x, float y, float w, float h, float uvFraction)
    {
        var (visible, uv) = FillGeometry.Bar(Box, method, amount);
        Assert.Equal(new UiRect(x, y, w, h), visible);
        Assert.Equal(uvFraction, method == FillMethod.Vertical ? uv.Height : uv.Width, 4);
        if (method == FillMethod.Vertical) Assert.Equal(1f - uvFraction, uv.Y, 4);
    }

    [Theory]
    [InlineData(0.25f, 175f, 125f, true)]   // upper right: first quarter clockwise
    [InlineData(0.25f, 175f, 175f, false)]  // lower right: second quarter
    [InlineData(0.25f, 125f, 125f, false)]  // upper left: last quarter
    [InlineData(0.75f, 125f, 175f, true)]   // lower left: third quarter
    [InlineData(0f, 175f, 125f, false)]
    [InlineData(1f, 125f, 125f, true)]
    public void Radial_fills_run_clockwise_from_the_top(float amount, float px, float py, bool shown)
    {
        var square = new UiRect(100f, 100f, 100f, 100f);
        Assert.Equal(shown, FillGeometry.RadialContains(square, amount, clockwise: true, new Vector2(px, py)));
    }

    [Fact]
    public void Anticlockwise_radial_fills_start_on_the_left()
    {
        var square = new UiRect(100f, 100f, 100f, 100f);
        // The centre is (150, 150), so a quarter turn anticlockwise from the top covers the upper
        // left, the quarter a clockwise fill reaches last.
        Assert.True(FillGeometry.RadialContains(square, 0.25f, clockwise: false, new Vector2(125f, 125f)));
        Assert.False(FillGeometry.RadialContains(square, 0.25f, clockwise: false, new Vector2(175f, 125f)));
    }

    /// <summary>
    /// Angles run clockwise from the top. At 45 degrees the point is the corner (200, 100), not a
    /// point on a circle of radius 50 around the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f, 100f)]
    [InlineData(90f, 200f, 150f)]
    [InlineData(180f, 150f, 200f)]
    [InlineData(45f, 200f, 100f)]
    public void Fan_points_lie_on_the_rectangle_edge(float degrees, float x, float y)
    {
        var p = FillGeometry.EdgePoint(new UiRect(100f, 100f, 100f, 100f), degrees);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>
    /// NaN needs its own handling, because a plain Math.Clamp would return it unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    public void Fill_amount_stays_between_0_and_1(float given, float expected)
    {
        var image = new UiImage { FillAmount = given };
        Assert.Equal(expected, image.FillAmount);
    }
}
