/*
 * Checks the drawn icon by reading bytes of its RGBA buffer, four to a pixel, row by row from the
 * top. Index and Pixel turn positions given as fractions of the tile into buffer offsets, so one
 * set of points serves every size. Two further tests compare a large and a small drawing, and
 * measure IconCanvas by the area it covers.
 */
using OffroadCargo.Content.Art;
using static OffroadCargo.Content.Art.IconCanvas;

namespace OffroadCargo.Desktop.Tests.Packaging;

/// <summary>The icon drawn by code: the same picture at every size, clear corners, smooth edges.</summary>
public class GameIconTests
{
    /// <summary>
    /// Taken from the list the packages use, so a size added there is tested too.
    /// </summary>
    public static TheoryData<int> Sizes => new(GameIcon.PackageSizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_is_an_opaque_tile_with_clear_corners_and_the_truck_on_it(int size)
    {
        var rgba = GameIcon.DrawRgba(size);
        Assert.Equal(size * size * 4, rgba.Length);
        byte Alpha(float u, float v) => rgba[Index(size, u, v) + 3];

        // 0.999 reaches the last row or column: at 512 px it gives 511.488, cut to 511.
        foreach (var (u, v) in new[] { (0f, 0f), (0.999f, 0f), (0f, 0.999f), (0.999f, 0.999f) })
            Assert.True(Alpha(u, v) == 0, $"{size} px: the corner at ({u}, {v}) is not clear");
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.5f, 0.1f), (0.1f, 0.5f), (0.9f, 0.5f), (0.5f, 0.9f) })
            Assert.True(Alpha(u, v) == 255, $"{size} px: the tile is not opaque at ({u}, {v})");

        // The cab is red, a tyre is near black, the sky is blue: whatever the size.
        var cab = Pixel(rgba, size, 0.66f, 0.6f);
        Assert.True(cab.R > 150 && cab.G < 110 && cab.B < 110, $"{size} px: the cab is {cab}, not red");
        // At 64 px this point is column 17 (17.28) and row 54 (54.72). Moving the tyre in the
        // drawing means moving the point.
        var tyre = Pixel(rgba, size, 0.27f, 0.855f);
        Assert.True(tyre.R < 60 && tyre.G < 60 && tyre.B < 60, $"{size} px: the tyre is {tyre}, not dark");
        var sky = Pixel(rgba, size, 0.3f, 0.15f);
        Assert.True(sky.B > sky.R + 60, $"{size} px: the sky is {sky}, not blue");
    }

    [Fact]
    public void A_small_size_is_the_large_picture_scaled_down()
    {
        // Drawn at 512 and averaged down 8 x 8 against drawn at 64: the shapes are laid out in
        // the icon's own units, not in pixels, so only the smoothing of edges differs.
        var large = GameIcon.DrawRgba(512);
        var small = GameIcon.DrawRgba(64);
        double total = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                for (int c = 0; c < 4; c++)
                {
                    // Adds up one channel over the 64 large pixels behind one small pixel;
                    // dividing by 64.0 keeps the fraction.
                    int sum = 0;
                    for (int dy = 0; dy < 8; dy++)
                        for (int dx = 0; dx < 8; dx++) sum += large[((y * 8 + dy) * 512 + x * 8 + dx) * 4 + c];
                    total += Math.Abs(sum / 64.0 - small[(y * 64 + x) * 4 + c]);
                }
        double mean = total / (64 * 64 * 4);
        // Being a mean, it lets single edge pixels differ by more than 3.
        Assert.True(mean < 3, $"mean difference {mean:F2} of 255 between the two sizes");
    }

    [Fact]
    public void The_canvas_covers_shapes_by_their_area_smooths_their_edges_and_keeps_to_its_clip()
    {
        // The clip ends at 0.5, so on 100 pixels only columns 0 to 49 may be painted.
        var canvas = new IconCanvas(100, clip: new RoundedRect(0f, 0f, 0.5f, 1f, 0f));
        canvas.Fill(new Circle(0.5f, 0.5f, 0.3f), Engine.Ui.Color.White);
        canvas.Fill(new Polygon((0.1f, 0.9f), (0.3f, 0.9f), (0.2f, 0.95f)), Engine.Ui.Color.Black);
        var rgba = canvas.ToRgba();
        double covered = 0;
        int partial = 0;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            // Alpha over 255 is the covered share of a pixel, so the sum is an area in pixels: a
            // half-covered one adds about 0.5.
            covered += rgba[i] / 255.0;
            if (rgba[i] is > 0 and < 255) partial++;
        }
        // Half the circle lies inside the clip, plus the small triangle (0.2 x 0.05 / 2).
        double expected = (Math.PI * 30 * 30 / 2) + (20 * 5 / 2.0);
        Assert.InRange(covered, expected * 0.98, expected * 1.02);
        Assert.True(partial > 40, $"only {partial} pixels partly covered: the edges are not smoothed");
        // Starts at 51, leaving out the column that touches the clip's edge.
        for (int y = 0; y < 100; y++)
            for (int x = 51; x < 100; x++) Assert.Equal(0, rgba[(y * 100 + x) * 4 + 3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new IconCanvas(0));
    }

    /// <summary>
    /// Byte offset of the pixel's red value. At size 64, (0.5, 0.1) is column 32 of row 6: (6 * 64
    /// + 32) * 4 = 1664. Math.Min keeps a fraction of 1 inside the picture.
    /// </summary>
    private static int Index(int size, float u, float v) =>
        (Math.Min(size - 1, (int)(v * size)) * size + Math.Min(size - 1, (int)(u * size))) * 4;

    private static (byte R, byte G, byte B) Pixel(byte[] rgba, int size, float u, float v)
    {
        int i = Index(size, u, v);
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
