using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.GameState;

/// <summary>Keeps its object alive across scene loads; it does not look for other copies.</summary>
public sealed class PersistentInstance : Component
{
    /// <summary>Marks the object when it is first created; a child is moved to the root first, as only roots can be kept.</summary>
    protected override void OnCreated()
    {
        if (SceneObject.Parent != null) SceneObject.SetParent(null);
        SceneObject.KeepAcrossScenes();
    }
}
