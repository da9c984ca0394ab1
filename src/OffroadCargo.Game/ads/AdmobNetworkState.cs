namespace OffroadCargo.Game.Ads;

/// <summary>The AdMob adapter's state of one run: whether the network has started, and the devices that get test ads.</summary>
public sealed class AdmobNetworkState
{
    /// <summary>Unset: not started or failed; false: initializing; true: ready.</summary>
    public bool? Initialized;

    public List<string> TestDeviceIds = new();
}
