using System.Diagnostics;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Engine.App;

/// <summary>Opens an address with the system's opener; replaced in tests.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}

/// <summary>Starts xdg-open (or the platform's opener) with the address as its single argument, never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri url)
    {
        using var process = Process.Start(StartInfoFor(url));
    }

    /// <summary>The opener's command: no shell, the address as its one argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri url)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        return start;
    }
}

/// <summary>
/// The application's identity and its doors to the system: platform, identifier and version
/// (stored settings with defaults), opening a web address for the player, and quitting.
/// </summary>
public sealed class AppServices
{
    public const string DefaultVersion = "1.0.0";
    public const string IdentifierKey = "AppIdentifier";
    public const string VersionKey = "AppVersion";

    private readonly SettingsStore settings;
    private readonly Log log;

    private readonly string defaultIdentifier;

    /// <param name="defaultIdentifier">The package id the run was started with; a stored setting of <see cref="IdentifierKey"/> replaces it.</param>
    public AppServices(SettingsStore settings, Log log, string defaultIdentifier, IUrlOpener? opener = null)
    {
        this.settings = settings;
        this.log = log;
        this.defaultIdentifier = defaultIdentifier;
        UrlOpener = opener ?? new SystemUrlOpener();
    }

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>"Linux", "Windows" or "macOS": the desktop the game runs on.</summary>
    public string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public string Identifier => settings.GetString(IdentifierKey, defaultIdentifier);

    public string Version => settings.GetString(VersionKey, DefaultVersion);

    /// <summary>Set when something asked the game to quit; the frame loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        log.Info("quit requested");
    }

    /// <summary>Opens an http or https address for the player. Anything else is refused and logged. Returns whether it was handed over.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsOpenableUrl(url, out var uri))
        {
            log.Warning($"refused to open '{Shorten(url)}': only http and https addresses are opened");
            return false;
        }
        try
        {
            UrlOpener.Open(uri!);
            log.Info($"opened {uri!.Host} in the browser");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"could not open the browser: {e.Message}");
            return false;
        }
    }

    public static bool IsOpenableUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static string Shorten(string? text) => text == null ? "" : text.Length <= 80 ? text : text[..80] + "...";
}
