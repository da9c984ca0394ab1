using System.Text;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>
/// The documents the server hands out, read from its content folder on each request (so a demo can
/// edit them while it runs). "{server}" in a document becomes this server's own address, so the
/// bundled links work on whatever port it listens.
/// </summary>
public sealed class ContentFolder
{
    public const string ServerPlaceholder = "{server}";

    /// <summary>Documents are small; a bigger file is refused rather than served.</summary>
    public const long MaxDocumentBytes = 1024 * 1024;

    public ContentFolder(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>A served file: its bytes and when it last changed.</summary>
    public readonly record struct Item(byte[] Bytes, DateTimeOffset LastModified);

    /// <summary>A document by its fixed file name, or null when the folder has none (or it is too big to serve).</summary>
    public Item? ReadDocument(string fileName, string serverAddress)
    {
        var file = new FileInfo(Path.Combine(Directory, fileName));
        if (!file.Exists || file.Length > MaxDocumentBytes) return null;
        string text = File.ReadAllText(file.FullName, Encoding.UTF8).Replace(ServerPlaceholder, serverAddress, StringComparison.Ordinal);
        return new Item(Encoding.UTF8.GetBytes(text), file.LastWriteTimeUtc);
    }

    /// <summary>A picture the folder holds under images/ in place of a drawn one; the name must already be checked.</summary>
    public Item? ReadPicture(string checkedFileName)
    {
        var file = new FileInfo(Path.Combine(Directory, "images", checkedFileName));
        if (!file.Exists) return null;
        return new Item(File.ReadAllBytes(file.FullName), file.LastWriteTimeUtc);
    }
}
