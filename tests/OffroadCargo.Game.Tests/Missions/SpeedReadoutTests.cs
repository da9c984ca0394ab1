using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>The HUD's km/h readout.</summary>
public sealed class SpeedReadoutTests
{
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

        int expected = SpeedReadout.KilometresPerHour(game.Manager.VehicleBody!.Velocity.Length());
        Assert.True(expected > 5, $"the truck did not move ({expected} km/h)");
        Assert.Equal(expected + " km/h", text.Text);
    }

    [Fact]
    public void A_banner_along_the_top_moves_the_top_row_and_the_minimap_with_the_speed_below_it()
    {
        using var game = new MissionHost().UntilDriving();
        UiRect RectOf(string name) => game.Find(name).GetComponent<UiElement>()!.Rect;
        string[] row = { "PauseButton", "TimerPlate", "LevelPlate", "MiniMapFrame", "SpeedPlate" };
        var before = row.Select(RectOf).ToArray();

        var banner = Engine.Sdks.Ads.BannerAdView.Create(game.Context, "TestBanner", new UiRect(0f, 0f, 1280f, 80f), null);
        banner.SetCreative(new Engine.Sdks.Ads.AdCreative { CreativeId = "test", Headline = "A banner" });
        banner.Show();
        game.Host.StepFrames(2);
        for (int i = 0; i < row.Length; i++)
            Assert.True(MathF.Abs(RectOf(row[i]).Y - before[i].Y - 80f) < 0.01f, $"{row[i]} is at {RectOf(row[i]).Y}, was {before[i].Y}");
        Assert.True(RectOf("MiniMapFrame").Bottom <= RectOf("SpeedPlate").Y, "the minimap covers the speed");

        banner.Hide();
        game.Host.StepFrames(2);
        for (int i = 0; i < row.Length; i++) Assert.Equal(before[i], RectOf(row[i]));
    }
}
