/*
 * Paints a themed landscape, vehicle and optional caption onto a PictureCanvas and returns it as
 * PNG bytes. Draw works from back to front, so later shapes cover earlier ones: sky, sun, far
 * hills, near ridge, ground, vehicle, edge strips, caption. The theme string picks the colours in
 * PaletteFor, the scenery in Draw and the shapes in DrawVehicle. Positions are fractions of the
 * picture's size, which lets the same code serve the square icon and the wide banner. No state is
 * kept between calls and nothing is random.
 */
using static OffroadCargo.PublisherServer.Pictures.PictureCanvas;

namespace OffroadCargo.PublisherServer.Pictures;

/// <summary>
/// Draws each promoted game's pictures by code: a landscape in the game's colours with its vehicle
/// in front, and the game's name and store rating along the foot. The square icon feeds the cards
/// and panel; the wide banner feeds the pop-up.
/// </summary>
public static class PromotionPictures
{
    public const int IconSize = 256;
    public const int BannerWidth = 640;
    public const int BannerHeight = 360;

    /// <summary>
    /// All eight colours are strings passed by position, so two swapped ones still compile and only
    /// show in the picture.
    /// </summary>
    private sealed record Palette(string SkyTop, string SkyBottom, string Sun, string Far, string Near, string Ground, string Body, string Accent);

    /// <summary>
    /// Matching is exact and case-sensitive, and an unknown theme gets the last palette. A theme
    /// added here alone gets its colours but the plain ridges and the default truck, because Draw
    /// and DrawVehicle test the same strings separately.
    /// </summary>
    private static Palette PaletteFor(string theme) => theme switch
    {
        "mountain" => new("#3A7BD5", "#A8D8F0", "#FFF4C2", "#6C7A99", "#4E7F5A", "#3B6B45", "#F2B630", "#2B3A55"),
        "harbour" => new("#1B2A4A", "#F08A4B", "#FFD27A", "#34466B", "#223654", "#1E5F8C", "#E2533C", "#F7C948"),
        "desert" => new("#F5A04A", "#FCE3A6", "#FFF7D6", "#D98B4A", "#E8B468", "#D99A4E", "#3C9D6B", "#2F2A24"),
        "snow" => new("#5B8BD9", "#DCEBFA", "#FFFFFF", "#B9CBE3", "#E8F1FB", "#F5F9FF", "#E94B3C", "#2A3550"),
        "farm" => new("#60B8E8", "#D6F0C2", "#FFE98A", "#7DBE6A", "#5FA548", "#8B6A3C", "#D83A2E", "#2F2F2F"),
        _ => new("#2E5E9E", "#F6C38B", "#FFE3A3", "#3F7357", "#2E6B45", "#5A4632", "#F28C28", "#22303F"),
    };

    public static byte[] Icon(string theme, string name = "", double rating = 0) => Draw(theme, IconSize, IconSize, name, rating);

    public static byte[] Banner(string theme, string name = "", double rating = 0) => Draw(theme, BannerWidth, BannerHeight, name, rating);

    /// <summary>The rating's stars start here, in picture heights from the bottom edge, so tests can find them.</summary>
    public const float CaptionHeight = 0.2f;

