using System.Buffers.Binary;
using OffroadCargo.PublisherServer.Pictures;

namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>Small PNGs for the tests, and a PNG whose header claims a huge size.</summary>
public static class TestPictures
{
    public static byte[] Png(int width, int height) => PictureCanvas.EncodePng(width, height, new byte[width * height * 4]);

    /// <summary>A real small PNG with its header rewritten to say <paramref name="side"/> x <paramref name="side"/>.</summary>
    public static byte[] HugeHeader(int side)
    {
        var png = Png(4, 4);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return png;
    }
}
