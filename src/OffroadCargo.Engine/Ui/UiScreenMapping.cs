using System.Numerics;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// How the 1280 x 720 reference canvas sits in a window: scaled by the smaller of the two ratios so
/// its aspect is kept, and centred. Layout stays inside that 16:9 area; full-size backgrounds and
/// corner-keeping panels reach the bands beside it (<see cref="WindowArea"/>).
/// </summary>
public readonly record struct UiScreenMapping(float Scale, float OffsetX, float OffsetY)
{
    public static UiScreenMapping ForWindow(int width, int height)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        float scale = Math.Min(w / Canvas.ReferenceWidth, h / Canvas.ReferenceHeight);
        return new UiScreenMapping(scale, (w - Canvas.ReferenceWidth * scale) / 2f, (h - Canvas.ReferenceHeight * scale) / 2f);
    }

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);

    /// <summary>
    /// The whole window in canvas units: the reference canvas with the bands either side of it, where
    /// backgrounds and dimming reach and corner-keeping HUD goes (see <see cref="UiElement.ComputeRect"/>).
    /// </summary>
    public UiRect WindowArea => new(-OffsetX / Scale, -OffsetY / Scale,
        Canvas.ReferenceWidth + 2f * OffsetX / Scale, Canvas.ReferenceHeight + 2f * OffsetY / Scale);

    /// <summary>A canvas rectangle in window pixels.</summary>
    public UiRect ToWindow(UiRect r) => new(r.X * Scale + OffsetX, r.Y * Scale + OffsetY, r.Width * Scale, r.Height * Scale);
}
