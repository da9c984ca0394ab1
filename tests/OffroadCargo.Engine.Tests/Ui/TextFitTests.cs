using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

/// <summary>The player's text size grows a text only as far as it still fits where it fitted before.</summary>
public sealed class TextFitTests
{
    // Every letter half its size wide; a line is 1.2 sizes tall.
    private sealed class HalfWidth : IFontMetrics
    {
        public float Advance(int codepoint, bool bold, float size) => size * 0.5f;
        public float LineHeight(float size) => size * 1.2f;
    }

    private static readonly HalfWidth Metrics = new();

    [Theory]
    // text, size, scale, rect width, rect height, wrap, expected size
    [InlineData("PLAY", 20f, 1f, 400f, 100f, false, 20f)]   // 100 %: as written
    [InlineData("PLAY", 20f, 1.5f, 400f, 100f, false, 30f)] // room to spare: the full 150 %
    [InlineData("PLAY", 20f, 1.25f, 400f, 100f, false, 25f)]
    [InlineData("PLAY", 20f, 1.5f, 50f, 100f, false, 25f)]  // 4 letters in 50: grows to 25 and no further
    [InlineData("PLAY", 20f, 1.5f, 400f, 30f, false, 25f)]  // one line 30 tall holds size 25
    [InlineData("PLAY", 20f, 1.5f, 30f, 100f, false, 20f)]  // too wide already: stays, never shrinks
    [InlineData("one two three", 10f, 1.5f, 40f, 200f, true, 15f)]  // wraps onto more lines, tall room
    [InlineData("one two three", 10f, 1.5f, 40f, 36f, true, 11f)]   // three lines fill the height; at 11 two lines do, at 12 three no longer fit
    public void Text_grows_as_far_as_its_rectangle_allows(string text, float size, float scale, float width, float height, bool wrap, float expected)
    {
        var lines = new List<TextLine>();
        float shown = TextFit.Layout(text, size, scale, false, width, height, wrap, Metrics, lines);
        Assert.Equal(expected, shown, 2);
        Assert.True(lines.Count * Metrics.LineHeight(shown) <= height + 0.01f || shown == size, "taller than its rectangle");
    }

    [Fact]
    public void A_text_lays_out_again_when_the_scale_changes()
    {
        var text = new UiText { Text = "PLAY", FontSize = 20f, Wrap = false };
        text.GetLines(400f, 100f, 1f, Metrics);
        Assert.Equal(20f, text.ShownSize);
        Assert.Equal(60f, text.GetLines(400f, 100f, 1.5f, Metrics)[0].Width, 2);
        Assert.Equal(30f, text.ShownSize);
        text.GetLines(400f, 100f, 1f, Metrics);
        Assert.Equal(20f, text.ShownSize);
    }
}
