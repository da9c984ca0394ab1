using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Puts an animated driver's hands on the wheel: both hands reach their markers fully, in position and rotation.</summary>
public sealed class AnimatorIK : Component
{
    public SceneObject? leftHand;
    public SceneObject? rightHand;

    /// <summary>The inverse-kinematics pass of the figure's animator: after it has posed the body.</summary>
    protected override void OnLateUpdate()
    {
        if (GetComponent<IHandGoals>() is not { } goals) return;
        if (rightHand != null) goals.SetHandGoal(right: true, rightHand.Transform.Position, rightHand.Transform.Rotation, positionWeight: 1f, rotationWeight: 1f);
        if (leftHand != null) goals.SetHandGoal(right: false, leftHand.Transform.Position, leftHand.Transform.Rotation, positionWeight: 1f, rotationWeight: 1f);
    }
}
