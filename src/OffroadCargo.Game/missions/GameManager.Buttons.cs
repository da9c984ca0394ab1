using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class GameManager
{
    /// <summary>Seconds of game time between two vehicle resets.</summary>
    public const float ResetCoolDownSeconds = 3f;

    /// <summary>Pause control (and Esc): the pause screen, the vehicle hidden with its velocity kept, time stopped.</summary>
    public void Pause() => ShowPause(click: true);

    private void ShowPause(bool click)
    {
        if (IsPaused || isGameOver) return;
        IsPaused = true;
        pausePanel.SetActive(true);
        gameplayPanel.SetActive(false);
        hazardBanners?.SetActive(false);
        if (VehicleBody is { } body) velocity = body.Velocity;
        vehicleObj?.SetActive(false);
        if (click) SoundManager.PlayClick();
        Context.Time.TimeScale = 0f;
    }

    private bool pausedByFocusLoss;

    /// <summary>
    /// The window lost the player (focus gone, minimised): a mission being driven pauses, as desktop
    /// games do, and goes on by itself when the player comes back, unless the player has since chosen
    /// otherwise on the pause screen.
    /// </summary>
    protected override void OnAppPaused(bool paused)
    {
        if (paused)
        {
            if (IsPaused || !missionStarted || isGameOver || !gameplayPanel.ActiveSelf) return;
            ShowPause(click: false);
            pausedByFocusLoss = true;
            return;
        }
        if (pausedByFocusLoss && IsPaused && !isGameOver) Resume();
        pausedByFocusLoss = false;
    }

    /// <summary>Pause screen's resume control: time runs again and the vehicle goes on at the speed it had.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        pausedByFocusLoss = false;
        Context.Time.TimeScale = 1f;
        pausePanel.SetActive(false);
        gameplayPanel.SetActive(true);
        hazardBanners?.SetActive(true);
        SoundManager.PlayClick();
        vehicleObj?.SetActive(true);
        if (VehicleBody is { } body) body.Velocity = velocity;
    }

    public void Home()
    {
        Context.Time.TimeScale = 1f;
        LoadThroughPanel(MainMenuScene);
        SoundManager.PlayClick();
    }

    /// <summary>Plays the level again, through its cut scene for the first five levels.</summary>
    public void Restart()
    {
        Context.Time.TimeScale = 1f;
        LoadThroughPanel(currentLevel >= 0 && currentLevel <= 4 ? CutSceneScene : GamePlayScene);
        SoundManager.PlayClick();
    }

    /// <summary>Cycles the driving controls: touch buttons, steering wheel, tilt, and round again.</summary>
    public void ChangeControls()
    {
        int c = controlNum;
        controlNum++;
        switch (c)
        {
            case 0: SelectControls(Arrows, 0); break;
            case 1: SelectControls(Steering, 2); break;
            case 2:
                SelectControls(Tilt, 1);
                controlNum = 0;
                break;
        }
        SoundManager.PlayClick();
    }

    /// <summary>Name of the control-scheme button's icon child; the button's own image is its face.</summary>
    public const string ControlSchemeIconName = "Icon";

    /// <summary>The picture on the control-scheme button: its icon child, else the button's own image.</summary>
    public UiImage? ControlSchemeIcon =>
        ChangeSteeringButton.Find(ControlSchemeIconName)?.GetComponent<UiImage>() ?? ChangeSteeringButton.GetComponent<UiImage>();

    private void SelectControls(Engine.Ui.Sprite? icon, int mode)
    {
        if (ControlSchemeIcon is { } image) image.Sprite = icon;
        Context.VirtualControls.ControlMode = mode;
        Store.SetGenericInt(StoredKeys.Controls, mode);
    }

    /// <summary>Sets the vehicle upright where it is, at most once every three seconds of game time.</summary>
    public void ResetCar()
    {
        if (!TryStartReset()) return;
        ResetVehicle();
    }

    /// <summary>As <see cref="ResetCar"/>, and the vehicle stands still afterwards.</summary>
    public void Resetjeep()
    {
        if (!TryStartReset()) return;
        ResetVehicle();
        if (VehicleBody is { } body) body.Velocity = Vector3.Zero;
    }

    private bool TryStartReset()
    {
        float now = (float)Context.Time.Time;
        if (now < resetTime || vehicleObj == null) return false;
        resetTime = now + ResetCoolDownSeconds;
        return true;
    }

    /// <summary>The vehicle package's reset: upright with the heading kept, lifted two units, stopped.</summary>
    private void ResetVehicle() => vehicleObj!.GetComponent<VehicleController>()?.ResetVehicle();

    /// <summary>Every scene change of the mission goes through the loading panel.</summary>
    private void LoadThroughPanel(string sceneName)
    {
        var loader = loadingPanel.GetComponent<SceneLoader>()!;
        loader.sceneName_s = sceneName;
        loadingPanel.SetActive(true);
    }

    /// <summary>The scene the loading panel was last asked to load ("" when none).</summary>
    public string RequestedScene => loadingPanel.GetComponent<SceneLoader>()?.sceneName_s ?? "";

    /// <summary>Used by the Esc key: pauses a running mission, resumes a paused one.</summary>
    public void TogglePause()
    {
        if (IsPaused) Resume();
        else if (missionStarted && gameplayPanel.ActiveSelf) Pause();
    }
}
