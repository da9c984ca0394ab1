/*
 * Checks line breaking, text measuring and the reuse of laid-out lines. A font whose characters
 * all have the same width makes each expected break a matter of simple arithmetic. The tests apply
 * it to the layout functions, to a text element and to the UI of a host, and a last test compares
 * widths from the approximate metrics used without a real font.
 */
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every letter 10 wide at size 20, so widths are easy to reason about.</summary>
    private sealed class MonoMetrics : IFontMetrics
    {
        public float Advance(int codepoint, bool bold, float size) => size / 2f;
        public float LineHeight(float size) => size;
    }

    private static readonly MonoMetrics Mono = new();

    /// <summary>
    /// Cuts each line out of the source text by its start and length, so the tests also check that
    /// those positions refer to the original string.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, 20f, false, width, wrap, Mono, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At 10 per character, "one two" is 70 wide and adding " three" makes 130, over the limit of
    /// 95. A word of 100 in a width of 45 is cut after four letters. The trailing space makes 90 in
    /// a width of 80 but causes no break, and empty text still yields one line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200f, new[] { "hello world" })]
    [InlineData("hello world", 80f, new[] { "hello", "world" })]
    [InlineData("one two three four", 95f, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghij", 45f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("first\nsecond", 500f, new[] { "first", "second" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("trailing ", 80f, new[] { "trailing " })]
    public void Text_wraps_at_spaces_and_inside_words_only_when_it_must(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(new[] { "a long line that overflows", "next" }, Lines("a long line that overflows\nnext", 30f, wrap: false));
    }

    [Fact]
    public void Line_widths_are_measured_without_the_space_they_broke_at()
    {
        var lines = new List<TextLine>();
        TextLayout.Layout("aa bb", 20f, false, 35f, true, Mono, lines);
        Assert.Equal(new[] { 20f, 20f }, lines.Select(l => l.Width));
        // The block is as wide as its widest line, 20, and as high as two lines of 20.
        Assert.Equal(new System.Numerics.Vector2(20f, 40f), TextLayout.MeasureBlock("aa bb", 20f, false, 35f, true, Mono));
    }

    [Fact]
    public void A_text_lays_itself_out_again_only_when_something_changed()
    {
        var text = new UiText { Text = "hello world", FontSize = 20f };
        var first = text.GetLines(80f, Mono);
        Assert.Equal(2, first.Count);
        // Changes the text at the same width, and the last call below changes the width for the
        // same text. Lines left over from an earlier call would give the wrong count in either
        // case.
        text.Text = "hi";
        Assert.Single(text.GetLines(80f, Mono));
        text.Text = "hello world again";
        Assert.Equal(3, text.GetLines(80f, Mono).Count);
        Assert.Single(text.GetLines(1000f, Mono));
    }

    [Fact]
    public void The_ui_measures_with_the_font_in_use()
    {
        using var host = new global::OffroadCargo.Engine.Hosting.GameHost(new EngineOptions { LogToStderr = false });
        var ui = host.Context.Ui;
        // The metrics are replaced before measuring, so the widths come from the 10-unit font: 11
        // characters make 110, and wrapping at 80 leaves two lines of 50.
        ui.Fonts = Mono;
        Assert.Equal(new System.Numerics.Vector2(110f, 20f), ui.MeasureText("hello world", 20f));
        Assert.Equal(new System.Numerics.Vector2(50f, 40f), ui.MeasureText("hello world", 20f, maxWidth: 80f));
    }

    /// <summary>
    /// Compares widths with each other and not with fixed numbers, so the metrics can be tuned as
    /// long as the order holds and width grows in proportion to size.
    /// </summary>
    [Fact]
    public void The_headless_measurer_gives_wide_capitals_and_narrow_letters()
    {
        var m = new ApproximateFontMetrics();
        Assert.True(m.Advance('W', false, 20f) > m.Advance('a', false, 20f));
        Assert.True(m.Advance('a', false, 20f) > m.Advance('i', false, 20f));
        Assert.True(m.Advance('a', true, 20f) > m.Advance('a', false, 20f));
        Assert.Equal(2f * m.Advance('a', false, 10f), m.Advance('a', false, 20f), 4);
    }
}
