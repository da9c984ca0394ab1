using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// The address the server's links name: the configured public address, else the first one it
/// listens on. A request's Host header never enters a link (a forged one would point players elsewhere).
/// </summary>
public sealed class PublicAddress
{
    private readonly string? configured;
    private readonly IServer server;
    private string? listening;

    public PublicAddress(PublisherServerOptions options, IServer server)
    {
        configured = options.PublicUrl?.TrimEnd('/');
        this.server = server;
    }

    /// <summary>For example "https://games.example.com/publisher" or "http://127.0.0.1:41234", without a trailing slash.</summary>
    public string Value => configured ?? (listening ??= Listening());

    private string Listening()
    {
        var first = server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("the server has no address yet");
        return first.TrimEnd('/');
    }
}
