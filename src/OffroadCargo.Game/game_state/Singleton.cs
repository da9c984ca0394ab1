using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// Base of the game's long-lived single components (wallet, ad facade, logging gate...). The first
/// component of a type registers itself with the run's services; a later copy removes its component at
/// creation. <see cref="Instance"/> is a view of that registration.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>When true the instance is moved to the root and survives scene loads. Scene data.</summary>
    public bool keepAcrossScenes;

    /// <summary>The registered instance of the run the calling code works for.</summary>
    private static T? instance => GameServices.Here?.Find<T>();

    /// <summary>
    /// The registered instance; when none is registered, or it is gone, the loaded scenes are searched
    /// for an active one, which is then registered. Null when none is loaded. Main thread.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (instance is { } registered) return registered;
            var run = GameServices.Here;
            var found = run?.Context.Scenes.FindFirstActive<T>();
            if (found != null) run!.Claim(found);
            return found;
        }
    }

    /// <summary>Registers the first instance or removes this copy. Derived types call the base first.</summary>
    protected override void OnCreated()
    {
        var run = GameServices.Of(Context);
        if (run.Find<T>() == null && FindOtherActive() is { } other) run.Claim(other);
        if (!run.Claim((T)this))
        {
            // A copy leaves its object where it is: keeping it would pile up one stray object per scene load.
            Destroy();
            return;
        }

        foreach (var role in Roles()) run.Claim(role, this);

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
        var run = GameServices.Of(Context);
        run.Release((T)this);
        foreach (var role in Roles()) run.Release(role, this);
    }

    private IEnumerable<Type> Roles()
    {
        foreach (ServiceRoleAttribute marked in GetType().GetCustomAttributes(typeof(ServiceRoleAttribute), inherit: false))
            yield return marked.Role;
    }

    private T? FindOtherActive()
    {
        var found = Context.Scenes.FindFirstActive<T>();
        return ReferenceEquals(found, this) ? null : found;
    }

    /// <summary>True when this component is the registered instance (used by duplicates to skip their own work).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(GameServices.Of(Context).Find<T>(), this);
}
