using System.Numerics;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// The part of an image a fill amount shows: bars keep the left or bottom part, radial fills a
/// fan from the top. Shared by the renderer and the tests, so what is drawn is what is checked.
/// </summary>
public static class FillGeometry
{
    /// <summary>The visible part of <paramref name="rect"/> for a horizontal or vertical fill, as a rectangle of the canvas and the same fraction of the texture (0-1 coordinates, y down).</summary>
    public static (UiRect Visible, UiRect Uv) Bar(UiRect rect, FillMethod method, float amount)
    {
        amount = Math.Clamp(float.IsFinite(amount) ? amount : 0f, 0f, 1f);
        if (method == FillMethod.Vertical)
        {
            float h = rect.Height * amount;
            return (new UiRect(rect.X, rect.Bottom - h, rect.Width, h), new UiRect(0f, 1f - amount, 1f, amount));
        }
        return (new UiRect(rect.X, rect.Y, rect.Width * amount, rect.Height), new UiRect(0f, 0f, amount, 1f));
    }

    /// <summary>
    /// The point on the edge of <paramref name="rect"/> at <paramref name="degrees"/> from the top,
    /// clockwise, seen from its centre; radial fills are fans of these points.
    /// </summary>
    public static Vector2 EdgePoint(UiRect rect, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return rect.Center + dir * MathF.Min(tx, ty);
    }

    /// <summary>Whether a canvas point lies inside the shown part of a radial fill of <paramref name="amount"/>.</summary>
    public static bool RadialContains(UiRect rect, float amount, bool clockwise, Vector2 point)
    {
        if (!rect.Contains(point)) return false;
        var v = point - rect.Center;
        if (v.LengthSquared() < 1e-8f) return amount > 0f;
        float degrees = MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
        if (degrees < 0f) degrees += 360f;
        if (!clockwise) degrees = (360f - degrees) % 360f;
        return degrees <= amount * 360f;
    }
}