    /// <param name="name">Written along the foot; none when empty.</param>
    /// <param name="rating">0 to 5 stars, shown beside the name rounded to the half star; none when 0.</param>
    public static byte[] Draw(string theme, int width, int height, string name = "", double rating = 0)
    {
        var p = PaletteFor(theme);
        using var c = new PictureCanvas(width, height);
        c.VerticalGradient(Paint.Hex(p.SkyTop), Paint.Hex(p.SkyBottom));
        // Heights and radii scale with the picture's height and horizontal positions with its
        // width, so discs stay round and keep their relative size in both formats.
        float s = height;
        c.Glow(width * 0.75f, s * 0.26f, s * 0.32f, Paint.Hex(p.Sun, 0.8f));
        c.Disc(width * 0.75f, s * 0.26f, s * 0.1f, Paint.Hex(p.Sun));
        if (theme == "harbour")
        {
            // The remainders scatter the 18 dots in a fixed pattern: i = 1 lands at 0.37 of the
            // width and 0.18 of the height, i = 2 at 0.74 and 0.31. Heights stay within 0.05 to
            // 0.44, in the sky.
            for (int i = 0; i < 18; i++)
                c.Disc(width * ((i * 37 % 100) / 100f), s * (0.05f + (i * 53 % 40) / 100f), s * 0.006f, Paint.Hex("#FFFFFF", 0.8f));
        }
        if (theme is "mountain" or "snow")
        {
            c.Polygon(Paint.Hex(p.Far), (width * -0.1f, s * 0.72f), (width * 0.28f, s * 0.2f), (width * 0.62f, s * 0.72f));
            // The white cap repeats the peak's top point (0.28, 0.2), so the two polygons must be
            // moved together.
            c.Polygon(Paint.Hex("#FFFFFF", 0.9f), (width * 0.2f, s * 0.31f), (width * 0.28f, s * 0.2f), (width * 0.36f, s * 0.31f), (width * 0.3f, s * 0.29f), (width * 0.26f, s * 0.33f));
            // Mixing 30% of the lower sky colour in makes this peak look hazier: for "mountain",
            // red goes from 108 to 126. Its right foot lies beyond the picture, so the edge cuts
            // the slope.
            c.Polygon(Paint.Hex(p.Far).Mix(Paint.Hex(p.SkyBottom), 0.3f), (width * 0.35f, s * 0.72f), (width * 0.7f, s * 0.3f), (width * 1.1f, s * 0.72f));
        }
        else
        {
            c.Ridge(s * 0.62f, s * 0.06f, 1.5f, 0.3f, Paint.Hex(p.Far));
        }
        c.Ridge(s * 0.72f, s * 0.05f, 2.2f, 1.7f, Paint.Hex(p.Near));
        // The harbour's water is a flat area from 0.74 down to the bottom. Elsewhere the ground
        // line stays between 0.795 and 0.845 of the height, close to the 0.84 the vehicle stands
        // on.
        if (theme == "harbour")
            c.Rect(0, s * 0.74f, width, s * 0.26f, Paint.Hex(p.Ground));
        else
            c.Ridge(s * 0.82f, s * 0.025f, 3f, 0.9f, Paint.Hex(p.Ground));
        if (theme == "harbour")
        {
            // The strokes alternate between two rows, and the last ends at the right edge: 0.05 +
            // 5 * 0.17 + 0.1 = 1.
            for (int i = 0; i < 6; i++)
                c.Rect(width * (0.05f + i * 0.17f), s * (0.8f + (i % 2) * 0.06f), width * 0.1f, s * 0.008f, Paint.Hex("#FFFFFF", 0.35f));
        }
        if (theme == "farm")
        {
            for (int i = 0; i < 5; i++)
                c.Rect(0, s * (0.86f + i * 0.03f), width, s * 0.008f, Paint.Hex("#5E4526", 0.6f));
        }

        // Vehicles are drawn in units of 0.085 of the height and are roughly 6.4 units wide, so
        // starting 3.2 units left of the middle centres them. On the banner a unit is 30.6 pixels
        // and x starts near 222.
        float unit = s * 0.085f;
        float groundY = s * 0.84f;
        float vx = width * 0.5f - unit * 3.2f;
        DrawVehicle(c, theme, vx, groundY, unit, Paint.Hex(p.Body), Paint.Hex(p.Accent));

        // A soft vignette keeps the edges quiet, so the picture sits well on any card.
        c.Rect(0, 0, width, s * 0.04f, Paint.Hex("#000000", 0.12f));
        c.Rect(0, s * 0.96f, width, s * 0.04f, Paint.Hex("#000000", 0.18f));
        // The caption comes last because its band starts at 0.8 of the height and overlaps the
        // foot of the vehicle, which stands at 0.84.
        if (name.Length > 0 || rating > 0) DrawCaption(c, name, rating);
        return c.ToPng();
    }

