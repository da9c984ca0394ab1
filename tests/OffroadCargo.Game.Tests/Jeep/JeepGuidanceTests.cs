/*
 * Checks the driving aids of a jeep delivery: the minimap, the route line, the speed text and how
 * the HUD makes room for a banner. Every test first brings a JeepHost to the driving state and
 * looks scene objects up by name through Find. Where movement matters, Drive holds the W key, so
 * the jeep moves through input and physics instead of being placed. Expected values come from the
 * live jeep and level, not from fixed numbers.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>What shows the way in a jeep delivery, as in the truck mission: the minimap over the jeep, the route line to the bay, the speed.</summary>
public sealed class JeepGuidanceTests
{
    /// <summary>
    /// Throws with the missing name, so a renamed object fails with a clear message instead of a
    /// null reference later on.
    /// </summary>
    private static SceneObject Find(JeepHost game, string name) =>
        game.Context.Scenes.FindObject(name) ?? throw new InvalidOperationException("no object " + name);

    private static void Drive(JeepHost game, float seconds)
    {
        game.Host.PressKey(Key.W);
        game.Seconds(seconds);
        game.Host.ReleaseKey(Key.W);
        // One more frame lets the released key take effect before the caller reads positions or
        // texts.
        game.Host.StepFrame();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 7)]
    public void The_hud_minimap_shows_the_map_camera_that_follows_the_jeep_as_it_drives(int mode, int level)
    {
        using var game = new JeepHost(mode: mode, level: level).UntilDriving();
        var jeep = game.Manager.vehicleObj!;
        var mapCamera = Find(game, "MiniMapCamera").GetComponent<Camera>()!;
        var picture = Find(game, "MiniMap").GetComponent<UiImage>()!;
        Assert.NotNull(mapCamera.TargetTexture);
        // The HUD picture has to show the very texture the map camera draws into; an equal but
        // separate one would never receive the map.
        Assert.Same(mapCamera.TargetTexture, picture.RenderTexture);
        Assert.True(picture.SceneObject.ActiveInHierarchy, "the minimap is not on the driving HUD");
        // The frame sits two levels below the gameplay panel, so hiding that panel hides the
        // minimap with it.
        Assert.Same(game.Manager.gameplayPanel, Find(game, "MiniMapFrame").Parent!.Parent);

        var start = jeep.Transform.Position;
        Drive(game, 3f);
        Assert.True(Vector3.Distance(start, jeep.Transform.Position) > 5f, "the jeep did not move");
        // The camera must be right above the jeep in the same frame. At driving speed a camera one
        // frame behind would be off by far more than this tolerance.
        Assert.True(Vector3.Distance(jeep.Transform.Position + new Vector3(0f, MiniMapCam.Height, 0f), mapCamera.Transform.Position) < 1e-3f);

        // Cheap as the truck's: a small texture, simple shading, not drawn every frame.
        Assert.True(mapCamera.SimpleShading);
        Assert.True(mapCamera.RenderInterval > 1);
        Assert.True(mapCamera.TargetTexture!.Width <= 256 && mapCamera.TargetTexture.Height <= 256);
        Assert.False(mapCamera.IsMain);
    }

    [Fact]
    public void The_minimap_goes_with_the_driving_hud_on_the_delivered_card()
    {
        using var game = new JeepHost(mode: 2).UntilDriving().UntilCompleted();
        Assert.False(Find(game, "MiniMap").ActiveInHierarchy);
    }

    [Fact]
    public void The_route_line_rides_on_the_jeep_and_ends_at_the_delivery_bay()
    {
        using var game = new JeepHost(mode: 1, level: 2).UntilDriving();
        // Gives the route line time to be laid out from where the jeep now stands.
        game.Seconds(1.1f);
        var route = Find(game, "RoutePath");
        var jeep = game.Manager.vehicleObj!;
        Assert.Same(jeep, route.Parent);
        var line = route.GetComponent<LineRenderer>()!;
        Assert.True(line.PositionCount > 2);
        // Heights are left out, so only the position on the ground plane counts.
        static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
        Assert.True(Vector2.Distance(Flat(jeep.Transform.Position), Flat(line.GetPosition(0))) < 1f, "the line does not start at the jeep");
        var bay = game.Manager.levelInfo.parkingPoint!.Transform.Position;
        // The end is held much tighter than the start, because the bay stands still while the jeep
        // may shift a little between updates of the line.
        Assert.True(Vector2.Distance(Flat(bay), Flat(line.GetPosition(line.PositionCount - 1))) < 0.01f);
    }

    [Fact]
    public void The_hud_shows_the_jeep_s_speed()
    {
        using var game = new JeepHost(mode: 1).UntilDriving();
        var text = Find(game, "SpeedText").GetComponent<UiText>()!;
        Drive(game, 3f);
        // The expected figure is worked out from the body's current velocity, so the text has to
        // be up to date in this frame. The check that follows keeps a standing jeep from passing
        // with a matching zero.
        int kmh = SpeedReadout.KilometresPerHour(game.Body.Velocity.Length());
        Assert.True(kmh > 5, $"the jeep did not move ({kmh} km/h)");
        Assert.Equal(kmh + " km/h", text.Text);
    }

    [Fact]
    public void A_banner_along_the_top_moves_the_top_row_and_the_minimap_with_the_speed_below_it()
    {
        using var game = new JeepHost(mode: 1).UntilDriving();
        // Reads the rectangle anew on each call, so the same helper serves before, during and
        // after the banner.
        UiRect RectOf(string name) => Find(game, name).GetComponent<UiElement>()!.Rect;
        string[] row = { "PauseButton", "TimerPlate", "CoinsPlate", "MiniMapFrame", "SpeedPlate" };
        var before = row.Select(RectOf).ToArray();

        // The banner is 80 units high and Y grows downwards, so each element of the row must sit
        // exactly 80 lower: one at 20 goes to 120 less 20, that is 100.
        var banner = Platform.Ads.BannerAdView.Create(game.Context, "TestBanner", new UiRect(0f, 0f, 1280f, 80f), null);
        banner.SetCreative(new Platform.Ads.AdCreative { CreativeId = "test", Headline = "A banner" });
        banner.Show();
        game.Host.StepFrames(2);
        for (int i = 0; i < row.Length; i++)
            Assert.True(MathF.Abs(RectOf(row[i]).Y - before[i].Y - 80f) < 0.01f, $"{row[i]} is at {RectOf(row[i]).Y}, was {before[i].Y}");
        Assert.True(RectOf("MiniMapFrame").Bottom <= RectOf("SpeedPlate").Y, "the minimap covers the speed");

        banner.Hide();
        game.Host.StepFrames(2);
        // Hiding the banner must restore each rectangle exactly, with no leftover shift.
        for (int i = 0; i < row.Length; i++) Assert.Equal(before[i], RectOf(row[i]));
    }
}
