namespace OffroadCargo.PublisherServer;

/// <summary>The server's own folder: by default in the user's data directory, always made with owner-only rights.</summary>
public static class DataFolder
{
    public const string FolderName = "offroad-cargo-publisher";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>$XDG_DATA_HOME/offroad-cargo-publisher, else ~/.local/share/offroad-cargo-publisher (the local application data folder on Windows).</summary>
    public static string Default => Path.Combine(DataHome(), FolderName);

    private static string DataHome()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>The folder, made (with its missing parents) readable by its owner only when it is not there yet.</summary>
    public static string Ensure(string directory)
    {
        if (Directory.Exists(directory)) return directory;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(directory);
        else Directory.CreateDirectory(directory, OwnerOnly);
        return directory;
    }
}
