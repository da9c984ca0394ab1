using System.Collections;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// How a mission presents the level's hazards: the warnings, the mud, the tyre change, the screenshot
/// view, the second pick-up and the coin effect. The sequences run on the mission manager, not on the
/// vehicle: the pause hides the vehicle, which would end a sequence half way and leave its banner up,
/// the truck frozen or the camera parked for good; on the manager a pause only holds it.
/// </summary>
public sealed class HazardSequences
{
    private static readonly WaitSeconds MudDelay = Wait.Seconds(0.1f);
    private static readonly WaitSeconds ScreenshotFlash = Wait.Seconds(0.2f);
    private static readonly WaitSeconds WorkerTime = Wait.Seconds(15f);

    /// <summary>Time scale of the screenshot view.</summary>
    public const float ScreenshotTimeScale = 0.3f;

    private readonly Component host;
    private readonly IMission mission;
    private readonly MissionView screens;

    public HazardSequences(Component host, IMission mission, MissionView screens)
    {
        this.host = host;
        this.mission = mission;
        this.screens = screens;
    }

    private static WaitSeconds Second => StaticObjects.waitOneSecond;

    /// <summary>Starts what the mission shows for <paramref name="hazard"/>.</summary>
    public void Entered(MissionHazard hazard, M_CarController vehicle)
    {
        // A hazard without a case here starts nothing and raises no error.
        switch (hazard)
        {
            case MissionHazard.Mud: host.StartSequence(MudEffect(vehicle)); break;
            case MissionHazard.WaterWarning: host.StartSequence(WaterWarning()); break;
            case MissionHazard.Danger: host.StartSequence(DangerWarning()); break;
            case MissionHazard.TyreChange: host.StartSequence(TyreChange(vehicle)); break;
            case MissionHazard.ScreenshotView: host.StartSequence(ScreenshotView(vehicle)); break;
            case MissionHazard.SecondPickUp: host.StartSequence(SecondPickUp(vehicle)); break;
        }
    }

    /// <summary>Ends what the mission shows for <paramref name="hazard"/> when the vehicle drives out.</summary>
    public void Left(MissionHazard hazard)
    {
        // The other hazards have nothing to end on driving out. For mud, the music goes to the
        // fixed in-mission volume, not to a remembered one.
        if (hazard != MissionHazard.Mud) return;
        screens.mudpanel.SetActive(false);
        if (SoundManager.instance is { } sound) sound.bgAudioSource.Volume = SoundManager.InMissionMusicVolume;
    }

    /// <summary>The coin effect: shown for one second.</summary>
    public void CoinPicked() => host.StartSequence(CoinEffect());

    /// <summary>The parking or pick point was left: its bar empties and hides.</summary>
    public void ParkingLeft()
    {
        // Emptied as well as hidden, so that a bar shown again does not open on the old fill.
        screens.parkingFillBar.FillAmount = 0f;
        screens.parkingFillBar.SceneObject.SetActive(false);
    }

    private void ShowDrivingView()
    {
        // A mission that ended inside a sequence keeps its result screen alone.
        if (!mission.isGameOver) screens.gameplayPanel.SetActive(true);
    }

    /// <summary>
    /// Without a live sound manager the call is skipped and the sequence runs on silently.
    /// </summary>
    private static void Play(Engine.Audio.AudioClip? clip) => SoundManager.instance?.PlayOneShotClip(clip);

    private IEnumerator CoinEffect()
    {
        var effect = screens.CoinPickUp_Particle;
        effect.SetActive(true);
        yield return Second;
        effect.SetActive(false);
    }

    private IEnumerator WaterWarning()
    {
        var banner = screens.waterpanel;
        banner.SetActive(true);
        // Four waits of one second keep the banner up for four seconds.
        for (int i = 0; i < 4; i++) yield return Second;
        banner.SetActive(false);
    }

    private IEnumerator DangerWarning()
    {
        var banner = screens.dengerouspanel;
        // Three flashes of one second with a second between them: 3 + 2 = 5 seconds, as the last
        // flash has no pause after it. The game-over check comes before each flash, so a banner
        // already up still finishes its second and is hidden.
        for (int flash = 0; flash < 3; flash++)
        {
            if (mission.isGameOver) yield break;
            banner.SetActive(true);
            Play(SoundManager.instance?.dangerousSound);
            yield return Second;
            banner.SetActive(false);
            if (flash < 2) yield return Second;
        }
    }

    private IEnumerator MudEffect(M_CarController vehicle)
    {
        yield return MudDelay;
        screens.mudpanel.SetActive(true);
        Play(SoundManager.instance?.mudSound);
        vehicle.SetDrag(1f);
        vehicle.mudpartical?.SetActive(true);
    }

