using OffroadCargo.Engine.Input;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>Esc on the menu, as on a desktop game: it closes the dialog on top and, on the main panel, asks whether to quit.</summary>
public sealed class EscapeKeyTests
{
    public static TheoryData<string, string> Dialogs => new()
    {
        { "OpenSettings", "SettingsPanel" },
        { "Store", "StorePanel" },
        { "OpenRateUs", "RateUsPanel" },
        { "OpenDailyReward", "DailyRewardPanel" },
        { "Quit", "QuitPanel" },
        { "Play", "VehicleSelectionPanel" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Esc_closes_the_dialog_on_top_and_leaves_the_main_panel_showing(string open, string dialog)
    {
        using var game = MenuGame.Returning();
        game.Click(open);
        Assert.True(game.Shown(dialog));

        game.Host.TapKey(Key.Escape);

        Assert.False(game.Shown(dialog));
        Assert.True(game.Shown("MainPanel"));
        Assert.False(game.Shown("QuitPanel"));
        Assert.False(game.Context.App.QuitRequested);
    }

    [Fact]
    public void Esc_on_the_main_panel_opens_the_quit_dialog_and_a_second_esc_closes_it()
    {
        using var game = MenuGame.Returning();

        game.Host.TapKey(Key.Escape);
        Assert.True(game.Shown("QuitPanel"));

        game.Host.TapKey(Key.Escape);
        Assert.False(game.Shown("QuitPanel"));
        Assert.True(game.Shown("MainPanel"));
        Assert.False(game.Context.App.QuitRequested);
    }

    [Fact]
    public void Esc_under_the_privacy_prompt_does_nothing()
    {
        using var game = new MenuGame();
        Assert.True(game.Shown("PolicyPanel"));

        game.Host.TapKey(Key.Escape);

        Assert.True(game.Shown("PolicyPanel"));
        Assert.False(game.Shown("QuitPanel"));
        Assert.False(game.Context.App.QuitRequested);
    }
}