    /// <summary>A dark band along the foot with the name in bold and the rating as stars and a number.</summary>
    private static void DrawCaption(PictureCanvas c, string name, double rating)
    {
        float band = c.Height * CaptionHeight, top = c.Height - band, pad = band * 0.22f;
        c.Rect(0, top, c.Width, band, Paint.Hex("#10141C", 0.72f));
        var white = Paint.Hex("#FFFFFF");
        bool stars = rating > 0;
        // The name takes the upper line and the rating the lower one on a small icon; a banner has room for both on one line.
        bool twoLines = c.Width < c.Height * 1.5f && stars && name.Length > 0;
        // A 256 x 256 icon is narrower than 1.5 times its height (384), so a name and a rating
        // take two lines; the 640-wide banner exceeds 540 and keeps one.
        float nameSize = twoLines ? band * 0.34f : band * 0.46f;
        float nameBaseline = twoLines ? top + band * 0.42f : top + band * 0.64f;
        float starRadius = band * (twoLines ? 0.15f : 0.17f);
        // Five stars at 2.2 radii each, plus 0.9 of the band for the number. On the banner that is
        // about 199 pixels, leaving the name about 409, into which Text shrinks it.
        float starsWidth = stars ? starRadius * 2.2f * 5f + band * 0.9f : 0f;
        float nameWidth = c.Width - pad * 2f - (twoLines ? 0f : starsWidth);
        if (name.Length > 0) c.Text(name, pad, nameBaseline, nameSize, nameWidth, white, bold: true);
        if (!stars) return;
        // Counts half stars: 4.3 gives 8.6, rounded to 9, which is four full stars and a half one.
        // Ratings above 5 fill all five.
        double halves = Math.Round(Math.Clamp(rating, 0, 5) * 2, MidpointRounding.AwayFromZero);
        float sx = twoLines ? pad : c.Width - pad - starsWidth;
        float sy = twoLines ? top + band * 0.74f : top + band * 0.5f;
        var gold = Paint.Hex("#FFC83D");
        var dim = Paint.Hex("#FFFFFF", 0.28f);
        for (int i = 0; i < 5; i++)
        {
            float cx = sx + starRadius + i * starRadius * 2.2f;
            // Star i is full from 2i + 2 halves and half at exactly 2i + 1. A half star is a whole
            // star in a blended colour, not one cut in two.
            c.Star(cx, sy, starRadius, halves >= (i + 1) * 2 ? gold : halves == i * 2 + 1 ? gold.Mix(dim, 0.5f) : dim);
        }
        string number = rating.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        // Text is placed by its baseline, so 0.7 radii below the stars' centre puts the digits
        // level with them. The gap of 0.08 and the 0.8 limit fit within the 0.9 reserved in
        // starsWidth.
        c.Text(number, sx + starRadius * 2.2f * 5f + band * 0.08f, sy + starRadius * 0.7f, starRadius * 2f, band * 0.8f, white);
    }

