using System.Net.NetworkInformation;

namespace OffroadCargo.Engine.App;

/// <summary>
/// Whether the network can be reached, from the operating system's interfaces. With the offline switch
/// the game sees no network at all.
/// </summary>
public sealed class NetworkReachability
{
    public NetworkReachability(bool offline) => Offline = offline;

    /// <summary>When true, <see cref="IsReachable"/> is always false.</summary>
    public bool Offline { get; set; }

    /// <summary>Overrides what the system says (tests); null asks the system.</summary>
    public bool? Forced { get; set; }

    /// <summary>How long the system's answer is kept: asking the interfaces allocates, and callers ask every frame.</summary>
    public const int SystemAnswerMilliseconds = 1000;

    private long systemAskedAt;
    private bool systemAsked, systemAnswer;

    public bool IsReachable
    {
        get
        {
            if (Offline) return false;
            if (Forced.HasValue) return Forced.Value;
            long now = Environment.TickCount64;
            if (systemAsked && now - systemAskedAt < SystemAnswerMilliseconds) return systemAnswer;
            systemAnswer = AskSystem();
            systemAskedAt = now;
            systemAsked = true;
            return systemAnswer;
        }
    }

    private static bool AskSystem()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                // The loopback counts: the publisher's server may run on this machine.
                return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
