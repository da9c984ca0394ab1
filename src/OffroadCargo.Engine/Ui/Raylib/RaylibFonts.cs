using System.Numerics;
using OffroadCargo.Engine.Logging;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Ui.Raylib;

/// <summary>
/// The UI's regular and bold faces: the game's own stroke font from the content folder, drawn at
/// start-up into atlases at a few sizes (a text uses the nearest one at or above its size, so
/// small text is never shrunk far). Without the font file the system's DejaVu Sans, then raylib's
/// own font, stand in. Advances are kept in tables, so measuring a letter is an array read.
/// </summary>
internal sealed unsafe class RaylibFonts : IFontMetrics, IDisposable
{
    private const int TableSize = 512;
    private static readonly float[] AtlasSizes = { 16f, 24f, 36f, 54f, 80f };

    private readonly StrokeFont? font;
    private readonly FaceAtlas[] regularAtlases = Array.Empty<FaceAtlas>();
    private readonly FaceAtlas[] boldAtlases = Array.Empty<FaceAtlas>();
    private readonly SystemFonts? system;
    private readonly float[] regularAdvance = new float[TableSize];
    private readonly float[] boldAdvance = new float[TableSize];

    public RaylibFonts(Log log)
    {
        font = TryLoad(log);
        if (font is null)
        {
            system = new SystemFonts(log);
            return;
        }
        regularAtlases = AtlasSizes.Select(s => FaceAtlas.Upload(GlyphAtlas.Draw(font, s, FontWeights.RegularHalfWidth))).ToArray();
        boldAtlases = AtlasSizes.Select(s => FaceAtlas.Upload(GlyphAtlas.Draw(font, s, FontWeights.BoldHalfWidth))).ToArray();
        for (int c = 0; c < TableSize; c++)
        {
            regularAdvance[c] = FontWeights.Advance(font.Glyph(c), false);
            boldAdvance[c] = FontWeights.Advance(font.Glyph(c), true);
        }
    }

    /// <summary>Where the game's font lies beside the program.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Data", "Fonts", "rounded-sans.glyphs");

    private static StrokeFont? TryLoad(Log log)
    {
        try
        {
            return StrokeFont.Load(FontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Warning($"the game's font could not be read ({e.Message}); the UI uses a system font");
            return null;
        }
    }

    public float Advance(int codepoint, bool isBold, float size)
    {
        if (system is not null) return system.Advance(codepoint, isBold, size);
        float em = codepoint >= 0 && codepoint < TableSize ? (isBold ? boldAdvance : regularAdvance)[codepoint] : FontWeights.Advance(font!.Glyph(codepoint), isBold);
        return em * size;
    }

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Draws one letter with its line's top-left at <paramref name="position"/>, in window pixels.</summary>
    public void DrawGlyph(int codepoint, bool isBold, Vector2 position, float size, Rl.Color color)
    {
        if (system is not null)
        {
            system.DrawGlyph(codepoint, isBold, position, size, color);
            return;
        }
        var atlases = isBold ? boldAtlases : regularAtlases;
        var atlas = atlases[^1];
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].PixelsPerLine >= size * 0.92f) { atlas = atlases[i]; break; }
        }
        atlas.Draw(codepoint, position, size, color);
    }

    public void Dispose()
    {
        foreach (var a in regularAtlases) a.Dispose();
        foreach (var a in boldAtlases) a.Dispose();
        system?.Dispose();
    }

    /// <summary>One <see cref="GlyphAtlas"/> on the GPU.</summary>
    private sealed class FaceAtlas : IDisposable
    {
        private readonly GlyphAtlas atlas;
        private readonly Rl.Texture2D texture;

        private FaceAtlas(GlyphAtlas atlas, Rl.Texture2D texture)
        {
            this.atlas = atlas;
            this.texture = texture;
        }

        public float PixelsPerLine => atlas.PixelsPerLine;

        public static FaceAtlas Upload(GlyphAtlas atlas)
        {
            var pixels = new byte[atlas.Width * atlas.Height * 2];
            for (int i = 0; i < atlas.Alpha.Length; i++)
            {
                pixels[2 * i] = 255;
                pixels[2 * i + 1] = atlas.Alpha[i];
            }
            fixed (byte* data = pixels)
            {
                var image = new Rl.Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedGrayAlpha };
                var texture = Rl.Raylib.LoadTextureFromImage(image);
                Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
                return new FaceAtlas(atlas, texture);
            }
        }

        public void Draw(int codepoint, Vector2 position, float size, Rl.Color color)
        {
            if (!atlas.TryGet(codepoint, out var g) && !atlas.TryGet(StrokeFont.Missing, out g)) return;
            if (codepoint == ' ') return;
            float k = size / atlas.PixelsPerLine;
            var source = new Rl.Rectangle(g.X, g.Y, g.Width, g.Height);
            var dest = new Rl.Rectangle(position.X + g.OffsetX * k, position.Y + g.OffsetY * k, g.Width * k, g.Height * k);
            Rl.Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        }

        public void Dispose() => Rl.Raylib.UnloadTexture(texture);
    }
}
