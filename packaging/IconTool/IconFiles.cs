using System.Buffers.Binary;
using OffroadCargo.Content.Art;
using OffroadCargo.PublisherServer.Pictures;

namespace OffroadCargo.IconTool;

/// <summary>The game's icon as PNG pictures, and the two containers that hold several of them.</summary>
public static class IconFiles
{
    /// <summary>The name every installed icon file carries (the desktop entry's Icon key).</summary>
    public const string Name = "offroad-cargo";

    public static byte[] Png(int size) => PictureCanvas.EncodePng(size, size, GameIcon.DrawRgba(size));

    /// <summary>
    /// A Windows icon file: a 6-byte header, a 16-byte entry a picture, then the PNGs. A side of 256
    /// is written as 0; larger pictures do not fit the format.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        if (pictures.Any(p => p.Size is < 1 or > 256)) throw new ArgumentException("an .ico holds pictures of 1 to 256 px");
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Count);
        output.Write(header);
        int offset = 6 + 16 * pictures.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in pictures)
        {
            entry.Clear();
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            output.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) output.Write(png);
        return output.ToArray();
    }

    /// <summary>The four-letter type a macOS icon file gives a PNG of each side it can hold.</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string>
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09",
    };

    /// <summary>
    /// A macOS icon file: "icns" and the whole length, then per picture its type, its length with
    /// the 8-byte entry header, and the PNG; all lengths big-endian. Sides it has no type for are left out.
    /// </summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var output = new MemoryStream();
        Span<byte> four = stackalloc byte[4];
        output.Write("icns"u8);
        output.Write(four); // the total, written at the end
        foreach (var (size, png) in pictures)
        {
            if (!IcnsTypes.TryGetValue(size, out var type)) continue;
            output.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(four, png.Length + 8);
            output.Write(four);
            output.Write(png);
        }
        var bytes = output.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>
    /// Writes the PNGs as a freedesktop icon theme tree (<c>hicolor/NxN/apps/offroad-cargo.png</c>)
    /// under <paramref name="directory"/>, with <c>offroad-cargo.ico</c> and <c>offroad-cargo.icns</c>
    /// beside it; returns the paths written.
    /// </summary>
    public static List<string> WriteAll(string directory)
    {
        var written = new List<string>();
        var pictures = GameIcon.PackageSizes.Select(s => (Size: s, Png: Png(s))).ToList();
        foreach (var (size, png) in pictures)
        {
            string dir = Path.Combine(directory, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            written.Add(Write(Path.Combine(dir, Name + ".png"), png));
        }
        written.Add(Write(Path.Combine(directory, Name + ".ico"), Ico(pictures.Where(p => p.Size <= 256).ToList())));
        written.Add(Write(Path.Combine(directory, Name + ".icns"), Icns(pictures)));
        return written;
    }

    private static string Write(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
