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

    /// <summary>The started server, or null (with a line on stderr) when it cannot start; the game then runs with its built-in values.</summary>
    public static RunningPublisherServer? Start(string gameDataDirectory, bool logRequests, GameLogProvider logs, TextWriter stderr)
    {
        try
        {
            string data = Path.Combine(gameDataDirectory, DataFolderName);
            // Only this user's copy of the game reads and writes its analytics store.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(data);
            else Directory.CreateDirectory(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Start-up only: the window does not exist yet, so waiting here holds up no frame.
            return PublisherServer.PublisherServer.StartAsync(new PublisherServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDirectory = data,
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
