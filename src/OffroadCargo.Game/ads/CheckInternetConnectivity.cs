using System.Collections;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// A ping-based connectivity probe any part may use: a quick answer (under 320 ms) counts as
/// connected. The ad flow itself relies on the platform's reachability report.
/// </summary>
public sealed class CheckInternetConnectivity : Component
{
    /// <summary>Stored setting with the address the probe pings.</summary>
    public const string ProbeAddressKey = "ConnectivityProbeAddress";

    /// <summary>A well-known public DNS resolver, used when the setting is absent.</summary>
    public const string DefaultProbeAddress = "8.8.8.8";

    /// <summary>Round trips at or above this many milliseconds count as not connected.</summary>
    public const int SlowRoundTripMilliseconds = 320;

    /// <summary>The run's probe: the first one created in the run the calling code works for.</summary>
    public static CheckInternetConnectivity? _instance => GameServices.Here?.Find<CheckInternetConnectivity>();

    /// <summary>Seconds a probe waits for the ping.</summary>
    public float timeOut = 1f;
    public float tempTime;
    public bool busy;

    /// <summary>Starts a ping to an address; tests swap it for a scripted one.</summary>
    public Func<string, int, IPingProbe> StartPing { get; set; } = static (address, timeoutMs) => new SystemPingProbe(address, timeoutMs);

    protected override void OnCreated()
    {
        GameServices.Of(Context).Claim(this);
    }

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }

    /// <summary>Probes the network and calls <paramref name="action"/> with the answer; dropped without an answer while a probe runs.</summary>
    public void CheckInternetConnection(Action<bool, IPingProbe> action)
    {
        if (busy) return;
        busy = true;
        string address = Context.Settings.GetString(ProbeAddressKey, DefaultProbeAddress);
        var probe = StartPing(address, (int)MathF.Ceiling(timeOut * 1000f));
        StartSequence(WaitForAnswer(probe, action));
    }

    private IEnumerator WaitForAnswer(IPingProbe probe, Action<bool, IPingProbe> action)
    {
        while (!probe.IsDone && tempTime < timeOut)
        {
            tempTime += Context.Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        bool timedOut = !probe.IsDone;
        busy = false;
        tempTime = 0f;
        bool connected = !timedOut && probe.Time >= 0 && probe.Time < SlowRoundTripMilliseconds;
        action(connected, probe);
    }

    /// <summary>A probe that ends with its owner frees the probe for the next request.</summary>
    protected override void OnDeactivated()
    {
        busy = false;
        tempTime = 0f;
    }
}
