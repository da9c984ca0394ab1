/*
 * Loads the game's stroke font file once into a static field and checks it from four sides: which
 * characters it covers, how its glyphs land in a drawn atlas, how wide its texts run, and which
 * faulty font texts the parser refuses. Coverage is judged against the string literals found in
 * the C# and JSON files under the source folders, so these tests need the repository tree around
 * the test binaries and not just the build output. The atlas tests draw through GlyphAtlas at
 * given sizes and stroke half-widths, and the width test compares the font with
 * ApproximateFontMetrics.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

/// <summary>The game's own stroke font: it draws every letter the game shows, at every size, and measures like the layout expects.</summary>
public sealed partial class GameFontTests
{
    private static readonly string Root = FindRoot();
    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay below Root; above
    /// it, Path.Combine would get null and the whole class would fail to load.
    /// </summary>
    private static readonly StrokeFont Font = StrokeFont.Load(Path.Combine(Root, "src", "OffroadCargo.Content", "Data", "Fonts", "rounded-sans.glyphs"));

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding OffroadCargo.slnx.
    /// Parent is null above the drive root, which ends the loop and turns into the exception.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OffroadCargo.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository above the test folder");
    }

    [Fact]
    public void Every_character_of_the_games_texts_has_a_glyph()
    {
        // Code point to the first file it turned up in: TryAdd keeps the earlier entry, and the
        // sorting puts a failure list in code point order.
        var used = new SortedDictionary<int, string>();
        foreach (var project in new[] { "OffroadCargo.Engine", "OffroadCargo.Game", "OffroadCargo.Content", "OffroadCargo.Desktop" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", project), "*.*", SearchOption.AllDirectories))
            {
                // The separators on both sides make only whole folder names match, so a folder
                // called "objects" is still scanned.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                bool source = file.EndsWith(".cs", StringComparison.Ordinal);
                if (!source && !file.EndsWith(".json", StringComparison.Ordinal)) continue;
                // The pattern runs over raw text without parsing it, so JSON keys and quoted words
                // inside comments count as well.
                foreach (Match m in Literal().Matches(File.ReadAllText(file)))
                {
                    foreach (var rune in Unescape(m.Groups[1].Value).EnumerateRunes())
                        if (!Rune.IsControl(rune)) used.TryAdd(rune.Value, Path.GetRelativePath(Root, file));
                }
            }
        }
        // Without this a scan that found no literals would leave nothing missing and pass.
        Assert.Contains('A', used.Keys);
        var missing = used.Where(u => !Font.Has(u.Key)).Select(u => $"U+{u.Key:X4} '{char.ConvertFromUtf32(u.Key)}' in {u.Value}").ToList();
        Assert.True(missing.Count == 0, "no glyph for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_font_draws_printable_ascii_and_the_symbols_the_ui_uses()
    {
        // The second argument of Range is a count, so this covers 32 to 126.
        var wanted = Enumerable.Range(32, 95).Concat(new[] { 0x00B7, 0x00B2, 0x00B1, 0x00B0, 0x00D7, 0x2022, 0x2013, 0x2014, 0x2026, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713 });
        Assert.Empty(wanted.Where(c => !Font.Has(c)).Select(c => $"U+{c:X4}"));
    }

    [Theory]
    [InlineData(16f, FontWeights.RegularHalfWidth)]
    [InlineData(16f, FontWeights.BoldHalfWidth)]
    [InlineData(80f, FontWeights.RegularHalfWidth)]
    [InlineData(80f, FontWeights.BoldHalfWidth)]
    public void Every_glyph_has_ink_inside_its_own_cell_and_the_line(float size, float halfWidth)
    {
        var atlas = GlyphAtlas.Draw(Font, size, halfWidth);
        Assert.Equal(Font.Glyphs.Count(), atlas.Count);
        var cells = new List<(int Codepoint, GlyphPlacement P)>();
        foreach (var glyph in Font.Glyphs)
        {
            Assert.True(atlas.TryGet(glyph.Codepoint, out var p));
            Assert.InRange(p.X + p.Width, 1, atlas.Width);
            Assert.InRange(p.Y + p.Height, 1, atlas.Height);
            // Counts pixels more than half covered; a faint edge alone is not ink. The space is
            // the one glyph whose cell must hold none.
            int ink = 0;
            for (int y = p.Y; y < p.Y + p.Height; y++)
                for (int x = p.X; x < p.X + p.Width; x++)
                    if (atlas.Alpha[y * atlas.Width + x] > 128) ink++;
            if (glyph.Codepoint == ' ') Assert.Equal(0, ink);
            else Assert.True(ink > 0, $"U+{glyph.Codepoint:X4} draws nothing at {size} px");
            // Ink stays within the line: not above its top, not below the next line's top.
            Assert.True(p.OffsetY >= -2f, $"U+{glyph.Codepoint:X4} pokes above the line at {size} px");
            // A line is 1.2 sizes tall and 2 px are allowed for soft edges, so at 16 px the cell
            // may reach down to 21.2.
            Assert.True(p.OffsetY + p.Height <= size * 1.2f + 2f, $"U+{glyph.Codepoint:X4} hangs below the line at {size} px");
            cells.Add((glyph.Codepoint, p));
        }
        // The code point comparison takes each pair once and skips a glyph against itself. Cells
        // overlap only if they do so on both axes, and touching edges are allowed.
        foreach (var a in cells)
            foreach (var b in cells)
                if (a.Codepoint < b.Codepoint)
                    Assert.False(a.P.X < b.P.X + b.P.Width && b.P.X < a.P.X + a.P.Width && a.P.Y < b.P.Y + b.P.Height && b.P.Y < a.P.Y + a.P.Height,
                        $"U+{a.Codepoint:X4} and U+{b.Codepoint:X4} share atlas pixels");
    }

    [Fact]
    public void Bold_strokes_cover_more_than_regular_ones()
    {
        // Sums the alpha of the whole atlas, so partly covered pixels count by their share.
        int Ink(float hw) => GlyphAtlas.Draw(Font, 36f, hw).Alpha.Sum(a => a);
        Assert.True(Ink(FontWeights.BoldHalfWidth) > Ink(FontWeights.RegularHalfWidth) * 1.3);
    }

    [Fact]
    public void Digits_share_one_width_so_counters_do_not_jitter()
    {
        // Distinct compares the floats exactly; the smallest difference between two digits fails.
        var widths = "0123456789".Select(c => Font.Glyph(c).Advance).Distinct().ToList();
        Assert.Single(widths);
    }

    [Theory]
    [InlineData("PLAY", true)]
    [InlineData("TEST REMINDER", true)]
    [InlineData("Come-back notes on your desktop", false)]
    [InlineData("Ad - Offroad Cargo Studio", false)]
    [InlineData("LEVEL: 12", true)]
    [InlineData("W A S D walk  ·  SHIFT run  ·  SPACE jump  ·  Q / E look round", false)]
    public void Texts_are_never_wider_than_the_headless_metrics_the_layout_tests_measure(string text, bool bold)
    {
        var approximate = new ApproximateFontMetrics();
        float ours = text.Sum(c => FontWeights.Advance(Font.Glyph(c), bold));
        // Measured at size 1, so the font's own advances have to be per unit of size too. The band
        // below lets a text run up to 5 percent wider than the headless one.
        float theirs = text.Sum(c => approximate.Advance(c, bold, 1f));
        Assert.True(ours / theirs is > 0.75f and < 1.05f, $"ours/headless = {ours / theirs:0.00}");
    }

    /// <summary>
    /// A repeated letter is blamed on its second line. The last row is well formed and still
    /// refused, because U+FFFD has no glyph in it.
    /// </summary>
    [Theory]
    [InlineData("A 6.0 | 0,0 1,1\nA 5.0 | 0,0 1,1", "line 2")]
    [InlineData("A six | 0,0 1,1", "line 1")]
    [InlineData("A 6.0 | 0,0 1", "line 1")]
    [InlineData("A 6.0 | arc(1,1,1,0,90) 1,1", "line 1")]
    [InlineData("AB 6.0 | 0,0 1,1", "line 1")]
    [InlineData("A 6.0", "line 1")]
    [InlineData("A 6.0 | 0,0 1,1", "U+FFFD")]
    public void A_faulty_font_file_is_refused_naming_the_fault(string text, string named)
    {
        var e = Assert.Throws<FormatException>(() => StrokeFont.Parse(text));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_letter_is_drawn_as_the_replacement()
    {
        // U+4E2D stands for any character the font lacks; if it ever gets a glyph, this test needs
        // another one.
        Assert.Same(Font.Glyph(StrokeFont.Missing), Font.Glyph(0x4E2D));
    }

    private static string Unescape(string s) =>
        Escape().Replace(s, m => m.Value[1] switch
        {
            'u' => char.ConvertFromUtf32(int.Parse(m.Value.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture)),
            'n' or 't' or 'r' or '0' => " ",
            _ => m.Value[1].ToString(),
        });

    /// <summary>
    /// A backslash always takes the next character with it, so an escaped quote does not end the
    /// literal. A literal cannot run over a line break.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"")]
    private static partial Regex Literal();

    [GeneratedRegex("\\\\u[0-9A-Fa-f]{4}|\\\\.")]
    private static partial Regex Escape();
}
