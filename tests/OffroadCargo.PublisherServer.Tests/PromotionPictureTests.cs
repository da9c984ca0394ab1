/*
 * Draws icons and banners through PromotionPictures, decodes the PNG bytes back to RGBA and judges
 * them by size and by counting pixels in the caption band. That band runs from a row derived from
 * PromotionPictures.CaptionHeight down to the last row. The name tests compare two drawings that
 * differ only in the name, while the rating test counts gold pixels in single drawings. The last
 * test calls PictureCanvas.EncodePng directly.
 */
using OffroadCargo.PublisherServer.Pictures;
using StbImageSharp;

namespace OffroadCargo.PublisherServer.Tests;

/// <summary>The drawn promotion pictures: their sizes, the name and rating written along the foot, and the PNG they come as.</summary>
public sealed class PromotionPictureTests
{
    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

    /// <summary>How many pixels of the caption band differ between two pictures.</summary>
    private static int CaptionDifference(ImageResult a, ImageResult b)
    {
        // CaptionHeight is a fraction of the height, so the cast gives the band's first row. Both
        // pictures must share one size, because b is read with offsets worked out from a.
        int top = (int)(a.Height * (1f - PromotionPictures.CaptionHeight)), count = 0;
        for (int y = top; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                int i = (y * a.Width + x) * 4;
                // Sums the red, green and blue differences and ignores alpha; 20 + 20 + 20 is not
                // counted, 61 is.
                if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 60) count++;
            }
        return count;
    }

    /// <summary>Pixels of the caption band in the stars' gold.</summary>
    private static int GoldPixels(ImageResult image)
    {
        int top = (int)(image.Height * (1f - PromotionPictures.CaptionHeight)), count = 0;
        // Starts on a pixel's red byte and steps four bytes, so i, i + 1 and i + 2 stay red, green
        // and blue.
        for (int i = top * image.Width * 4; i < image.Data.Length; i += 4)
            if (image.Data[i] > 230 && image.Data[i + 1] is > 180 and < 220 && image.Data[i + 2] < 100) count++;
        return count;
    }

    [Theory]
    [InlineData(true, PromotionPictures.IconSize, PromotionPictures.IconSize)]
    [InlineData(false, PromotionPictures.BannerWidth, PromotionPictures.BannerHeight)]
    public void The_name_is_written_in_the_caption_and_another_name_reads_differently(bool icon, int width, int height)
    {
        byte[] Draw(string name) => icon ? PromotionPictures.Icon("desert", name, 4) : PromotionPictures.Banner("desert", name, 4);
        // The empty name is the baseline: picture and rating match the named drawing, so the stars
        // cancel out.
        var plain = Decode(Draw(""));
        var named = Decode(Draw("Desert Rally"));
        var other = Decode(Draw("Snow Plough"));
        Assert.Equal((width, height), (named.Width, named.Height));
        Assert.True(CaptionDifference(plain, named) > 200, "the name was not written");
        Assert.True(CaptionDifference(named, other) > 200, "two names look the same");
    }

    [Fact]
    public void More_stars_are_lit_for_a_higher_rating_and_none_without_one()
    {
        int Gold(double rating) => GoldPixels(Decode(PromotionPictures.Banner("farm", "Farm Tractor", rating)));
        int none = Gold(0), one = Gold(1), three = Gold(3), five = Gold(5);
        Assert.True(none < 20, $"{none} gold pixels without a rating");
        Assert.True(one < three && three < five, $"gold pixels: 1 star {one}, 3 stars {three}, 5 stars {five}");
    }

    [Fact]
    public void A_name_longer_than_the_picture_is_shrunk_to_fit_and_still_drawn()
    {
        var png = PromotionPictures.Icon("snow", new string('W', 80), 5);
        var image = Decode(png);
        Assert.Equal((PromotionPictures.IconSize, PromotionPictures.IconSize), (image.Width, image.Height));
        Assert.True(CaptionDifference(Decode(PromotionPictures.Icon("snow", "", 5)), image) > 200);
    }

    [Fact]
    public void Rgba_bytes_that_do_not_fill_the_size_are_refused()
    {
        // A 4 by 4 RGBA picture needs 4 * 4 * 4 = 64 bytes, so 10 is too few.
        Assert.Throws<ArgumentException>(() => PictureCanvas.EncodePng(4, 4, new byte[10]));
    }
}
