using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>A saved game that had to be set aside is told to the player on the menu, once, not only in the log.</summary>
public sealed class SavedGameNoticeTests
{
    [Fact]
    public void The_menu_says_once_that_an_unreadable_save_was_kept_aside()
    {
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), "{\"values\": ");

        using var game = new MenuGame(dataDirectory: data.Path);
        var toast = GameServices.Of(game.Context).Get<OffroadCargo.Game.Common.Toast>();

        Assert.True(toast.IsShowing);
        Assert.Contains("kept aside as settings.json.corrupt-", toast.LastText);

        game.Host.StepGameSeconds(Toast.ShowSeconds + 1f);
        game.Host.LoadScene("MainMenu");
        game.Host.StepFrame();
        Assert.False(toast.IsShowing);
    }
}
