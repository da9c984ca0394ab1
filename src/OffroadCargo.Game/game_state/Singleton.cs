using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// Base of the game's long-lived single components (wallet, ad facade, logging gate...). The first
/// component of a type registers itself; a later copy removes its component at creation.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>When true the instance is moved to the root and survives scene loads. Scene data.</summary>
    public bool keepAcrossScenes;

    /// <summary>
    /// The registered instance; when none is registered, or it is gone, the loaded scenes are searched
    /// for an active one, which is then registered. Null when none is loaded. Main thread.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (IsUsable(instance)) return instance;
            instance = EngineContext.Current?.Scenes.FindFirstActive<T>();
            return instance;
        }
    }

    /// <summary>True when <paramref name="candidate"/> is alive and belongs to the run that is going on now.</summary>
    private static bool IsUsable(T? candidate) => SingleInstance.IsAliveInCurrentRun(candidate);

    /// <summary>Registers the first instance or removes this copy. Derived types call the base first.</summary>
    protected override void OnCreated()
    {
        if (!IsUsable(instance)) instance = FindOtherActive() ?? (T)this;
        if (instance != this)
        {
            // A copy leaves its object where it is: keeping it would pile up one stray object per scene load.
            Destroy();
            return;
        }

        if (keepAcrossScenes)
        {
            if (SceneObject.Parent != null) SceneObject.SetParent(null);
            SceneObject.KeepAcrossScenes();
        }
    }

    /// <summary>
    /// Clears the registration when the registered instance goes; the next read searches again.
    /// A destroyed duplicate leaves the first one registered. Derived types call the base first.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private T? FindOtherActive()
    {
        var found = Context.Scenes.FindFirstActive<T>();
        return ReferenceEquals(found, this) ? null : found;
    }

    /// <summary>True when this component is the registered instance (used by duplicates to skip their own work).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(instance, this);
}
