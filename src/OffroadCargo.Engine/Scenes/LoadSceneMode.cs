namespace OffroadCargo.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene but the objects kept across scenes.</summary>
    Single,

    /// <summary>The new scene is added to those loaded.</summary>
    Additive,
}
