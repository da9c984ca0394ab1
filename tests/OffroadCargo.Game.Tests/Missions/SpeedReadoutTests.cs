/*
 * Checks the speed readout at two levels: the pure conversion from metres per second, and the text
 * and position of the plate on a running mission's HUD. The HUD tests drive the game through its
 * host, stepping frames so that input, physics and layout take effect before the elements are
 * read.
 */
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>The HUD's km/h readout.</summary>
public sealed class SpeedReadoutTests
{
    /// <summary>
    /// The factor is 3.6, so 27.78 gives 100.008 and reads 100, while 0.1 gives 0.36 and reads 0.
    /// 500 would be 1800 and is capped at MaxShown; NaN and infinity read 0 rather than the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10f, 36)]
    [InlineData(27.78f, 100)]
    [InlineData(0.1f, 0)]
    [InlineData(500f, SpeedReadout.MaxShown)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Metres_per_second_read_as_whole_km_h(float metresPerSecond, int expected) =>
        Assert.Equal(expected, SpeedReadout.KilometresPerHour(metresPerSecond));

    [Fact]
    public void The_hud_shows_the_vehicle_s_speed_while_it_drives()
    {
        using var game = new MissionHost().UntilDriving();
        game.Seconds(3f);
        var text = game.Find("SpeedText").GetComponent<UiText>()!;
        Assert.Equal("0 km/h", text.Text);

        game.Host.PressKey(Key.W);
        game.Host.StepGameSeconds(3f);
        game.Host.ReleaseKey(Key.W);
        game.Host.StepFrame();

        // The expected text comes from the body's own velocity through the same conversion, so no
        // exact speed is fixed here. The floor of 5 keeps a parked truck from passing with a
        // matching "0 km/h".
        int expected = SpeedReadout.KilometresPerHour(game.Manager.VehicleBody!.Velocity.Length());
        Assert.True(expected > 5, $"the truck did not move ({expected} km/h)");
        Assert.Equal(expected + " km/h", text.Text);
    }

    // The left column (level caption, minimap, speed) moves as one under a banner: the minimap never slides over the speed.
    [Fact]
    public void A_banner_along_the_top_moves_the_minimap_and_the_speed_below_it_together()
    {
        using var game = new MissionHost().UntilDriving();
        UiElement Element(string name) => game.Find(name).GetComponent<UiElement>()!;
        UiElement level = Element("LevelPlate"), map = Element("MiniMapFrame"), speed = Element("SpeedPlate");
        var before = (level.Rect.Y, map.Rect.Y, speed.Rect.Y);

        var banner = Platform.Ads.BannerAdView.Create(game.Context, "TestBanner", new UiRect(0f, 0f, 1280f, 80f), null);
        banner.SetCreative(new Platform.Ads.AdCreative { CreativeId = "test", Headline = "A banner" });
        banner.Show();
        game.Host.StepFrames(2);
        // The banner is 80 units high, so each plate must drop by exactly 80.
        Assert.Equal((before.Item1 + 80f, before.Item2 + 80f, before.Item3 + 80f), (level.Rect.Y, map.Rect.Y, speed.Rect.Y));
        Assert.True(map.Rect.Bottom <= speed.Rect.Y, $"the minimap (to {map.Rect.Bottom}) covers the speed (from {speed.Rect.Y})");

        banner.Hide();
        game.Host.StepFrames(2);
        Assert.Equal(before, (level.Rect.Y, map.Rect.Y, speed.Rect.Y));
    }
}
