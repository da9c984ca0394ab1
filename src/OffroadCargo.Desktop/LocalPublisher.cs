using System.Net;
using System.Net.Sockets;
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
    public static RunningPublisherServer? Start(string gameDataDirectory, bool logRequests, GameLogProvider logs, TextWriter stderr) =>
        Begin(gameDataDirectory, logRequests, logs, stderr).Wait();

    /// <summary>
    /// Starts the server on a free loopback port without waiting for it: its address is known at once,
    /// and it comes up on another thread while the game opens its window and registers its content.
    /// <see cref="Pending.Wait"/> before the first frame, whose scene is the first to call it.
    /// </summary>
    public static Pending Begin(string gameDataDirectory, bool logRequests, GameLogProvider logs, TextWriter stderr)
    {
        int port;
        try
        {
            port = FreeLoopbackPort();
        }
        catch (SocketException e)
        {
            stderr.WriteLine($"the publisher's server could not start ({e.Message}); promotions and server ad flags stay off");
            return new Pending(null, Task.FromResult<RunningPublisherServer?>(null));
        }
        string url = $"http://127.0.0.1:{port}";
        var starting = Task.Run(async () =>
        {
            try
            {
                return await PublisherServer.PublisherServer.StartAsync(new PublisherServerOptions
                {
                    Urls = url,
                    DataDirectory = DataFolder(gameDataDirectory),
                    LogRequests = logRequests,
                    LogTo = logs,
                }).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or SocketException)
            {
                stderr.WriteLine($"the publisher's server could not start ({e.Message}); promotions and server ad flags stay off");
                return null;
            }
        });
        return new Pending(url, starting);
    }

    // The system hands out a free port; it is let go at once for the server to take.
    private static int FreeLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>A server on its way up: its address now, the server once <see cref="Wait"/> returns; stopped when disposed.</summary>
    public sealed class Pending : IDisposable
    {
        private readonly Task<RunningPublisherServer?> starting;

        internal Pending(string? baseUrl, Task<RunningPublisherServer?> starting)
        {
            BaseUrl = baseUrl;
            this.starting = starting;
        }

        /// <summary>Where the server answers, or null when no port could be had.</summary>
        public string? BaseUrl { get; }

        /// <summary>The running server, or null when it could not start (said on stderr). Start-up only: no frame waits here.</summary>
        public RunningPublisherServer? Wait() => starting.GetAwaiter().GetResult();

        public void Dispose() => Wait()?.Dispose();
    }
}
