using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>The menu's orbit camera: what it turns round. <see cref="SlowMoCamera"/> borrows its target outside a mission.</summary>
public sealed class CameraRotate : Component
{
    public SceneObject? targetObject;
}
