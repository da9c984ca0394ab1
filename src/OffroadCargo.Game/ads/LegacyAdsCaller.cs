using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Ads;

/// <summary>A retired ad caller kept so scenes that carry it still build; it does nothing.</summary>
public sealed class LegacyAdsCaller : Component
{
    /// <summary>A loading panel from the scene data; nothing reads it.</summary>
    public SceneObject? AdloadP;
}
