/*
 * Checks the built-in icons by their pixels: each must have enough opaque and enough transparent
 * area, paired icons must differ, and repeated lookups must return the same sprite.
 */
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

public class IconTests
{
    /// <summary>
    /// The cases come from the icon list itself, so a newly listed icon is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in Icons.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_icon_has_a_drawn_shape_and_a_clear_background(string name)
    {
        var sprite = Icons.Get(name);
        Assert.Equal(Icons.Size, sprite.Width);
        int solid = 0, clear = 0;
        // Starts at the fourth byte and goes on in fours, reading only the alpha of each pixel.
        // Alpha from 1 to 200 counts as neither solid nor clear.
        for (int i = 3; i < sprite.Pixels.Length; i += 4)
        {
            if (sprite.Pixels[i] > 200) solid++;
            else if (sprite.Pixels[i] == 0) clear++;
        }
        int total = sprite.Width * sprite.Height;
        Assert.True(solid > total / 20 || name == "softCircle", $"{name}: only {solid} solid pixels");
        Assert.True(clear > total / 20 || name == "roundedRect", $"{name}: only {clear} clear pixels");
    }

    [Theory]
    [InlineData("arrowLeft", "arrowRight")]
    [InlineData("star", "starEmpty")]
    [InlineData("soundOn", "soundOff")]
    public void Paired_icons_differ(string a, string b) => Assert.NotEqual(Icons.Get(a).Pixels, Icons.Get(b).Pixels);

    [Fact]
    public void Icons_are_drawn_once_and_shared()
    {
        Assert.Same(Icons.Get("coin"), Icons.Get("coin"));
    }

    [Fact]
    public void An_unknown_icon_names_the_ones_there_are()
    {
        // The misspelt name does not contain "coin", so finding that word proves the message lists
        // known icons and does not just echo the request.
        var e = Assert.Throws<ArgumentException>(() => Icons.Get("cion"));
        Assert.Contains("coin", e.Message);
        Assert.Null(Icons.TryGet("cion"));
    }
}
