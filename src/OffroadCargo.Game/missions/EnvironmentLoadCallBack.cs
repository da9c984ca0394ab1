using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Missions;

/// <summary>Sits in an environment scene and tells the mission manager that the scene has arrived, when its object becomes active.</summary>
public sealed class EnvironmentLoadCallBack : Component
{
    /// <summary>Name of the environment scene that carries this component.</summary>
    public string sceneName = "";

    protected override void OnActivated() => GameManager.instance?.IsSceneLoaded(sceneName);
}
