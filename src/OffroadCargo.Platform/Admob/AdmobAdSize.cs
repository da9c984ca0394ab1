using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Admob;

/// <summary>A banner size in device-independent points; the smart banner spans the screen's width.</summary>
public sealed record AdmobAdSize(string Name, int Width, int Height, bool FullWidth = false)
{
    /// <summary>Canvas pixels per point: the 720-pixel canvas stands for a phone about 480 points tall in landscape.</summary>
    public const float CanvasPixelsPerPoint = 1.5f;

    public static readonly AdmobAdSize Banner = new("Banner", 320, 50);
    public static readonly AdmobAdSize SmartBanner = new("SmartBanner", 0, 50, FullWidth: true);
    public static readonly AdmobAdSize MediumRectangle = new("MediumRectangle", 300, 250);
    public static readonly AdmobAdSize IABBanner = new("IABBanner", 468, 60);
    public static readonly AdmobAdSize Leaderboard = new("Leaderboard", 728, 90);

    public float CanvasWidth => FullWidth ? Canvas.ReferenceWidth : Width * CanvasPixelsPerPoint;

    public float CanvasHeight => Height * CanvasPixelsPerPoint;

    /// <summary>The banner's rectangle on the canvas at <paramref name="position"/>.</summary>
    public UiRect RectAt(AdmobAdPosition position)
    {
        float w = CanvasWidth, h = CanvasHeight;
        float left = 0f, centre = (Canvas.ReferenceWidth - w) / 2f, right = Canvas.ReferenceWidth - w;
        float top = 0f, middle = (Canvas.ReferenceHeight - h) / 2f, bottom = Canvas.ReferenceHeight - h;
        return position switch
        {
            AdmobAdPosition.Top => new UiRect(centre, top, w, h),
            AdmobAdPosition.Bottom => new UiRect(centre, bottom, w, h),
            AdmobAdPosition.TopLeft => new UiRect(left, top, w, h),
            AdmobAdPosition.TopRight => new UiRect(right, top, w, h),
            AdmobAdPosition.BottomLeft => new UiRect(left, bottom, w, h),
            AdmobAdPosition.BottomRight => new UiRect(right, bottom, w, h),
            _ => new UiRect(centre, middle, w, h),
        };
    }
}
