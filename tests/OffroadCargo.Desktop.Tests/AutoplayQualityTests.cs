using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering;

namespace OffroadCargo.Desktop.Tests;

/// <summary>--autoplay plays at the quality the player stored, as the menu would have applied it.</summary>
public class AutoplayQualityTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(0, -1)] // no choice yet: the first scene's device setup decides, as it does before the menu
    public void Autoplay_applies_the_stored_quality(int storedStep, int level)
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, GameSetup.Register);
        host.Context.Graphics.QualityLevel = 1;
        host.Context.Settings.SetInt("QualityLevel", storedStep);
        var cl = CommandLine.Parse(new[] { "--headless", "--autoplay" }, out _);
        Autoplay.Run(host, null, cl, TextWriter.Null);
        if (level < 0) level = Math.Min(host.Context.Settings.GetInt("CurrentQualitySettings"), Graphics.MaxQualityLevel);
        Assert.Equal(level, host.Context.Graphics.QualityLevel);
    }
}
