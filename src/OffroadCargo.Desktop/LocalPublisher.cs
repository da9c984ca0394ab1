using OffroadCargo.PublisherServer;

namespace OffroadCargo.Desktop;

/// <summary>
/// The publisher's server the game starts for itself: bundled content, 127.0.0.1, a free port, its
/// files (the analytics store) in the game's own data directory and its log lines in the game's log.
/// </summary>
public static class LocalPublisher
{
    /// <summary>The folder inside the game's data directory that holds the hosted server's files.</summary>
    public const string DataFolderName = "publisher";

    public static string DataFolder(string gameDataDirectory) => Path.Combine(gameDataDirectory, DataFolderName);

    /// <summary>
    /// Makes the server's folder, readable by this user only, once the game has found its data
    /// directory usable (before that, a bad directory is the game's one line about it). The server
    /// opens its store on the first event that arrives, later.
    /// </summary>
    public static void MakeDataFolder(string gameDataDirectory, Engine.Logging.Log log)
    {
        string data = DataFolder(gameDataDirectory);
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(data);
            else Directory.CreateDirectory(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the publisher's server has no folder for its analytics store ({e.Message}); events stay queued");
        }
    }

    /// <summary>The started server, or null (with a line on stderr) when it cannot start; the game then runs with its built-in values.</summary>
    public static RunningPublisherServer? Start(string gameDataDirectory, bool logRequests, GameLogProvider logs, TextWriter stderr)
    {
        try
        {
            // Start-up only: the window does not exist yet, so waiting here holds up no frame.
            return PublisherServer.PublisherServer.StartAsync(new PublisherServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDirectory = DataFolder(gameDataDirectory),
                LogRequests = logRequests,
                LogTo = logs,
            }).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            stderr.WriteLine($"the publisher's server could not start ({e.Message}); promotions and server ad flags stay off");
            return null;
        }
    }
}
