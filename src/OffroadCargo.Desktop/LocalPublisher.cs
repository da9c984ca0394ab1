using OffroadCargo.PublisherServer;

namespace OffroadCargo.Desktop;

/// <summary>The publisher's server the game starts for itself: bundled content, 127.0.0.1, a free port.</summary>
public static class LocalPublisher
{
    /// <summary>The started server, or null (with a line on stderr) when it cannot start; the game then runs with its built-in values.</summary>
    public static RunningPublisherServer? Start(bool logRequests, TextWriter stderr)
    {
        try
        {
            // Start-up only: the window does not exist yet, so waiting here holds up no frame.
            return PublisherServer.PublisherServer.StartAsync(new PublisherServerOptions
            {
                Urls = "http://127.0.0.1:0",
                LogRequests = logRequests,
            }).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            stderr.WriteLine($"the publisher's server could not start ({e.Message}); promotions and server ad flags stay off");
            return null;
        }
    }
}
