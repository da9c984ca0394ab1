namespace OffroadCargo.Game.Ads;

/// <summary>A loading screen whose hold can be shortened while an app-open ad covers it.</summary>
public interface ILoadingScreenWait
{
    /// <summary>Seconds the loading screen holds before it goes on. Main thread.</summary>
    float waitTimeToLoad { get; set; }
}
