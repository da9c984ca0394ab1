using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Common;

/// <summary>Hides its object when the run was started without --dev, so developer controls never show to players.</summary>
public sealed class DeveloperOnly : Component
{
    protected override void OnCreated()
    {
        if (!Context.Options.Dev) SceneObject.SetActive(false);
    }
}
