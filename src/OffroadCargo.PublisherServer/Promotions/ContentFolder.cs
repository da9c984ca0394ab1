using System.Collections.Concurrent;
using System.Text;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>
/// The documents the server hands out, from its content folder. Each is read, given this server's
/// address in place of "{server}" (so the bundled links work on whatever port it listens), encoded
/// and tagged once, and again only when its file changes (a demo may edit them while it runs): a
/// request costs one look at the file's time and size.
/// </summary>
public sealed class ContentFolder
{
    public const string ServerPlaceholder = "{server}";

    /// <summary>Documents are small; a bigger file is refused rather than served.</summary>
    public const long MaxDocumentBytes = 1024 * 1024;

    public ContentFolder(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>A served file: its bytes, when it last changed and its entity tag (null: made when sent).</summary>
    public readonly record struct Item(byte[] Bytes, DateTimeOffset LastModified, string? Tag = null);

    private sealed record Cached(DateTime WrittenUtc, long Length, string Address, Item Item);

    private readonly ConcurrentDictionary<string, Cached> documents = new(StringComparer.Ordinal);

    /// <summary>A document by its fixed file name, or null when the folder has none (or it is too big to serve).</summary>
    public Item? ReadDocument(string fileName, string serverAddress)
    {
        var file = new FileInfo(Path.Combine(Directory, fileName));
        if (!file.Exists || file.Length > MaxDocumentBytes)
        {
            documents.TryRemove(fileName, out _);
            return null;
        }
        DateTime written = file.LastWriteTimeUtc;
        long length = file.Length;
        if (documents.TryGetValue(fileName, out var cached) && cached.WrittenUtc == written && cached.Length == length && cached.Address == serverAddress)
            return cached.Item;
        string text = File.ReadAllText(file.FullName, Encoding.UTF8).Replace(ServerPlaceholder, serverAddress, StringComparison.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(text);
        var item = new Item(bytes, written, Validators.TagFor(bytes));
        documents[fileName] = new Cached(written, length, serverAddress, item);
        return item;
    }

    /// <summary>A picture the folder holds under images/ in place of a drawn one; the name must already be checked.</summary>
    public Item? ReadPicture(string checkedFileName)
    {
        var file = new FileInfo(Path.Combine(Directory, "images", checkedFileName));
        if (!file.Exists) return null;
        return new Item(File.ReadAllBytes(file.FullName), file.LastWriteTimeUtc);
    }
}
