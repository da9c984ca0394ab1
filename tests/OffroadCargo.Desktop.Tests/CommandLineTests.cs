/*
 * Checks CommandLine.Parse and CommandLine.Usage directly, without starting the game. Parse hands
 * back the options and, through its out parameter, a null error or one line of text. The tests
 * cover a full command line, an empty one and a table of mistakes, then look up each option in the
 * help text.
 */
namespace OffroadCargo.Desktop.Tests;

/// <summary>The game's options: what each one sets, the line a mistake gets, and the help that lists them.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_sets_what_it_names()
    {
        // Given twice, --screenshot adds up instead of replacing, and the list keeps the order of
        // the arguments. Each value splits into a frame and a path: 20:shots/b.png gives (20,
        // "shots/b.png").
        var cl = CommandLine.Parse(
            ["--headless", "--data-dir", "/tmp/d", "--dev", "--offline", "--scene", "Garage", "--script", "play.txt",
             "--screenshot", "10:a.png", "--screenshot", "20:shots/b.png", "--exit-after", "300", "--autoplay", "-h"], out var error);
        Assert.Null(error);
        Assert.True(cl.Headless && cl.Dev && cl.Offline && cl.Autoplay && cl.Help);
        Assert.Equal(("/tmp/d", "Garage", "play.txt", 300L), (cl.DataDirectory, cl.Scene, cl.Script, cl.ExitAfterFrames));
        Assert.Equal(new[] { (10L, "a.png"), (20L, "shots/b.png") }, cl.Screenshots);
    }

    [Fact]
    public void No_arguments_leave_every_option_off()
    {
        var cl = CommandLine.Parse([], out var error);
        Assert.Null(error);
        Assert.False(cl.Headless || cl.Dev || cl.Offline || cl.Autoplay || cl.Help);
        // The chain is null only if all four values are null, so one assertion covers them.
        Assert.Null(cl.DataDirectory ?? cl.Scene ?? cl.Script ?? cl.PublisherUrl);
        Assert.Empty(cl.Screenshots);
    }

    /// <summary>
    /// An option name is not taken as the value of the one before it: "--data-dir --dev" counts as
    /// a missing directory. The frame count must be above zero, and a screenshot needs both a frame
    /// that is not negative and a path.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "--data-dir needs a directory")]
    [InlineData("--data-dir --dev", "--data-dir needs a directory")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--script", "--script needs a file")]
    [InlineData("--headless --script", "--script needs a file")]
    [InlineData("--exit-after", "--exit-after needs a positive number of frames")]
    [InlineData("--exit-after 0", "--exit-after needs a positive number of frames")]
    [InlineData("--exit-after ten", "--exit-after needs a positive number of frames")]
    [InlineData("--screenshot", "--screenshot needs FRAME:PATH")]
    [InlineData("--screenshot 120", "--screenshot needs FRAME:PATH")]
    [InlineData("--screenshot 120:", "--screenshot needs FRAME:PATH")]
    [InlineData("--screenshot -1:a.png", "--screenshot needs FRAME:PATH")]
    [InlineData("--bogus", "unknown option '--bogus' (see --help)")]
    [InlineData("garage", "unknown option 'garage' (see --help)")]
    [InlineData("--dev --bogus --headless", "unknown option '--bogus' (see --help)")]
    public void A_mistake_is_one_line_that_names_the_option_and_sets_nothing(string args, string expected)
    {
        // Splitting at spaces means a row cannot hold an argument that contains one.
        var cl = CommandLine.Parse(args.Split(' '), out var error);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
        // Matters for rows such as "--dev --bogus --headless": the valid --dev before the mistake
        // must not stay set either.
        Assert.False(cl.Headless || cl.Dev);
        Assert.Null(cl.DataDirectory);
    }

    [Fact]
    public void Help_names_the_game_and_every_option_with_its_value()
    {
        string usage = CommandLine.Usage;
        Assert.StartsWith("Description:", usage);
        Assert.Contains("Offroad Cargo", usage);
        Assert.Contains("OffroadCargo [options]", usage);
        // Each entry is matched with its value's name, so changing either in the help text fails
        // here.
        foreach (var option in new[] { "--headless", "--data-dir <DIR>", "--dev", "--offline", "--publisher-url <URL>", "--scene <NAME>", "--script <FILE>",
                                       "--screenshot <FRAME:PATH>", "--exit-after <FRAMES>", "--window <WxH>", "--autoplay", "-h, --help" })
            Assert.Contains(option, usage);
        Assert.Contains("~/.local/share/offroad-cargo", usage);
    }
}
