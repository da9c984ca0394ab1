using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>Shows an in-game promotion panel only while the ad facade's custom-native switch is on.</summary>
public sealed class ShouldGamePlayNativeBeShown : Component
{
    public SceneObject? customGamePlayNativePanel;

    protected override void OnActivated() =>
        customGamePlayNativePanel?.SetActive(ShowAdsController.Instance is { showCustomNativeAdsFlag: true });

    public void HideIcons() => customGamePlayNativePanel?.SetActive(false);
}
