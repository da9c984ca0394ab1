using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// For a viewing scene's camera: F flies it freely, L turns it with the mouse, O circles its orbit
/// target; R drops a stand-in for the player's vehicle into <see cref="rockFallTrigger"/>, so the rocks come down.
/// </summary>
public sealed class GalleryCameraKeys : Component
{
    public SceneObject? rockFallTrigger;

    protected override void OnUpdate()
    {
        var input = Context.Input;
        if (input.WentDown(Key.R) && rockFallTrigger != null) DropStandIn(rockFallTrigger);
        if (input.WentDown(Key.F)) Use(fly: true, look: false, orbit: false);
        else if (input.WentDown(Key.L)) Use(fly: false, look: true, orbit: false);
        else if (input.WentDown(Key.O)) Use(fly: false, look: false, orbit: true);
    }

    private void DropStandIn(SceneObject trigger)
    {
        var standIn = SceneObject.Scene.CreateObject("VehicleStandIn");
        standIn.Tag = GameState.StaticObjects.PlayerTag;
        standIn.Transform.Position = trigger.Transform.Position + System.Numerics.Vector3.UnitY * 1.5f;
        standIn.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(2.4f, 2f, 6f);
        standIn.AddComponent<Engine.Physics.PhysicsBody>().Mass = 3000f;
    }

    private void Use(bool fly, bool look, bool orbit)
    {
        if (GetComponent<CameraFlyController>() is { } flyer) flyer.Enabled = fly;
        if (GetComponent<MouseLookSimple>() is { } mouse) mouse.Enabled = look;
        if (GetComponent<SlowMoCamera>() is { } showcase) showcase.Enabled = orbit;
    }
}
