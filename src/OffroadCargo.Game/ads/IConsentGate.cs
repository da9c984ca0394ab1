namespace OffroadCargo.Game.Ads;

/// <summary>The advertising consent controller, as the ad layer and the delayed calls ask it.</summary>
public interface IConsentGate
{
    /// <summary>True once the player's answer allows ad requests. Main thread.</summary>
    bool CanRequestAds { get; }
}
