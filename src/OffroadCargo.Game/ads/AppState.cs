namespace OffroadCargo.Game.Ads;

/// <summary>What the ad network's app-state notifier reports.</summary>
public enum AppState
{
    Background = 0,
    Foreground = 1,
}
