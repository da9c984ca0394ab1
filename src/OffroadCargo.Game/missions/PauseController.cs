using System.Numerics;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// A mission's pause: the pause screen over a stopped game (time scale 0), the vehicle hidden with its
/// velocity kept and given back on resume. Leaving the window pauses a mission being driven, as desktop
/// games do, and coming back resumes it unless the player has since chosen otherwise.
/// </summary>
public sealed class PauseController
{
    private readonly MissionManager mission;
    private bool byFocusLoss;

    public PauseController(MissionManager mission) => this.mission = mission;

    /// <summary>True while the pause screen is up.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The vehicle's velocity saved when the game was paused.</summary>
    public Vector3 Velocity;

    /// <summary>Shows the pause screen; <paramref name="click"/> plays the button sound (a control, not the window).</summary>
    public void Pause(bool click)
    {
        if (IsPaused || mission.isGameOver) return;
        var view = mission.view;
        IsPaused = true;
        view.pausePanel.SetActive(true);
        view.gameplayPanel.SetActive(false);
        view.hazardBanners?.SetActive(false);
        if (mission.VehicleBody is { } body) Velocity = body.Velocity;
        mission.vehicleObj?.SetActive(false);
        if (click) SoundManager.PlayClick();
        mission.Context.Time.TimeScale = 0f;
    }

    /// <summary>Time runs again and the vehicle goes on at the speed it had.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        var view = mission.view;
        IsPaused = false;
        byFocusLoss = false;
        mission.Context.Time.TimeScale = 1f;
        view.pausePanel.SetActive(false);
        view.gameplayPanel.SetActive(true);
        view.hazardBanners?.SetActive(true);
        SoundManager.PlayClick();
        mission.vehicleObj?.SetActive(true);
        if (mission.VehicleBody is { } body) body.Velocity = Velocity;
    }

    /// <summary>Esc: pauses a mission being driven, resumes a paused one.</summary>
    public void Toggle()
    {
        if (IsPaused) Resume();
        else if (mission.MissionStarted && mission.view.gameplayPanel.ActiveSelf) Pause(click: true);
    }

    /// <summary>The window lost (true) or regained (false) the player.</summary>
    public void WindowAttention(bool lost)
    {
        if (lost)
        {
            if (IsPaused || !mission.MissionStarted || mission.isGameOver || !mission.view.gameplayPanel.ActiveSelf) return;
            Pause(click: false);
            byFocusLoss = true;
            return;
        }
        if (byFocusLoss && IsPaused && !mission.isGameOver) Resume();
        byFocusLoss = false;
    }
}
