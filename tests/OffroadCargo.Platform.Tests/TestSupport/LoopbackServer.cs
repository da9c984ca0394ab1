using System.Net;
using System.Net.Sockets;

namespace OffroadCargo.Platform.Tests.TestSupport;

/// <summary>An HTTP server on a free loopback port whose every request the test answers with <see cref="Answer"/>, each on a worker of its own.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();

    public LoopbackServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = "http://127.0.0.1:" + port;
        listener.Prefixes.Add(Url + "/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                _ = Task.Run(async () =>
                {
                    try { await Answer(context); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException) { }
                });
            }
        });
    }

    /// <summary>The address, without a trailing slash.</summary>
    public string Url { get; }

    public Func<HttpListenerContext, Task> Answer { get; set; } = c =>
    {
        c.Response.Close();
        return Task.CompletedTask;
    };

    /// <summary>Stops listening: later requests find nobody there.</summary>
    public void Stop() => listener.Stop();

    public void Dispose() => listener.Close();
}
