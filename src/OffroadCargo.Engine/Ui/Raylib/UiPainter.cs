/*
 * Walks the UI tree once a frame and draws each object's elements with raylib. Each node starts
 * from what its parent left in an array, draws its own elements, and leaves its rectangle, tint
 * and window mapping there for its children. Layout is done in canvas units; the mapping field
 * turns them into window pixels at the moment of drawing, so it must be right before a helper
 * runs. Texts go through TextImages, which either shows a stored picture or leaves the letters to
 * be drawn directly. The focus ring comes last, over everything else.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Engine.Scenes;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Ui.Raylib;

/// <summary>
/// Draws the canvases over the 3D view, back to front: images (sprites, camera pictures, plain and
/// rounded panels, bar and radial fills), texts, buttons and sliders. A button tints everything
/// on its object and below it with its current look (hover, pressed, disabled).
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int FanSteps = 64;
    /// <summary>
    /// In canvas units, so the sinking grows and shrinks with the window.
    /// </summary>
    private const float PressDepth = 3f;
    private readonly GpuCache gpu;
    private readonly RaylibFonts fonts;
    /// <summary>
    /// The mapping of the node being drawn. The drawing helpers read it instead of taking it as a
    /// parameter, so Draw sets it again for each node.
    /// </summary>
    private UiScreenMapping mapping;

    public UiPainter(GpuCache gpu, RaylibFonts fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(EngineContext context, int width, int height)
    {
        // The frame count must advance before a text is shown, since TextImages compares frame
        // numbers to tell a settled text from a changing one.
        images.BeginFrame();
        textScale = context.Ui.TextScale;
        var window = UiScreenMapping.ForWindow(width, height);
        var tree = context.Ui.Tree();
        var elements = context.Ui.TreeElements;
        var full = window.WindowArea;
        // Sized with the tree's own storage, which grows when the tree is walked again (something shown), not in a steady frame.
        if (states.Length < tree.Capacity) states = new NodeState[tree.Capacity];
        for (int n = 0; n < tree.Count; n++)
        {
            var node = tree[n];
            // A parent has to come before its children in the list, because its state is read here
            // by index. A root starts with the whole window area and white, which leaves colours
            // unchanged.
            var parent = node.Parent < 0 ? new NodeState(full, Color.White, window) : states[node.Parent];
            mapping = parent.Mapping;
            states[n] = Draw(node, elements, parent.Rect, parent.Tint);
        }
        DrawFocusRing(context.Ui.Focus.Focused, window);
    }

    private static readonly Rl.Color RingColor = new(255, 214, 64, 255);
    private static readonly Rl.Color RingShadow = new(20, 24, 40, 200);

    /// <summary>The ring round the focused control: a bright band with a dark edge, so it reads on light and dark buttons alike.</summary>
    private static void DrawFocusRing(UiButton? focused, UiScreenMapping window)
    {
        // A control that has not been laid out yet has no rectangle, and a hidden or disabled one
        // gets no ring even if it still holds the focus.
        if (focused?.LastRect is not { } rect || !focused.IsActiveAndEnabled) return;
        const float gap = 5f;
        var r = window.ToWindow(new UiRect(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap));
        float thick = Math.Max(3f, 4f * window.Scale);
        float radius = Math.Min(20f * window.Scale, Math.Min(r.Width, r.Height) / 2f);
        // Raylib takes roundness as a share of half the shorter side: a radius of 20 on a side of
        // 80 gives 0.5.
        float roundness = Math.Min(1f, 2f * radius / Math.Max(1f, Math.Min(r.Width, r.Height)));
        var outer = new Rl.Rectangle(r.X - thick, r.Y - thick, r.Width + 2f * thick, r.Height + 2f * thick);
        Rl.Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick * 0.6f, RingShadow);
        Rl.Raylib.DrawRectangleRoundedLinesEx(new Rl.Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 12, thick, RingColor);
    }

    /// <summary>What an object hands down to the objects below it: its rectangle, its tint and the mapping to the window.</summary>
    private readonly record struct NodeState(UiRect Rect, Color Tint, UiScreenMapping Mapping);

    /// <summary>
    /// Parallel to the tree: entry n belongs to node n. It is kept between frames to avoid
    /// allocating, and each entry is written before a child reads it.
    /// </summary>
    private NodeState[] states = new NodeState[64];

    /// <summary>
    /// Draws one node and returns what its children inherit. A first pass over the elements
    /// collects the button's effects, because a button may stand after the image it has to tint;
    /// the second pass lays out and draws.
    /// </summary>
    private NodeState Draw(UiSystem.UiNode node, List<UiElement> elements, UiRect parentRect, Color tint)
    {
        var obj = node.Object;
        int end = node.FirstElement + node.ElementCount;
        bool hasImage = false;
        for (int i = node.FirstElement; i < end; i++)
        {
            if (elements[i] is UiImage) hasImage = true;
            if (elements[i] is UiButton button)
            {
                tint = Multiply(tint, button.CurrentTint);
                // A held button sinks a little, with everything on it.
                if (button.IsPressed && button.Interactable) parentRect = parentRect with { Y = parentRect.Y + PressDepth };
            }
        }
        // An object without elements hands its parent's rectangle on unchanged.
        var rect = parentRect;
        bool first = true;
        for (int i = node.FirstElement; i < end; i++)
        {
            var e = elements[i];
            var own = e.ComputeRect(parentRect);
            // Kept in canvas units and without the object's own scale, which lives only in the
            // mapping.
            e.LastRect = own;
            if (first)
            {
                // The first element speaks for the object: its rectangle becomes the children's
                // parent, and its pivot is the centre of scaling. The scale is applied once,
                // before anything on the object is drawn, so further elements share it.
                rect = own;
                ScaleAboutPivot(obj, e, own);
            }
            first = false;
            switch (e)
            {
                case UiImage image: DrawImage(image, own, tint); break;
                case UiText text: DrawText(text, own, tint); break;
                // With an image on the same object, that image is the button's face and already
                // carries its tint, so the button draws a panel only when there is none.
                case UiButton button when !hasImage: DrawPanel(mapping.ToWindow(own), Multiply(button.Color, tint), Math.Min(16f, own.Height / 2f)); break;
                case UiSlider slider: DrawSlider(slider, own, tint); break;
            }
        }
        return new NodeState(rect, tint, mapping);
    }

    /// <summary>
    /// An element whose object is scaled (a pop-in, a pulse) draws itself and its children scaled
    /// about its pivot: the mapping to the window is changed for the subtree and put back after it.
    /// </summary>
    private void ScaleAboutPivot(SceneObject obj, UiElement element, UiRect own)
    {
        float s = obj.Transform.LocalScale.X;
        // Only the X scale counts, and it applies to both axes. NaN or infinity is ignored, since
        // it would spoil the mapping of the whole subtree.
        if (s == 1f || !float.IsFinite(s)) return;
        s = Math.Max(0f, s);
        var pivot = new Vector2(own.X + own.Width * element.Pivot.X, own.Y + own.Height * element.Pivot.Y);
        // The offset moves so that the pivot keeps its window position. With scale 2, offset 0,
        // pivot 100 and s 0.5, the new scale is 1 and the offset 100: the pivot stays at 200,
        // while canvas 120 moves from 240 to 220.
        mapping = new UiScreenMapping(mapping.Scale * s,
            mapping.OffsetX + mapping.Scale * pivot.X * (1f - s),
            mapping.OffsetY + mapping.Scale * pivot.Y * (1f - s));
    }

    /// <summary>
    /// Picks the source first (a render texture wins over a sprite, and neither means a flat
    /// panel), then the shape: radial fill, bar, rotated picture or plain picture.
    /// </summary>
    private void DrawImage(UiImage image, UiRect rect, Color tint)
    {
        var color = Multiply(image.Color, tint);
        if (color.A <= 0.002f) return;
        Rl.Texture2D texture = default;
        bool hasTexture = false, flipY = false;
        float aspect = 1f;
        if (image.RenderTexture != null)
        {
            texture = gpu.Get(image.RenderTexture).Texture;
            // Render textures are stored bottom row first, so they have to be flipped when drawn.
            hasTexture = flipY = true;
            aspect = (float)image.RenderTexture.Width / image.RenderTexture.Height;
        }
        else if (image.Sprite != null)
        {
            texture = gpu.Get(image.Sprite);
            hasTexture = true;
            aspect = image.Sprite.Aspect;
        }
        // Fitted before filling, so a bar or radial fill is cut from the picture's real area and
        // not from the empty margins.
        if (hasTexture && image.PreserveAspect) rect = Fit(rect, aspect);

        if (image.Filled && image.FillMethod == FillMethod.Radial360)
        {
            // Without a picture, rlgl's default white texture lets the same textured triangles
            // come out in the plain colour.
            DrawRadial(rect, image.FillAmount, image.FillClockwise, hasTexture ? texture.Id : Rl.Rlgl.GetTextureIdDefault(), flipY, color);
            return;
        }
        var uv = new UiRect(0f, 0f, 1f, 1f);
        if (image.Filled)
        {
            (rect, uv) = FillGeometry.Bar(rect, image.FillMethod, image.FillAmount);
            if (rect.Width <= 0f || rect.Height <= 0f) return;
        }
        var dest = mapping.ToWindow(rect);
        if (!hasTexture)
        {
            DrawPanel(dest, color, image.CornerRadius * mapping.Scale);
            return;
        }
        if (image.RotationDegrees != 0f && !image.Filled)
        {
            var src = new Rl.Rectangle(0, 0, texture.Width, flipY ? -texture.Height : texture.Height);
            var half = new Vector2(dest.Width / 2f, dest.Height / 2f);
            // Raylib places the origin point at the destination's position and turns about it. To
            // turn about the middle, the position is the centre and the origin half the size: a 40
            // by 20 box at (100, 50) is passed at (120, 60) with origin (20, 10).
            var at = new Rl.Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
            Rl.Raylib.DrawTexturePro(texture, src, at, half, image.RotationDegrees, RaylibConvert.ToRaylib(color));
            return;
        }
        // Fractions become texels: a width of 0.5 on a 256 pixel texture reads 128 of them.
        var source = new Rl.Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        if (flipY) source = new Rl.Rectangle(source.X, texture.Height - source.Y, source.Width, -source.Height);
        Rl.Raylib.DrawTexturePro(texture, source, new Rl.Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, RaylibConvert.ToRaylib(color));
    }

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio, centred in the box. Aspect 1 in 200 by
    /// 100 gives 100 by 100, moved 50 to the right.
    /// </summary>
    private static UiRect Fit(UiRect rect, float aspect)
    {
        if (rect.Width / Math.Max(rect.Height, 1e-3f) > aspect)
        {
            float w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    private void DrawRadial(UiRect rect, float amount, bool clockwise, uint textureId, bool flipY, Color color)
    {
        if (amount <= 0f) return;
        // Steps follow the amount, so slices stay at or below 5.625 degrees: a quarter needs 16
        // triangles, a full turn 64.
        int steps = Math.Max(1, (int)MathF.Ceiling(FanSteps * amount));
        var c = RaylibConvert.ToRaylib(color);
        var center = rect.Center;
        // Rlgl collects triangles and draws them later with the state of that moment. Flushing
        // here keeps earlier shapes out of the change; culling goes off because the two fill
        // directions wind their triangles opposite ways.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        // Makes room for the whole fan up front, so the batch is not flushed halfway through it.
        Rl.Rlgl.CheckRenderBatchLimit(steps * 3);
        // After Begin: changing the draw mode resets the batch's texture.
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(textureId);
        Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float sign = clockwise ? 1f : -1f;
        var previous = FillGeometry.EdgePoint(rect, 0f);
        for (int i = 1; i <= steps; i++)
        {
            // The last step lands exactly on 360 times the amount, and each triangle starts at the
            // edge point where the previous one ended, which leaves no gaps.
            var next = FillGeometry.EdgePoint(rect, sign * 360f * amount * i / steps);
            FanVertex(rect, center, flipY);
            FanVertex(rect, previous, flipY);
            FanVertex(rect, next, flipY);
            previous = next;
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        // The fan has to be drawn while culling is still off.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Texture coordinates come from the point's place in the unscaled rectangle, so the picture
    /// stays still while the fan opens over it. They are set before the vertex, which takes the
    /// current ones.
    /// </summary>
    private void FanVertex(UiRect rect, Vector2 canvasPoint, bool flipY)
    {
        float u = (canvasPoint.X - rect.X) / Math.Max(rect.Width, 1e-3f);
        float v = (canvasPoint.Y - rect.Y) / Math.Max(rect.Height, 1e-3f);
        var w = mapping.CanvasToWindow(canvasPoint);
        Rl.Rlgl.TexCoord2f(u, flipY ? 1f - v : v);
        Rl.Rlgl.Vertex2f(w.X, w.Y);
    }

    /// <summary>
    /// Rectangle and radius are both in window pixels, so callers scale them beforehand. The early
    /// return for empty sizes also protects the division below.
    /// </summary>
    private static void DrawPanel(UiRect dest, Color color, float radius)
    {
        if (color.A <= 0.002f || dest.Width <= 0f || dest.Height <= 0f) return;
        var c = RaylibConvert.ToRaylib(color);
        var r = new Rl.Rectangle(dest.X, dest.Y, dest.Width, dest.Height);
        if (radius <= 0.5f)
        {
            Rl.Raylib.DrawRectangleRec(r, c);
            return;
        }
        // Capped at 1, which gives fully round ends: on 100 by 40 a radius of 10 gives 0.5, and 20
        // or more gives 1.
        float roundness = Math.Min(1f, 2f * radius / Math.Min(dest.Width, dest.Height));
        Rl.Raylib.DrawRectangleRounded(r, roundness, 12, c);
    }

    private void DrawText(UiText text, UiRect rect, Color tint)
    {
        var color = Multiply(text.Color, tint);
        if (color.A <= 0.002f || string.IsNullOrEmpty(text.Text)) return;
        var lines = text.GetLines(rect.Width, rect.Height, textScale, fonts);
        // Read after GetLines, so that it belongs to the layout just made.
        float size = text.ShownSize;
        float lineHeight = fonts.LineHeight(size);
        float total = lines.Count * lineHeight;
        // The outline's alpha is multiplied by the text's, so both fade together.
        run = new TextRun(text, lines, rect, VerticalStart(text.Alignment, rect, total), RaylibConvert.ToRaylib(color),
            RaylibConvert.ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A)), Vector2.Zero);
        float px = size * mapping.Scale;
        // Shown from a picture of its own while it stays the same; a fading text is drawn directly.
        if (tint.A >= 0.999f)
        {
            float left = float.MaxValue, right = float.MinValue;
            for (int li = 0; li < lines.Count; li++)
            {
                float x = HorizontalStart(text.Alignment, rect, lines[li].Width);
                left = Math.Min(left, x);
                right = Math.Max(right, x + lines[li].Width);
            }
            var a = mapping.CanvasToWindow(new Vector2(left, run.Top));
            var b = mapping.CanvasToWindow(new Vector2(right, run.Top + total));
            // Room for the outline and for letters that reach past their advance: at 20 pixels
            // this is 1.4 + 5 + 2 = 8.4 on each side.
            float pad = OutlineWidth(px) + px * 0.25f + 2f;
            // The picture's corner sits on a whole pixel, and the rest goes into the key as a
            // fraction. A start at 100.3 with pad 8.4 gives corner 91 and fraction 9.3.
            int x0 = (int)MathF.Floor(a.X - pad), y0 = (int)MathF.Floor(a.Y - pad);
            int w = (int)MathF.Ceiling(b.X + pad) - x0, h = (int)MathF.Ceiling(b.Y + pad) - y0;
            if (w > 0 && h > 0 && w <= MaxTextPicture && h <= MaxTextPicture)
            {
                var key = new TextImages.Key(text.Text, px, mapping.Scale, rect.Width, text.Bold, text.Outline, text.Alignment,
                    run.Fill, run.OutlineFill, a.X - x0, a.Y - y0, w, h);
                // Moves window position (x0, y0) to the picture's own corner. It must be set
                // before TryShow, which may call PaintRun, and undone when TryShow declines, or
                // the letters would land in the wrong place on screen.
                run = run with { Shift = new Vector2(-x0, -y0) };
                if (images.TryShow(text, key, x0, y0, this, paintRun)) return;
                run = run with { Shift = Vector2.Zero };
            }
        }
        PaintRun();
    }

    private const int MaxTextPicture = 2048;

    /// <summary>A text being drawn: its layout, where its lines start, its colours, and the offset of the target it goes into.</summary>
    private readonly record struct TextRun(UiText Text, IReadOnlyList<TextLine> Lines, UiRect Rect, float Top, Rl.Color Fill, Rl.Color OutlineFill, Vector2 Shift);

    /// <summary>
    /// Holds the current text's data in a field so that the static delegate below needs only the
    /// painter and no closure is allocated for each text.
    /// </summary>
    private TextRun run;
    private float textScale = 1f;
    private readonly TextImages images = new();
    private static readonly Action<UiPainter> paintRun = static p => p.PaintRun();

    /// <summary>
    /// Seven percent of the letter size, but at least one pixel: 1.4 at 20 pixels, 1 at 10.
    /// </summary>
    private static float OutlineWidth(float px) => Math.Max(1f, px * 0.07f);

    /// <summary>The letters of <see cref="run"/>, outline first, into the current target.</summary>
    private void PaintRun()
    {
        var text = run.Text;
        var lines = run.Lines;
        float size = text.ShownSize;
        float lineHeight = fonts.LineHeight(size);
        float scale = mapping.Scale;
        float px = size * scale;
        float outlineWidth = OutlineWidth(px);
        float y = run.Top;
        string s = text.Text;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = HorizontalStart(text.Alignment, run.Rect, line.Width);
            // Centres the letter's height in its line: size 20 in a line of 24 starts 2 lower. The
            // shift is added after mapping because it is in pixels.
            var pen = mapping.CanvasToWindow(new Vector2(x, y + (lineHeight - size) / 2f)) + run.Shift;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char ch = s[i];
                if (ch != ' ')
                {
                    if (text.Outline)
                    {
                        // Eight copies, 45 degrees apart, make the outline. It is drawn letter by
                        // letter, so a letter's outline can lie over the fill of the one before
                        // it.
                        for (int k = 0; k < 8; k++)
                        {
                            float a = k * MathF.PI / 4f;
                            fonts.DrawGlyph(ch, text.Bold, pen + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, px, run.OutlineFill);
                        }
                    }
                    fonts.DrawGlyph(ch, text.Bold, pen, px, run.Fill);
                }
                // Measured at the canvas size and then scaled, with the same metrics the layout
                // was given, so the letters fill the line width used for alignment.
                pen.X += fonts.Advance(ch, text.Bold, size) * scale;
            }
            y += lineHeight;
        }
    }

    /// <summary>Text pictures held now (for tests).</summary>
    internal int TextPictures => images.Count;

    /// <summary>
    /// Releases only the text pictures; the GPU cache and the fonts were passed in and stay with
    /// their owner.
    /// </summary>
    public void Dispose() => images.Dispose();

    /// <summary>
    /// Text taller than its box spills downwards when aligned to the top, upwards when aligned to
    /// the bottom, and equally both ways when centred.
    /// </summary>
    private static float VerticalStart(TextAlignment a, UiRect rect, float total) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - total,
        _ => rect.Y + (rect.Height - total) / 2f,
    };

    /// <summary>
    /// Takes one line's width, so each line of a wrapped text is aligned on its own.
    /// </summary>
    private static float HorizontalStart(TextAlignment a, UiRect rect, float width) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - width,
        _ => rect.X + (rect.Width - width) / 2f,
    };

    private void DrawSlider(UiSlider slider, UiRect rect, Color tint)
    {
        var dim = slider.Interactable ? Color.White : new Color(0.6f, 0.6f, 0.6f, 0.7f);
        tint = Multiply(tint, dim);
        var (left, right) = UiSlider.TrackOf(rect);
        float trackHeight = rect.Height * 0.36f;
        var track = new UiRect(left, rect.Center.Y - trackHeight / 2f, right - left, trackHeight);
        // A value of 0.25 on a track from 20 to 220 puts the handle at 70.
        float handleX = left + (right - left) * slider.Value;
        DrawPanel(mapping.ToWindow(track), Multiply(new Color(0f, 0f, 0f, 0.35f), tint), trackHeight / 2f * mapping.Scale);
        var filled = new UiRect(left, track.Y, handleX - left, trackHeight);
        // At value 0 the filled part has no width and DrawPanel skips it, which leaves the track
        // and the handle.
        DrawPanel(mapping.ToWindow(filled), Multiply(slider.FillColor, tint), trackHeight / 2f * mapping.Scale);
        var center = mapping.CanvasToWindow(new Vector2(handleX, rect.Center.Y));
        float radius = rect.Height / 2f * mapping.Scale;
        Rl.Raylib.DrawCircleV(center + new Vector2(0f, radius * 0.12f), radius, RaylibConvert.ToRaylib(Multiply(new Color(0f, 0f, 0f, 0.3f), tint)));
        Rl.Raylib.DrawCircleV(center, radius, RaylibConvert.ToRaylib(Multiply(slider.HandleColor, tint)));
    }

    /// <summary>
    /// White changes nothing, and alphas multiply too: 0.5 over 0.5 leaves 0.25.
    /// </summary>
    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
