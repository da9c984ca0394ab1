using System.Reflection;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// What a mission shows: its driving view and readouts, its screens (objective, pause, failure,
/// completion), the banners and effects the vehicle's hazards bring up, and the chase camera. The
/// scene's builder fills one and hands it to the mission manager in one piece, checked as the scene
/// is built (<see cref="Checked"/>); the members keep the names scripts and the field-name lookup
/// know the objects by.
/// </summary>
public sealed class MissionView
{
    // Screens and controls.
    public SceneObject gameplayPanel = null!;
    public SceneObject pausePanel = null!;
    public SceneObject objectivePanel = null!;
    public SceneObject missionCompletePanel = null!;
    public SceneObject missionFailPanel = null!;
    public SceneObject nextButton = null!;
    public UiText timerText = null!;
    public UiText writeText = null!;
    public UiText failText = null!;
    public UiText failReasonText = null!;
    public UiText coinsTextGameover = null!;
    public UiText levelCompleteRewardText = null!;
    public UiText coinsTextGameComplete = null!;
    public UiButton tripleRewardButton = null!;
    public UiImage parkingFillBar = null!;
    public ChaseCamera chaseCamera = null!;

    /// <summary>The loading panel every scene change of the mission goes through.</summary>
    public SceneObject loadingPanel = null!;

    // Banners and effects the vehicle's triggers show.
    public SceneObject waterpanel = null!;
    public SceneObject mudpanel = null!;
    public SceneObject dengerouspanel = null!;

    /// <summary>"ROCK FALL AHEAD!": shown while a rock fall warns and falls.</summary>
    public SceneObject? rockfallpanel;
    public SceneObject tyrechangepanel = null!;
    public SceneObject tyreimage = null!;
    public SceneObject screenshortpanel = null!;
    public SceneObject BlackPanel = null!;
    public SceneObject CoinPickUp_Particle = null!;

    /// <summary>Holds the hazard banners; hidden while a screen covers the driving view. Optional.</summary>
    public SceneObject? hazardBanners;

    /// <summary>Shown after a second pick-up until its control lets the vehicle go. Optional.</summary>
    public SceneObject? secondPickUpPanel;

    /// <summary>The level's rain, when its scene has one. Optional.</summary>
    public SceneObject? rainObj;

    private static readonly string[] Optional = [nameof(hazardBanners), nameof(secondPickUpPanel), nameof(rainObj)];

    /// <summary>This view, once every member a mission needs is there; else an error that names the first one missing.</summary>
    public MissionView Checked()
    {
        foreach (var field in typeof(MissionView).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (Array.IndexOf(Optional, field.Name) >= 0) continue;
            if (field.GetValue(this) == null)
                throw new InvalidOperationException($"the mission view has no '{field.Name}': the scene's builder must make it");
        }
        return this;
    }
}
