using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>
/// The banners and effects over the driving view that <see cref="GamePlayEffects"/> builds, handed to
/// the mission manager of the scene: the truck mission takes them all, the jeep delivery all but the
/// parking fireworks (its ending is the win dance).
/// </summary>
public sealed class MissionEffects
{
    public SceneObject? rainObj;
    public SceneObject hazardBanners = null!;
    public SceneObject waterpanel = null!;
    public SceneObject mudpanel = null!;
    public SceneObject dengerouspanel = null!;
    public SceneObject tyrechangepanel = null!;
    public SceneObject tyreimage = null!;
    public SceneObject screenshortpanel = null!;
    public SceneObject BlackPanel = null!;
    public SceneObject CoinPickUp_Particle = null!;
    public UiText failText = null!;
    public SceneObject? blackScreen;
    public SceneObject? FireWorks;

    public void HandTo(GameManager manager)
    {
        manager.rainObj = rainObj;
        manager.hazardBanners = hazardBanners;
        manager.waterpanel = waterpanel;
        manager.mudpanel = mudpanel;
        manager.dengerouspanel = dengerouspanel;
        manager.tyrechangepanel = tyrechangepanel;
        manager.tyreimage = tyreimage;
        manager.screenshortpanel = screenshortpanel;
        manager.BlackPanel = BlackPanel;
        manager.CoinPickUp_Particle = CoinPickUp_Particle;
        manager.failText = failText;
        manager.blackScreen = blackScreen!;
        manager.FireWorks = FireWorks!;
    }

    public void HandTo(GameManagerjeepSimulator manager)
    {
        manager.rainObj = rainObj;
        manager.hazardBanners = hazardBanners;
        manager.waterpanel = waterpanel;
        manager.mudpanel = mudpanel;
        manager.dengerouspanel = dengerouspanel;
        manager.tyrechangepanel = tyrechangepanel;
        manager.tyreimage = tyreimage;
        manager.screenshortpanel = screenshortpanel;
        manager.BlackPanel = BlackPanel;
        manager.CoinPickUp_Particle = CoinPickUp_Particle;
        manager.failText = failText;
    }
}
