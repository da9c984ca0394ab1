using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>The start camera's animator: at the end of its tour it gives the view back to the chase camera (unless a fly-through has it).</summary>
public sealed class TourEndAnimator : Animator
{
    protected override void Apply(float time)
    {
        var manager = GameManager.instance;
        if (manager != null && !manager.cameraFly.Enabled && !manager.chaseCamera.Enabled) manager.chaseCamera.Enabled = true;
        Enabled = false;
    }
}
