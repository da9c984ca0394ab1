using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>For a viewing scene's camera: F flies it freely, L turns it with the mouse, O circles its orbit target.</summary>
public sealed class GalleryCameraKeys : Component
{
    protected override void OnUpdate()
    {
        var input = Context.Input;
        if (input.WentDown(Key.F)) Use(fly: true, look: false, orbit: false);
        else if (input.WentDown(Key.L)) Use(fly: false, look: true, orbit: false);
        else if (input.WentDown(Key.O)) Use(fly: false, look: false, orbit: true);
    }

    private void Use(bool fly, bool look, bool orbit)
    {
        if (GetComponent<CameraFlyController>() is { } flyer) flyer.Enabled = fly;
        if (GetComponent<MouseLookSimple>() is { } mouse) mouse.Enabled = look;
        if (GetComponent<SlowMoCamera>() is { } showcase) showcase.Enabled = orbit;
    }
}
