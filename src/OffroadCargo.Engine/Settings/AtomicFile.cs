namespace OffroadCargo.Engine.Settings;

/// <summary>
/// Files in the data directory that must never be left half written: a temporary file is written,
/// flushed to disk and renamed over the old one, so a crash leaves the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private static int tempCounter;

    /// <summary>
    /// Temporary file (a name of its own for every write, so two writers never share one), flushed to
    /// disk, renamed over the old file, then the directory flushed so the rename itself is durable.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        int n = Interlocked.Increment(ref tempCounter);
        var temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}-{n}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(content);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        StoredFile.FlushDirectory(directory);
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
