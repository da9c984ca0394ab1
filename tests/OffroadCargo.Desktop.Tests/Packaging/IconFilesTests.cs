/*
 * Reads back what IconFiles produces, taking the ICO and ICNS containers apart by their byte
 * layout and decoding each picture with StbImageSharp. The tests check that lengths and offsets
 * join up to the exact end of the data and that each picture has the size it is listed under. The
 * last test writes the whole set to a temporary folder.
 */
using System.Buffers.Binary;
using OffroadCargo.Content.Art;
using OffroadCargo.IconTool;
using StbImageSharp;

namespace OffroadCargo.Desktop.Tests.Packaging;

/// <summary>The icon files the packages carry: PNGs of the drawn icon, and the Windows and macOS containers.</summary>
public class IconFilesTests
{
    [Fact]
    public void The_png_holds_the_drawn_pixels()
    {
        var png = IconFiles.Png(48);
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((48, 48), (image.Width, image.Height));
        // PNG is lossless, so the bytes must match exactly, alpha included.
        Assert.Equal(GameIcon.DrawRgba(48), image.Data);
    }

    [Fact]
    public void The_ico_lists_each_picture_with_its_size_and_place()
    {
        var pictures = new[] { 16, 48, 256 }.Select(s => (s, IconFiles.Png(s))).ToList();
        var ico = IconFiles.Ico(pictures);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The ICO header takes 6 bytes and each entry 16, so the first picture must start at byte
        // 54.
        int end = 6 + 16 * 3;
        for (int i = 0; i < 3; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int size = pictures[i].s;
            // Width and height have one byte each, and the format writes 256 as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(size == 256 ? 0 : size, entry[1]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Each picture must start where the one before it ended, with no gap or overlap.
            Assert.Equal(end, offset);
            var image = ImageResult.FromMemory(ico.AsSpan(offset, length).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (image.Width, image.Height));
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
        // 512 does not fit the one-byte size field, so it must be refused.
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([(512, IconFiles.Png(16))]));
    }

    [Fact]
    public void The_icns_gives_each_size_its_type_and_leaves_out_the_sizes_it_has_none_for()
    {
        var pictures = GameIcon.PackageSizes.Select(s => (s, IconFiles.Png(s))).ToList();
        var icns = IconFiles.Icns(pictures);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The total is big-endian, unlike the ICO fields, and includes the 8 header bytes.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length counts its own 8-byte header, so 9 is the least that holds any
            // data. The lower bound also keeps the loop moving, and the upper one keeps the slice
            // inside the file.
            Assert.InRange(length, 9, icns.Length - at);
            var image = ImageResult.FromMemory(icns.AsSpan(at + 8, length - 8).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(image.Width, image.Height);
            // Add throws if a type occurs twice.
            found.Add(type, image.Width);
            at += length;
        }
        // Turns the table from size-to-type into type-to-size. Equality means each type in it was
        // written once with the right picture, and no other type was.
        Assert.Equal(IconFiles.IcnsTypes.ToDictionary(p => p.Value, p => p.Key), found);
        Assert.DoesNotContain(48, found.Values);
    }

    [Fact]
    public void WriteAll_lays_out_the_icon_theme_tree_and_the_two_containers()
    {
        // Only a name is made here, so WriteAll has to create the folder itself.
        string dir = Path.Combine(Path.GetTempPath(), "oc-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = IconFiles.WriteAll(dir);
            foreach (int size in GameIcon.PackageSizes)
            {
                string path = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "offroad-cargo.png");
                Assert.Contains(path, written);
                var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
                Assert.Equal((size, size), (image.Width, image.Height));
            }
            Assert.True(File.Exists(Path.Combine(dir, "offroad-cargo.ico")));
            Assert.True(File.Exists(Path.Combine(dir, "offroad-cargo.icns")));
        }
        finally
        {
            // The folder is missing if WriteAll failed before creating it, and Delete would then
            // throw and hide the first error.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
