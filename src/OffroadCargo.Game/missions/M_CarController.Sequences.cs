using System.Collections;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class M_CarController
{
    private static readonly WaitSeconds SplashDelay = Wait.Seconds(0.05f);
    private static readonly WaitSeconds MudDelay = Wait.Seconds(0.1f);
    private static readonly WaitSeconds ScreenshotFlash = Wait.Seconds(0.2f);
    private static readonly WaitSeconds WorkerTime = Wait.Seconds(15f);

    /// <summary>Time scale of the screenshot view.</summary>
    public const float ScreenshotTimeScale = 0.3f;

    private static WaitSeconds Second => StaticObjects.waitOneSecond;

    private int tyreChanges;

    /// <summary>True while a tyre change runs: the driver should pull over.</summary>
    public bool IsChangingTyre => tyreChanges > 0;

    private PhysicsBody? Body => SceneObject.GetComponent<PhysicsBody>();

    private IEnumerator Splash()
    {
        yield return SplashDelay;
        newpartical?.SetActive(true);
    }

    private IEnumerator CoinEffect()
    {
        var effect = Manager.CoinPickUp_Particle;
        effect.SetActive(true);
        yield return Second;
        effect.SetActive(false);
    }

    private IEnumerator WaterWarning()
    {
        var banner = Manager.waterpanel;
        banner.SetActive(true);
        for (int i = 0; i < 4; i++) yield return Second;
        banner.SetActive(false);
    }

    private IEnumerator DangerWarning()
    {
        var manager = Manager;
        var banner = manager.dengerouspanel;
        for (int flash = 0; flash < 3; flash++)
        {
            if (manager.isGameOver) yield break;
            banner.SetActive(true);
            Play(SoundManager.instance?.dangerousSound);
            yield return Second;
            banner.SetActive(false);
            if (flash < 2) yield return Second;
        }
    }

    private IEnumerator MudEffect()
    {
        yield return MudDelay;
        Manager.mudpanel.SetActive(true);
        Play(SoundManager.instance?.mudSound);
        SetDrag(1f);
        mudpartical?.SetActive(true);
    }

    /// <summary>Adds <paramref name="step"/> to the mud amount once a frame, <paramref name="steps"/> times, then shows the result on the tyres.</summary>
    private IEnumerator MudOverlay(int steps, float step)
    {
        yield return Second;
        for (int i = 0; i < steps; i++)
        {
            // Kept within 0 to 1: an unclamped exit takes more off than an entry put on, and the mud would go negative.
            col = col.WithAlpha(Math.Clamp(col.A + step, 0f, 1f));
            yield return null;
        }
        if (MudMatTyreMaterial != null) MudMatTyreMaterial.Color = col;
    }

    private IEnumerator ScreenshotView()
    {
        var manager = Manager;
        manager.chaseCamera.Enabled = false;
        SetDrag(1f);
        if (screenshort != null) manager.chaseCamera.Transform.SetPositionAndRotation(screenshort.Transform.Position, screenshort.Transform.Rotation);
        manager.gameplayPanel.SetActive(false);
        Context.Time.TimeScale = ScreenshotTimeScale;
        manager.screenshortpanel.SetActive(true);
        yield return ScreenshotFlash;
        manager.screenshortpanel.SetActive(false);
        yield return Second;
        manager.chaseCamera.Enabled = true;
        SetDrag(NormalDrag);
        if (!manager.isGameOver) manager.gameplayPanel.SetActive(true);
        Context.Time.TimeScale = 1f;
    }

    private IEnumerator TyreChange()
    {
        tyreChanges++;
        try
        {
            yield return TyreChangeSteps();
        }
        finally
        {
            tyreChanges--;
        }
    }

    private IEnumerator TyreChangeSteps()
    {
        var manager = Manager;
        var panel = manager.tyrechangepanel;
        panel.SetActive(true);
        Play(SoundManager.instance?.tyreSound);
        yield return Second;
        panel.SetActive(false);
        yield return Second;
        manager.gameplayPanel.SetActive(false);
        tyrepartical?.SetActive(true);
        panel.SetActive(true);
        yield return Second;
        panel.SetActive(false);
        yield return Second;
        panel.SetActive(true);
        yield return Second;
        panel.SetActive(false);
        yield return Second;
        SetDrag(1f);
        yield return Second;
        SetDrag(2f);
        yield return Second;
        if (Body is { } body) body.IsKinematic = true;
        manager.chaseCamera.Enabled = false;
        var level = LevelInfo.instance;
        if (level?.carpostion is { } carMarker) Transform.SetPositionAndRotation(carMarker.Transform.Position, carMarker.Transform.Rotation);
        if (level?.camerpostion is { } cameraMarker) manager.chaseCamera.Transform.SetPositionAndRotation(cameraMarker.Transform.Position, cameraMarker.Transform.Rotation);
        manager.tyreimage.SetActive(true);
        yield return Second;
        manager.tyreimage.SetActive(false);
        level?.character?.SetActive(true);
        yield return WorkerTime;
        tyrepartical?.SetActive(false);
        level?.character?.SetActive(false);
        SetDrag(0.6f);
        if (Body is { } freed) freed.IsKinematic = false;
        manager.chaseCamera.Enabled = true;
        if (!manager.isGameOver) manager.gameplayPanel.SetActive(true);
    }

    private IEnumerator SecondPickUp()
    {
        var manager = Manager;
        var tasks = LevelInfo.instance?.ObejctsToPickAgain;
        if (tasks == null || Counter < 0 || Counter >= tasks.Length)
        {
            Context.Log.Error($"second pick-up {Counter} is not in this level's list of {tasks?.Length ?? 0}; the pick point does nothing");
            yield break;
        }
        var task = tasks[Counter];
        manager.BlackPanel.SetActive(true);
        if (Body is { } body) body.IsKinematic = true;
        yield return Second;
        if (task.TruckPickUpPos != null) Transform.SetPositionAndRotation(task.TruckPickUpPos.Transform.Position, task.TruckPickUpPos.Transform.Rotation);
        manager.BlackPanel.SetActive(false);
        manager.gameplayPanel.SetActive(false);
        task.TruckPickUpPos?.SetActive(false);
        task.ProbsToPickAgain?.SetActive(false);
        task.ProbsToDrop?.SetActive(true);
        ShowCargo(SecondPickUpCargo(CurrentLevel));
        task.CurrentDirection?.SetActive(false);
        task.New_Direction?.SetActive(true);
        task.DisableStartPoint?.SetActive(false);
        task.FinalPoint_Latest?.SetActive(true);
        manager.secondPickUpPanel?.SetActive(true);
    }
}
