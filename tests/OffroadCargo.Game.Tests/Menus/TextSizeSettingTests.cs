/*
 * Checks the text size both as a choice in the settings panel and as a stored value applied at
 * start. Sizes are stored as whole percentages and applied as a scale, so 125 becomes 1.25. The
 * first test goes through the menu's controls, the second writes the setting and calls
 * TextSizes.ApplyStored directly.
 */
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>Settings' TEXT SIZE row: the choice is stored, applied to the UI at once and at the next start; a bad stored value falls back to 100 %.</summary>
public sealed class TextSizeSettingTests
{
    [Theory]
    [InlineData("SetNormalText", 100, "TextNormalHover")]
    [InlineData("SetLargeText", 125, "TextLargeHover")]
    [InlineData("SetLargestText", 150, "TextLargestHover")]
    public void Choosing_a_size_stores_it_applies_it_and_highlights_it(string action, int percent, string hover)
    {
        using var game = MenuGame.Returning();
        game.Host.Click("OpenSettings");
        game.Host.StepFrames(2);
        game.Host.Click(action);
        game.Host.StepFrames(2);
        Assert.Equal(percent, game.Context.Settings.GetInt(StoredKeys.TextSize));
        Assert.Equal(percent / 100f, game.Context.Ui.TextScale, 3);
        foreach (var name in new[] { "TextNormalHover", "TextLargeHover", "TextLargestHover" })
            Assert.Equal(name == hover, game.Shown(name));
    }

    [Theory]
    [InlineData(125, 1.25f, false)]
    [InlineData(150, 1.5f, false)]
    [InlineData(300, 1f, true)]
    [InlineData(-5, 1f, true)]
    public void The_stored_size_applies_at_start_and_a_bad_one_reads_as_100(int stored, float scale, bool reported)
    {
        // No menu is loaded, so the bad value can be stored first and then applied by the call
        // below.
        using var game = new MenuGame(loadMenu: false);
        game.Context.Settings.SetInt(StoredKeys.TextSize, stored);
        TextSizes.ApplyStored(game.Context);
        Assert.Equal(scale, game.Context.Ui.TextScale, 3);
        // A refused value is also overwritten: 300 becomes 100 in the settings, and a line is
        // logged.
        Assert.Equal(reported ? 100 : stored, game.Context.Settings.GetInt(StoredKeys.TextSize));
        Assert.Equal(reported, game.Context.Log.CapturedLines.Any(l => l.Contains("text size", StringComparison.Ordinal)));
    }
}
