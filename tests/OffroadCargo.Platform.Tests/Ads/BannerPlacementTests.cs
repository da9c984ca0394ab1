using OffroadCargo.Platform.Ads;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Tests.Ads;

/// <summary>A banner keeps to the window's own edges, as on a phone, whatever the window's shape.</summary>
public class BannerPlacementTests
{
    [Theory]
    // A 16:9 window: the canvas is the window.
    [InlineData(1280, 720, 0f, 0f, 0f, 0f)]
    [InlineData(1280, 720, 800f, 0f, 800f, 0f)]
    // A taller window (1280 x 960): 120 canvas units above and below the canvas; top banners go up.
    [InlineData(1280, 960, 0f, 0f, 0f, -120f)]
    [InlineData(1280, 960, 400f, 0f, 400f, -120f)]
    [InlineData(1280, 960, 400f, 645f, 400f, 765f)]
    // A wider window (2560 x 720 shows the canvas at 1:1 height, 640 units either side): corners go out.
    [InlineData(2560, 720, 0f, 0f, -640f, 0f)]
    [InlineData(2560, 720, 800f, 0f, 1440f, 0f)]
    [InlineData(2560, 720, 400f, 0f, 400f, 0f)]
    public void A_banner_at_a_canvas_edge_is_drawn_at_the_same_edge_of_the_window(int windowWidth, int windowHeight, float x, float y, float drawnX, float drawnY)
    {
        var window = UiScreenMapping.ForWindow(windowWidth, windowHeight).WindowArea;
        var drawn = BannerAdView.AtWindowEdges(new UiRect(x, y, 480f, 75f), window);
        Assert.Equal(drawnX, drawn.X, 3);
        Assert.Equal(drawnY, drawn.Y, 3);
        Assert.Equal(480f, drawn.Width);
    }
}
