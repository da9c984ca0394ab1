/*
 * Checks, by parsing alone and without opening a window, which --window values become a size and
 * which give an error and no size.
 */
namespace OffroadCargo.Desktop.Tests;

/// <summary>--window WxH: the window's size at start, within sane bounds.</summary>
public sealed class WindowOptionTests
{
    [Theory]
    [InlineData("1024x768", 1024, 768)]
    [InlineData("2560X1080", 2560, 1080)]
    [InlineData("480x270", 480, 270)]
    public void A_size_opens_the_window_at_it(string value, int width, int height)
    {
        var cl = CommandLine.Parse(["--window", value], out var error);
        Assert.Null(error);
        Assert.Equal((width, height), cl.WindowSize);
    }

    /// <summary>
    /// Besides malformed text, sizes out of range are refused: 100x100 is too small and 99999 too
    /// wide. 1e3 is refused although it could be read as 1000.
    /// </summary>
    [Theory]
    [InlineData("1024")]
    [InlineData("x768")]
    [InlineData("1024x")]
    [InlineData("-1024x768")]
    [InlineData("100x100")]
    [InlineData("99999x768")]
    [InlineData("1e3x768")]
    [InlineData("1024x768x2")]
    public void A_size_that_is_not_one_is_refused_with_a_line_that_says_how(string value)
    {
        var cl = CommandLine.Parse(["--window", value], out var error);
        Assert.StartsWith("--window needs WIDTHxHEIGHT", error);
        Assert.Null(cl.WindowSize);
    }
}
