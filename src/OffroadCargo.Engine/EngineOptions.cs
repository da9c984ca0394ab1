using OffroadCargo.Engine.App;

namespace OffroadCargo.Engine;

/// <summary>How a run is set up: where its files live and which switches are on.</summary>
public sealed class EngineOptions
{
    /// <summary>The application's name, package id and folder word; the game hands in its own.</summary>
    public AppIdentity App { get; init; } = AppIdentity.Unnamed;

    /// <summary>Settings, logs and the game's own files; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>No window: null renderer and audio, fixed frame delta.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Developer keys and shortcuts work.</summary>
    public bool Dev { get; init; }

    /// <summary>The game sees no network.</summary>
    public bool Offline { get; init; }

    /// <summary>
    /// The publisher's server (ad switches, promotions, ad creatives, store pages, analytics), for
    /// example "http://127.0.0.1:41234", without a trailing slash; null when the run has none.
    /// </summary>
    public string? PublisherUrl { get; init; }

    /// <summary>
    /// Reminders are handed to the desktop's notification service (player runs). Off for tests and
    /// scripts, whose reminders are only kept, so they never pop up on a developer's desktop.
    /// </summary>
    public bool DesktopNotifications { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>
    /// Set for a run that must repeat exactly (<c>--seed</c>): every mission starts its random draws
    /// from this seed, and the set pieces derive theirs from it, however long the menus ran before.
    /// </summary>
    public int? MissionSeed { get; init; }

    /// <summary>The seed a mission's own draws come from: <see cref="MissionSeed"/>, else <see cref="RandomSeed"/>.</summary>
    public int SeedForMission => MissionSeed ?? RandomSeed;

    /// <summary>The run's wall clock; null is the machine's.</summary>
    public Time.IWallClock? Clock { get; init; }

    /// <summary>Lines go to stderr as well as the log file.</summary>
    public bool LogToStderr { get; init; } = true;

    /// <summary>
    /// The default data directory: $XDG_DATA_HOME/<paramref name="app"/>'s folder word when that is an
    /// absolute path; else the system's own place on Windows (%LOCALAPPDATA%\NAME) and macOS
    /// (~/Library/Application Support/NAME), NAME being the app's name; else
    /// $HOME/.local/share/FOLDER (the account's home when HOME is unset). A relative or missing home is
    /// never used, so saves never land in the current folder: that is a
    /// <see cref="Settings.DataDirectoryException"/> asking for --data-dir.
    /// </summary>
    public static string DefaultDataDirectory(AppIdentity app) =>
        DefaultDataDirectory(app.FolderName, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), SystemDataFolder(app.Name));

    /// <param name="folderName">The application's folder word (<see cref="AppIdentity.FolderName"/>).</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="accountHome">The account's home directory from the system, used when HOME is unset.</param>
    /// <param name="systemFolder">The system's own folder for the game's data (Windows, macOS), or null to follow the XDG rules.</param>
    public static string DefaultDataDirectory(string folderName, Func<string, string?> environment, string? accountHome, string? systemFolder = null)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        if (!string.IsNullOrWhiteSpace(systemFolder) && Path.IsPathRooted(systemFolder)) return systemFolder;
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = accountHome;
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new Settings.DataDirectoryException("no place for the game's data: neither XDG_DATA_HOME nor HOME is an absolute path; start with --data-dir DIR");
        return Path.Combine(home, ".local", "share", folderName);
    }

    /// <summary>Where Windows and macOS keep a program's data for the player; null elsewhere, or when the system names no such folder.</summary>
    private static string? SystemDataFolder(string appName)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, appName);
        }
        if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Application Support", appName);
        }
        return null;
    }

    public const string SettingsFileName = "settings.json";
}
