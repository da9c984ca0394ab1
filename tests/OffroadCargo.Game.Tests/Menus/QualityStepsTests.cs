/*
 * Checks how a stored quality step becomes a renderer level, using a bare host with no scenes or
 * menu. One test applies stored steps through QualitySteps, the other checks the upper limit that
 * Graphics puts on its level.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class QualityStepsTests
{
    /// <summary>Stored step, the level it applies (-1: the current level, 1, is kept).</summary>
    [Theory]
    [InlineData(QualitySteps.Low, 0)]
    [InlineData(QualitySteps.Medium, 1)]
    [InlineData(QualitySteps.High, Graphics.MaxQualityLevel)]
    [InlineData(0, -1)]
    [InlineData(4, -1)]
    [InlineData(-3, -1)]
    public void A_stored_step_applies_its_level_and_high_is_the_renderers_highest(int stored, int expected)
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false });
        // Starting from level 1 gives the rows marked -1 something to keep: steps 0, 4 and -3 map
        // to no level, so it must still be 1.
        host.Context.Graphics.QualityLevel = 1;
        host.Context.Settings.SetInt(StoredKeys.QualityLevel, stored);
        QualitySteps.ApplyStored(host.Context.Settings, host.Context.Graphics);
        Assert.Equal(expected < 0 ? 1 : expected, host.Context.Graphics.QualityLevel);
    }

    [Fact]
    public void A_level_stored_above_the_highest_reads_as_the_highest()
    {
        var graphics = new Graphics { QualityLevel = 3 };
        Assert.Equal(Graphics.MaxQualityLevel, graphics.QualityLevel);
        Assert.Equal(QualityPreset.For(Graphics.MaxQualityLevel), graphics.Quality);
        // Levels count from 0, so there is one more name than the highest level.
        Assert.Equal(Graphics.MaxQualityLevel + 1, Graphics.QualityNames.Length);
        Assert.Equal("High", Graphics.QualityNames[QualitySteps.PlatformLevelFor(QualitySteps.High)!.Value]);
    }
}
