using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>The first run's title stands over the 3D valley, and hands over to the introduction's own valley and camera.</summary>
public sealed class TitleBackdropTests
{
    [Fact]
    public void The_title_shows_the_valley_until_the_introduction_brings_in_the_menus_own()
    {
        using var game = new MenuGame(c => c.Settings.SetInt(StoredKeys.PrivacyPolicy, 1));
        game.Host.StepFrames(2);
        Assert.True(game.Shown("FirstPanel"));
        Assert.True(game.Shown("TitleValley"));
        Assert.True(game.Shown("TitleCamera"));
        Assert.False(game.Shown("MainmenuEnviroment"));

        game.Click("StartPanel");
        game.Host.StepGameSeconds(2.5f);
        // The menu's valley is in: one valley only, still seen through the title's camera.
        Assert.True(game.Shown("MainmenuEnviroment"));
        Assert.False(game.Shown("TitleValley"));
        Assert.True(game.Shown("TitleCamera"));

        game.Host.StepGameSeconds(2f);
        Assert.True(game.Shown("Timelineanimation"));
        Assert.False(game.Shown("TitleCamera"));
    }

    [Fact]
    public void A_later_launch_builds_no_title_valley()
    {
        using var game = MenuGame.Returning();
        Assert.Null(game.Context.Scenes.FindObject("TitleBackdrop"));
    }
}
