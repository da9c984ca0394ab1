namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects. While its builder runs it is not activated, so nothing in it
/// is active; activation shows it as a whole and runs the created and activated notifications.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(EngineContext context, string name)
    {
        Context = context;
        Name = name;
    }

    public string Name { get; }

    public EngineContext Context { get; }

    public bool IsActivated { get; private set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal List<SceneObject> RootList => roots;

    /// <summary>A new root object of this scene, active unless the scene is still being built.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(this, name);
        roots.Add(obj);
        Context.Lifecycle.RefreshHierarchy(obj);
        return obj;
    }

    /// <summary>The first object with this name, searched depth first through the root objects.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void Activate()
    {
        if (IsActivated) return;
        IsActivated = true;
        // A snapshot: an object kept across scenes leaves this list while it is being activated.
        var snapshot = roots.ToArray();
        foreach (var root in snapshot)
            if (root.Scene == this) Context.Lifecycle.RefreshHierarchy(root);
    }

    /// <summary>Destroys every object of the scene at once.</summary>
    internal void DestroyAll()
    {
        var all = roots.ToArray();
        roots.Clear();
        foreach (var obj in all) Context.Lifecycle.DestroyTree(obj);
        IsUnloaded = true;
    }

    public override string ToString() => Name;
}
