namespace OffroadCargo.Engine.Settings;

/// <summary>
/// Files in the data directory that must never be left half written: a temporary file is written,
/// flushed to disk and renamed over the old one, so a crash leaves the old file or the new one.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, "." + Path.GetFileName(path) + ".tmp");
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(content);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves a file that cannot be read out of the way under a name no earlier one has; returns that name, or why it could not be moved.</summary>
    public static string KeepAside(string path, DateTime utcNow)
    {
        var stem = path + ".corrupt-" + utcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stem;
        for (int n = 2; File.Exists(name); n++) name = stem + "-" + n;
        try
        {
            File.Move(path, name);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(could not be moved: " + e.Message + ")";
        }
    }
}
