using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>The crane's two animation events: its hook takes the building part, and sets it down.</summary>
public sealed class CraneAnimationHandler : Component
{
    public SceneObject? craneJaw;
    public SceneObject? construction;
    public SceneObject? pickuipPos;
    public SceneObject? dropPos;

    /// <summary>Called by the crane's animation when the hook reaches the part: the part hangs from the hook.</summary>
    public void pickup()
    {
        if (construction == null || craneJaw == null) return;
        construction.SetParent(craneJaw, keepWorldPosition: true);
        if (pickuipPos != null) construction.Transform.SetPositionAndRotation(pickuipPos.Transform.Position, pickuipPos.Transform.Rotation);
    }

    /// <summary>Called by the crane's animation when the hook has set the part down: it stands free at the drop marker.</summary>
    public void drop()
    {
        if (construction == null) return;
        construction.SetParent(null, keepWorldPosition: true);
        if (dropPos != null) construction.Transform.SetPositionAndRotation(dropPos.Transform.Position, dropPos.Transform.Rotation);
    }
}
