using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Ui.Raylib;

/// <summary>
/// Texts drawn once into a picture of their own and then shown as one quad a frame, until what they
/// show changes: the letters of an outlined text are nine quads each, and most texts on screen (labels,
/// titles, a clock between its seconds) stay the same for many frames. The picture is drawn at the
/// same fraction of a pixel the text sits at, with the letters laid over each other exactly as on the
/// screen, so showing it gives the same pixels. A text that changes two frames running (a count-up)
/// is drawn directly until it settles. Pictures unused for a while are released.
/// </summary>
internal sealed class TextImages : IDisposable
{
    private const int ReleaseAfterFrames = 600;
    private const int ReleaseCheckInterval = 120;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly List<Entry> entries = new();
    private long frame;

    /// <summary>What a text's picture was drawn from, and the picture.</summary>
    internal sealed class Entry
    {
        public Rl.RenderTexture2D Target;
        public int Width, Height;
        public Key Drawn;
        public bool HasPicture;
        public long LastUsedFrame, LastChangedFrame = long.MinValue;
        public UiText Owner = null!;
    }

    /// <summary>Everything the pixels of a text's picture depend on.</summary>
    internal readonly record struct Key(string Text, float Px, float Scale, float Width, bool Bold, bool Outline, TextAlignment Alignment,
        Rl.Color Fill, Rl.Color OutlineFill, float FractionX, float FractionY, int PictureWidth, int PictureHeight)
    {
        public bool Same(in Key o) =>
            ReferenceEquals(Text, o.Text) || string.Equals(Text, o.Text, StringComparison.Ordinal)
                ? Px == o.Px && Scale == o.Scale && Width == o.Width && Bold == o.Bold && Outline == o.Outline && Alignment == o.Alignment
                  && SameColor(Fill, o.Fill) && SameColor(OutlineFill, o.OutlineFill) && FractionX == o.FractionX && FractionY == o.FractionY
                  && PictureWidth == o.PictureWidth && PictureHeight == o.PictureHeight
                : false;

        // Raylib's colour has no typed Equals: the object one would box both sides every frame.
        private static bool SameColor(Rl.Color a, Rl.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    }

    /// <summary>Frames drawn so far; counts once a frame, before the UI is drawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % ReleaseCheckInterval != 0) return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (frame - e.LastUsedFrame < ReleaseAfterFrames) continue;
            Release(e);
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }

    /// <summary>Pictures held now (for tests).</summary>
    public int Count => entries.Count;

    /// <summary>
    /// Shows <paramref name="text"/>'s picture at window pixel (<paramref name="x"/>, <paramref name="y"/>), drawing it
    /// first with <paramref name="paint"/> (letters at an offset of minus x, y) when <paramref name="key"/> differs from the
    /// last one drawn. False when the text changes too often to be worth a picture: the caller draws it directly.
    /// </summary>
    public bool TryShow<TState>(UiText text, in Key key, int x, int y, TState state, Action<TState> paint)
    {
        if (text.PainterCache is not Entry entry)
        {
            entry = new Entry { Owner = text };
            text.PainterCache = entry;
            entries.Add(entry);
        }
        entry.LastUsedFrame = frame;
        if (!entry.HasPicture || !entry.Drawn.Same(key))
        {
            bool settling = entry.LastChangedFrame >= frame - 1;
            entry.LastChangedFrame = frame;
            entry.Drawn = key;
            entry.HasPicture = false;
            if (settling) return false;
            Paint(entry, key, state, paint);
        }
        var texture = entry.Target.Texture;
        // The picture holds colours already multiplied by their coverage: laid on with "one, one minus alpha".
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        Rl.Raylib.DrawTextureRec(texture, new Rl.Rectangle(0, 0, key.PictureWidth, -key.PictureHeight), new System.Numerics.Vector2(x, y), Rl.Color.White);
        Rl.Raylib.EndBlendMode();
        return true;
    }

    private static void Paint<TState>(Entry entry, in Key key, TState state, Action<TState> paint)
    {
        if (entry.Width < key.PictureWidth || entry.Height < key.PictureHeight)
        {
            if (entry.Width > 0) Rl.Raylib.UnloadRenderTexture(entry.Target);
            entry.Width = Math.Max(entry.Width, key.PictureWidth);
            entry.Height = Math.Max(entry.Height, key.PictureHeight);
            entry.Target = Rl.Raylib.LoadRenderTexture(entry.Width, entry.Height);
            Rl.Raylib.SetTextureFilter(entry.Target.Texture, Rl.TextureFilter.Point);
        }
        Rl.Raylib.BeginTextureMode(entry.Target);
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 0));
        // Colour laid over as on the screen, coverage added up: the picture ends up premultiplied.
        Rl.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.CustomSeparate);
        paint(state);
        Rl.Raylib.EndBlendMode();
        Rl.Raylib.EndTextureMode();
        entry.HasPicture = true;
    }

    private static void Release(Entry e)
    {
        if (e.Width > 0) Rl.Raylib.UnloadRenderTexture(e.Target);
        e.Width = e.Height = 0;
        e.HasPicture = false;
        if (ReferenceEquals(e.Owner.PainterCache, e)) e.Owner.PainterCache = null;
    }

    public void Dispose()
    {
        foreach (var e in entries) Release(e);
        entries.Clear();
    }
}
