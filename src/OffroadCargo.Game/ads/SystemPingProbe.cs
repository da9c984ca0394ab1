/*
 * Sends one ping as soon as it is constructed and lets the owner poll for the answer: Time is
 * final only once IsDone is true.
 */
using System.Net.NetworkInformation;

namespace OffroadCargo.Game.Ads;

/// <summary>A ping sent through the operating system; the answer is recorded on the thread that receives it.</summary>
public sealed class SystemPingProbe : IPingProbe
{
    private volatile bool isDone;
    private volatile int time = -1;

    public SystemPingProbe(string address, int timeoutMilliseconds)
    {
        _ = SendAsync(address, timeoutMilliseconds);
    }

    public bool IsDone => isDone;

    public int Time => time;

    private async Task SendAsync(string address, int timeoutMilliseconds)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(address, timeoutMilliseconds).ConfigureAwait(false);
            // On a timeout, any other unsuccessful status or a caught exception, time keeps its
            // initial -1.
            if (reply.Status == IPStatus.Success) time = (int)Math.Min(int.MaxValue, reply.RoundtripTime);
        }
        catch (Exception e) when (e is PingException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
        {
        }
        finally
        {
            // Written after time, so a thread that reads true here also sees the final time.
            isDone = true;
        }
    }
}
