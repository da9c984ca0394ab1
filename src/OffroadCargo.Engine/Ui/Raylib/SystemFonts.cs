/*
 * Measures and draws letters with raylib fonts for RaylibFonts, which creates an instance only
 * when the stroke font fails to load and then passes its Advance and DrawGlyph calls on. The
 * constructor picks both faces, then fills a table of advances in ems for each, so measuring is
 * usually one array read times the size. The ownership flags set while loading later decide the
 * letter spacing and what Dispose unloads. Loading creates textures, so raylib's window must be
 * open first.
 */
using System.Numerics;
using OffroadCargo.Engine.Logging;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Ui.Raylib;

/// <summary>
/// The stand-in faces when the game's own font cannot be read: DejaVu Sans from the system when it
/// is there, else raylib's own font. Loaded large with bilinear filtering.
/// </summary>
internal sealed unsafe class SystemFonts : IFontMetrics, IDisposable
{
    private const int LoadSize = 96;
    private const int TableSize = 512;
    private static readonly string[] RegularPaths = { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf" };
    private static readonly string[] BoldPaths = { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" };

    private readonly Rl.Font regular;
    private readonly Rl.Font bold;
    private readonly bool ownsRegular, ownsBold;
    private readonly float[] regularAdvance = new float[TableSize];
    private readonly float[] boldAdvance = new float[TableSize];

    public SystemFonts(Log log)
    {
        int[] codepoints = Codepoints();
        (regular, ownsRegular) = Load(RegularPaths, codepoints, log, "regular");
        (bold, ownsBold) = ownsRegular ? Load(BoldPaths, codepoints, log, "bold") : (regular, false);
        // Load gives raylib's font when no bold file works; the regular face replaces it so both
        // weights match. The flag stays false, so the shared font is unloaded once.
        if (!ownsBold) bold = regular;
        Fill(regular, regularAdvance);
        Fill(bold, boldAdvance);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2192, 0x2605, 0x2606, 0x00D7, 0x2713 });
        return list.ToArray();
    }

    private static (Rl.Font Font, bool Owned) Load(string[] paths, int[] codepoints, Log log, string what)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            var font = Rl.Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            // A file that exists but gives no glyphs or texture is passed over, and the next path
            // is tried.
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
                return (font, true);
            }
        }
        log.Warning($"no system {what} font found; the UI uses raylib's built-in font");
        return (Rl.Raylib.GetFontDefault(), false);
    }

    private static void Fill(Rl.Font font, float[] table)
    {
        // Dividing by the base size gives ems: 48 pixels at base size 96 is 0.5, so 10 pixels at
        // size 20.
        for (int c = 0; c < table.Length; c++) table[c] = RawAdvance(font, c) / font.BaseSize;
    }

    private static float RawAdvance(Rl.Font font, int codepoint)
    {
        int index = Rl.Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        // Raylib's built-in font stores no advances, so the glyph's width in the atlas serves
        // instead.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    public float Advance(int codepoint, bool isBold, float size)
    {
        var font = isBold ? bold : regular;
        float em = codepoint >= 0 && codepoint < TableSize ? (isBold ? boldAdvance : regularAdvance)[codepoint] : RawAdvance(font, codepoint) / font.BaseSize;
        // Widths taken from the built-in font hold no gap between letters, so a tenth of the size
        // is added: 2 pixels at size 20.
        return em * size + (ownsRegular ? 0f : size / 10f);
    }

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Draws one letter with its top-left at <paramref name="position"/>, in window pixels.</summary>
    public void DrawGlyph(int codepoint, bool isBold, Vector2 position, float size, Rl.Color color) =>
        Rl.Raylib.DrawTextCodepoint(isBold ? bold : regular, codepoint, position, size, color);

    public void Dispose()
    {
        if (ownsRegular) Rl.Raylib.UnloadFont(regular);
        if (ownsBold) Rl.Raylib.UnloadFont(bold);
    }
}