    /// <summary>
    /// x is the left reference, groundY the ground line and u the unit; y grows downwards, so
    /// heights are subtracted from groundY. Within a case the order matters: windows go over the
    /// body, and wheels come last to cover its lower edge.
    /// </summary>
    private static void DrawVehicle(PictureCanvas c, string theme, float x, float groundY, float u, Paint body, Paint accent)
    {
        var glass = Paint.Hex("#BFE6FF");
        var tyre = Paint.Hex("#1C1C1C");
        var hub = Paint.Hex("#C9CED6");
        // A faint dark glow serves as the ground shadow; its 3.2 units match the offset Draw
        // subtracts, which keeps it in the middle of the picture.
        c.Glow(x + u * 3.2f, groundY - u * 0.05f, u * 3.4f, Paint.Hex("#000000", 0.16f));
        void Wheel(float cx, float r)
        {
            // Raising the centre by the radius makes wheels of different sizes touch the same
            // ground line.
            c.Disc(cx, groundY - r, r, tyre);
            c.Disc(cx, groundY - r, r * 0.45f, hub);
        }
        switch (theme)
        {
            case "mountain": // bus
                c.RoundedRect(x, groundY - u * 2.6f, u * 6.6f, u * 2.0f, u * 0.35f, body);
                for (int i = 0; i < 5; i++) c.RoundedRect(x + u * (0.35f + i * 1.2f), groundY - u * 2.35f, u * 0.95f, u * 0.7f, u * 0.12f, glass);
                c.Rect(x, groundY - u * 1.3f, u * 6.6f, u * 0.18f, accent);
                Wheel(x + u * 1.3f, u * 0.6f);
                Wheel(x + u * 5.2f, u * 0.6f);
                break;
            case "harbour": // crane over a container stack
                c.Rect(x + u * 4.8f, groundY - u * 6.2f, u * 0.35f, u * 6.2f, accent);
                c.Rect(x + u * 0.6f, groundY - u * 6.2f, u * 5.6f, u * 0.3f, accent);
                // The line hangs from 5.9 to 3.4 units above the ground, where the load's top
                // begins, so the lengths must change together.
                c.Rect(x + u * 1.6f, groundY - u * 5.9f, u * 0.05f, u * 2.5f, Paint.Hex("#DDDDDD"));
                c.Rect(x + u * 0.9f, groundY - u * 3.4f, u * 1.5f, u * 0.9f, Paint.Hex("#3A86C8"));
                c.Rect(x, groundY - u * 1.0f, u * 2.2f, u * 1.0f, body);
                c.Rect(x + u * 2.3f, groundY - u * 1.0f, u * 2.2f, u * 1.0f, Paint.Hex("#3BAA6E"));
                c.Rect(x + u * 1.1f, groundY - u * 2.0f, u * 2.2f, u * 0.95f, Paint.Hex("#F2B630"));
                break;
            case "desert": // jeep
                c.RoundedRect(x + u * 0.6f, groundY - u * 2.0f, u * 5.2f, u * 1.1f, u * 0.3f, body);
                // The cabin's base at 1.9 units lies inside the hull, whose top is at 2.0, so no
                // gap shows between them.
                c.Polygon(body, (x + u * 2.2f, groundY - u * 1.9f), (x + u * 2.7f, groundY - u * 2.9f), (x + u * 4.4f, groundY - u * 2.9f), (x + u * 4.6f, groundY - u * 1.9f));
                c.Polygon(glass, (x + u * 2.55f, groundY - u * 2.0f), (x + u * 2.9f, groundY - u * 2.7f), (x + u * 3.45f, groundY - u * 2.7f), (x + u * 3.45f, groundY - u * 2.0f));
                c.Rect(x + u * 5.6f, groundY - u * 1.7f, u * 0.4f, u * 0.25f, accent);
                Wheel(x + u * 1.7f, u * 0.8f);
                Wheel(x + u * 4.8f, u * 0.8f);
                break;
            case "snow": // plough truck
                c.Polygon(accent, (x - u * 0.4f, groundY), (x + u * 0.6f, groundY - u * 1.6f), (x + u * 0.9f, groundY - u * 1.6f), (x + u * 0.9f, groundY));
                c.RoundedRect(x + u * 0.9f, groundY - u * 2.7f, u * 1.9f, u * 1.9f, u * 0.25f, body);
                c.RoundedRect(x + u * 1.2f, groundY - u * 2.45f, u * 1.3f, u * 0.75f, u * 0.1f, glass);
                c.Rect(x + u * 2.8f, groundY - u * 2.0f, u * 3.5f, u * 1.2f, Paint.Hex("#F28C28"));
                c.Disc(x + u * 2.0f, groundY - u * 2.85f, u * 0.18f, Paint.Hex("#FFB020"));
                Wheel(x + u * 1.8f, u * 0.65f);
                Wheel(x + u * 5.3f, u * 0.65f);
                break;
            case "farm": // tractor
                c.RoundedRect(x + u * 2.4f, groundY - u * 2.0f, u * 3.0f, u * 1.1f, u * 0.3f, body);
                c.Rect(x + u * 1.0f, groundY - u * 3.4f, u * 1.8f, u * 2.4f, body);
                c.Rect(x + u * 1.2f, groundY - u * 3.2f, u * 1.4f, u * 1.1f, glass);
                c.Rect(x + u * 4.6f, groundY - u * 2.8f, u * 0.2f, u * 0.8f, accent);
                Wheel(x + u * 1.8f, u * 1.25f);
                Wheel(x + u * 4.8f, u * 0.7f);
                break;
            default: // cargo truck with crates
                c.RoundedRect(x + u * 4.4f, groundY - u * 2.6f, u * 1.9f, u * 1.8f, u * 0.3f, body);
                c.RoundedRect(x + u * 5.0f, groundY - u * 2.4f, u * 1.0f, u * 0.7f, u * 0.1f, glass);
                c.Rect(x, groundY - u * 1.4f, u * 4.5f, u * 0.5f, accent);
                // Both crates end 1.4 units above the ground, on top of the bed (2.5 - 1.1 and 2.3
                // - 0.9); a new height needs a new top as well.
                c.Rect(x + u * 0.2f, groundY - u * 2.5f, u * 1.9f, u * 1.1f, Paint.Hex("#B07A3C"));
                c.Rect(x + u * 2.2f, groundY - u * 2.3f, u * 1.6f, u * 0.9f, Paint.Hex("#C98F4A"));
                Wheel(x + u * 1.0f, u * 0.7f);
                Wheel(x + u * 3.0f, u * 0.7f);
                Wheel(x + u * 5.4f, u * 0.7f);
                break;
        }
    }
}
