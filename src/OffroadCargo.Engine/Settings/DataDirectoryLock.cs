namespace OffroadCargo.Engine.Settings;

/// <summary>
/// Holds the data directory for one run of the game, so that a second copy started on the same
/// directory does not write over the first one's saves. Made when the run starts, released when it ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? file;

    private DataDirectoryLock(FileStream file) => this.file = file;

    /// <summary>
    /// Makes <paramref name="directory"/> if needed and takes its lock; anything that stops the run from
    /// using it is a <see cref="DataDirectoryException"/> that says what is wrong.
    /// </summary>
    public static DataDirectoryLock Acquire(string directory)
    {
        if (File.Exists(directory)) throw new DataDirectoryException($"data directory {directory} is a file, not a directory");
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataDirectoryException($"data directory {directory} cannot be made: {e.Message}");
        }
        string path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock that another process (or another open
            // in this one) cannot take while this handle lives; the kernel drops it when the process dies.
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataDirectoryException($"data directory {directory} is not writable: {e.Message}");
        }
        catch (IOException) when (Directory.Exists(directory) && File.Exists(path))
        {
            throw new DataDirectoryException($"the game is already running with data directory {directory}; close it first (or start with another --data-dir)");
        }
        catch (IOException e)
        {
            throw new DataDirectoryException($"data directory {directory} cannot be used: {e.Message}");
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