    private IEnumerator ScreenshotView(M_CarController vehicle)
    {
        var camera = screens.chaseCamera;
        // The chase camera stops following first, so that it does not pull the view off the
        // marker. Without a marker the view holds where it was.
        camera.Enabled = false;
        vehicle.SetDrag(1f);
        if (vehicle.screenshort is { } marker) camera.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
        screens.gameplayPanel.SetActive(false);
        host.Context.Time.TimeScale = ScreenshotTimeScale;
        screens.screenshortpanel.SetActive(true);
        yield return ScreenshotFlash;
        screens.screenshortpanel.SetActive(false);
        yield return Second;
        // Camera, drag and time scale come back even when the mission ended meanwhile; only the
        // driving panel depends on that.
        camera.Enabled = true;
        vehicle.SetDrag(M_CarController.NormalDrag);
        ShowDrivingView();
        host.Context.Time.TimeScale = 1f;
    }

    private IEnumerator TyreChange(M_CarController vehicle)
    {
        vehicle.TyreChangeStarted();
        // The finally pairs TyreChangeEnded with TyreChangeStarted, also when the iterator is
        // disposed half way. The steps are a nested routine that the host runs to its end before
        // this one resumes.
        try
        {
            yield return TyreChangeSteps(vehicle);
        }
        finally
        {
            vehicle.TyreChangeEnded();
        }
    }

    /// <summary>
    /// Runs for 24 seconds: three panel flashes take 6, the two drag steps 2, the tyre image 1 and
    /// the worker 15.
    /// </summary>
    private IEnumerator TyreChangeSteps(M_CarController vehicle)
    {
        var panel = screens.tyrechangepanel;
        var camera = screens.chaseCamera;
        panel.SetActive(true);
        Play(SoundManager.instance?.tyreSound);
        yield return Second;
        panel.SetActive(false);
        yield return Second;
        screens.gameplayPanel.SetActive(false);
        vehicle.tyrepartical?.SetActive(true);
        panel.SetActive(true);
        yield return Second;
        panel.SetActive(false);
        yield return Second;
        panel.SetActive(true);
        yield return Second;
        panel.SetActive(false);
        yield return Second;
        // Drag rises to 1 and a second later to 2, slowing the vehicle before it is frozen and
        // moved.
        vehicle.SetDrag(1f);
        yield return Second;
        vehicle.SetDrag(2f);
        yield return Second;
        vehicle.SetKinematic(true);
        camera.Enabled = false;
        // With no live level or no marker the moves are skipped, but the waits still run and the
        // vehicle is released at the end.
        var level = LevelInfo.instance;
        if (level?.carpostion is { } carMarker) vehicle.Transform.SetPositionAndRotation(carMarker.Transform.Position, carMarker.Transform.Rotation);
        if (level?.camerpostion is { } cameraMarker) camera.Transform.SetPositionAndRotation(cameraMarker.Transform.Position, cameraMarker.Transform.Rotation);
        screens.tyreimage.SetActive(true);
        yield return Second;
        screens.tyreimage.SetActive(false);
        level?.character?.SetActive(true);
        yield return WorkerTime;
        vehicle.tyrepartical?.SetActive(false);
        level?.character?.SetActive(false);
        vehicle.SetDrag(0.6f);
        vehicle.SetKinematic(false);
        camera.Enabled = true;
        ShowDrivingView();
    }

    private IEnumerator SecondPickUp(M_CarController vehicle)
    {
        var tasks = LevelInfo.instance?.ObejctsToPickAgain;
        int counter = vehicle.Counter;
        if (tasks == null || counter < 0 || counter >= tasks.Length)
        {
            host.Context.Log.Error($"second pick-up {counter} is not in this level's list of {tasks?.Length ?? 0}; the pick point does nothing");
            yield break;
        }
        var task = tasks[counter];
        screens.BlackPanel.SetActive(true);
        vehicle.SetKinematic(true);
        yield return Second;
        if (task.TruckPickUpPos != null)
        {
            vehicle.Transform.SetPositionAndRotation(task.TruckPickUpPos.Transform.Position, task.TruckPickUpPos.Transform.Rotation);
            // The move happens behind the black screen: the camera cuts to the truck's new place rather
            // than gliding after it through the pick-up bay's beacon.
            screens.chaseCamera.SnapNextFrame();
        }
        screens.BlackPanel.SetActive(false);
        screens.gameplayPanel.SetActive(false);
        task.TruckPickUpPos?.SetActive(false);
        task.ProbsToPickAgain?.SetActive(false);
        task.ProbsToDrop?.SetActive(true);
        var cargo = M_CarController.SecondPickUpCargo(vehicle.CurrentLevel);
        vehicle.ShowCargo(cargo != PickupType.Empty ? cargo : task.Cargo);
        task.CurrentDirection?.SetActive(false);
        task.New_Direction?.SetActive(true);
        task.DisableStartPoint?.SetActive(false);
        task.FinalPoint_Latest?.SetActive(true);
        screens.secondPickUpPanel?.SetActive(true);
    }
}
