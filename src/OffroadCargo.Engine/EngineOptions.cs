namespace OffroadCargo.Engine;

/// <summary>How a run is set up: where its files live and which switches are on.</summary>
public sealed class EngineOptions
{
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

    /// <summary>Lines go to stderr as well as the log file.</summary>
    public bool LogToStderr { get; init; } = true;

    /// <summary>The default data directory: $XDG_DATA_HOME/offroad-cargo, else ~/.local/share/offroad-cargo.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "offroad-cargo");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "offroad-cargo");
    }

    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "offroad-cargo.log";
}
