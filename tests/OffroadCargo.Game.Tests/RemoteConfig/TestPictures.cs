using System.Buffers.Binary;
using OffroadCargo.PublisherServer.Pictures;

namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>Small PNGs for the tests, and a PNG whose header claims a huge size.</summary>
public static class TestPictures
{
    /// <summary>A PNG of noise, which does not compress, so that its picture data fills most of the file and half of it breaks off inside them.</summary>
    public static byte[] Png(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        new Random(width * 31 + height).NextBytes(rgba);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return PictureCanvas.EncodePng(width, height, rgba);
    }

    /// <summary>A real small PNG with its header rewritten to say <paramref name="side"/> x <paramref name="side"/>.</summary>
    public static byte[] HugeHeader(int side)
    {
        var png = Png(4, 4);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return png;
    }
}
