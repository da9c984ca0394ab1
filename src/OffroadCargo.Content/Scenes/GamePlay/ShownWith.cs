using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>Draws this element only while another object is shown: the parking bar's track follows the bar, which the mission manager shows and hides.</summary>
public sealed class ShownWith : Component
{
    public SceneObject target = null!;

    private UiElement? element;

    protected override void OnStart() => element = GetComponent<UiElement>();

    protected override void OnLateUpdate()
    {
        if (element != null) element.Enabled = target.ActiveInHierarchy;
    }
}
