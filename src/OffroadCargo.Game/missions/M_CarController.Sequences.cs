using System.Collections;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class M_CarController
{
    private static readonly WaitSeconds SplashDelay = Wait.Seconds(0.05f);

    /// <summary>Time scale of the screenshot view.</summary>
    public const float ScreenshotTimeScale = HazardSequences.ScreenshotTimeScale;

    private static WaitSeconds Second => StaticObjects.waitOneSecond;

    private int tyreChanges;

    /// <summary>True while a tyre change runs: the driver should pull over.</summary>
    public bool IsChangingTyre => tyreChanges > 0;

    internal void TyreChangeStarted() => tyreChanges++;

    internal void TyreChangeEnded() => tyreChanges--;

    private PhysicsBody? Body => SceneObject.GetComponent<PhysicsBody>();

    private IEnumerator Splash()
    {
        yield return SplashDelay;
        newpartical?.SetActive(true);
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
}
