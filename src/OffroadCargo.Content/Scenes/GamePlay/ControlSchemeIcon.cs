using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>Shows the scheme in use on the control-scheme button when the HUD first appears (the button's presses change it after).</summary>
public sealed class ControlSchemeIcon : Component
{
    public GameManager manager = null!;

    protected override void OnStart()
    {
        var icon = manager.ControlSchemeIcon;
        if (icon == null) return;
        icon.Sprite = Context.VirtualControls.ControlMode switch
        {
            1 => manager.Tilt,
            2 => manager.Steering,
            _ => manager.Arrows,
        };
    }
}
