using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.Missions;

public abstract partial class MissionManager
{
    /// <summary>Seconds of game time between two vehicle resets.</summary>
    public const float ResetCoolDownSeconds = 3f;

    public const string MainMenuScene = "MainMenu";

    private PauseController? pauses;

    /// <summary>The mission's pause screen and what it holds.</summary>
    protected PauseController Pauses => pauses ??= new PauseController(this);

    /// <summary>Pause control (and Esc): the pause screen, the vehicle hidden with its velocity kept, time stopped.</summary>
    public void Pause() => Pauses.Pause(click: true);

    /// <summary>The window lost or regained the player: a mission being driven pauses, and goes on when the player comes back.</summary>
    protected override void OnAppPaused(bool paused) => Pauses.WindowAttention(paused);

    /// <summary>Pause screen's resume control: time runs again and the vehicle goes on at the speed it had.</summary>
    public void Resume() => Pauses.Resume();

    /// <summary>Used by the Esc key: pauses a running mission, resumes a paused one.</summary>
    public void TogglePause() => Pauses.Toggle();

    public void Home()
    {
        Context.Time.TimeScale = 1f;
        LoadThroughPanel(MainMenuScene);
        SoundManager.PlayClick();
    }

    /// <summary>Plays the level again, in the scene <see cref="RestartScene"/> names.</summary>
    public void Restart()
    {
        Context.Time.TimeScale = 1f;
        LoadThroughPanel(RestartScene);
        SoundManager.PlayClick();
    }

    /// <summary>The scene that plays this level again.</summary>
    protected abstract string RestartScene { get; }

    /// <summary>Sets the vehicle upright where it is, at most once every three seconds of game time.</summary>
    public void ResetCar()
    {
        if (!TryStartReset()) return;
        if (TryBackOnRoad()) return;
        ResetVehicle();
        Recovery?.NoteReset(vehicleObj!);
    }

    /// <summary>The second chance: a press after a reset that left the vehicle held puts it back on the road instead.</summary>
    protected bool TryBackOnRoad() => Recovery is { } recovery && recovery.TryRecover(vehicleObj!, levelInfo.routePoints);

    /// <summary>The scene's road recovery behind the reset button, if it has one.</summary>
    public RoadRecovery? roadRecovery;

    protected RoadRecovery? Recovery => roadRecovery;

    /// <summary>True, and the next reset three seconds away, when the cool-down is over and there is a vehicle.</summary>
    protected bool TryStartReset()
    {
        float now = (float)Context.Time.Time;
        if (now < resetTime || vehicleObj == null) return false;
        resetTime = now + ResetCoolDownSeconds;
        return true;
    }

    /// <summary>The vehicle package's reset: upright with the heading kept, lifted two units, stopped.</summary>
    protected void ResetVehicle() => vehicleObj!.GetComponent<VehicleController>()?.ResetVehicle();

    /// <summary>Every scene change of the mission goes through the loading panel.</summary>
    protected void LoadThroughPanel(string sceneName)
    {
        var loader = loadingPanel.GetComponent<SceneLoader>()!;
        loader.sceneName_s = sceneName;
        loadingPanel.SetActive(true);
    }

    /// <summary>The scene the loading panel was last asked to load ("" when none).</summary>
    public string RequestedScene => loadingPanel.GetComponent<SceneLoader>()?.sceneName_s ?? "";
}
