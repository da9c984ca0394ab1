using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// What a mission shows while the vehicle meets the level's hazards: the driving view, the banners, the
/// parking bar and the chase camera. Every mission manager hands its own to <see cref="HazardSequences"/>.
/// </summary>
public sealed class MissionScreens
{
    public required SceneObject gameplayPanel { get; init; }
    public required SceneObject waterpanel { get; init; }
    public required SceneObject mudpanel { get; init; }
    public required SceneObject dengerouspanel { get; init; }
    public required SceneObject tyrechangepanel { get; init; }
    public required SceneObject tyreimage { get; init; }
    public required SceneObject screenshortpanel { get; init; }
    public required SceneObject BlackPanel { get; init; }
    public required SceneObject CoinPickUp_Particle { get; init; }
    public required UiImage parkingFillBar { get; init; }
    public required ChaseCamera chaseCamera { get; init; }

    /// <summary>Shown after a second pick-up until its control lets the vehicle go; optional.</summary>
    public SceneObject? secondPickUpPanel { get; init; }
}
