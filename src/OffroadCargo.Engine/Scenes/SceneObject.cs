namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// A named node of a scene: tag, layer, active flag, parent and children, a transform and components.
/// An object is active in the hierarchy when it and all its parents are active and its scene is activated.
/// Create objects through <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    private SceneObject? parent;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    private List<string>? otherNames;

    /// <summary>
    /// Gives this object a further name it answers to beside <see cref="Name"/>: the name of a component
    /// field that refers to it, so scripts and tests find it by that field's name.
    /// </summary>
    public void AddName(string name)
    {
        if (name == Name) return;
        otherNames ??= new List<string>(1);
        if (!otherNames.Contains(name)) otherNames.Add(name);
    }

    /// <summary>True when <paramref name="name"/> is this object's name or one of its further names.</summary>
    public bool AnswersTo(string name)
    {
        if (Name == name) return true;
        if (otherNames == null) return false;
        for (int i = 0; i < otherNames.Count; i++) if (otherNames[i] == name) return true;
        return false;
    }

    /// <summary>The further names given by <see cref="AddName"/>.</summary>
    public IReadOnlyList<string> OtherNames => (IReadOnlyList<string>?)otherNames ?? Array.Empty<string>();

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number 0 to 31, for ray casts, overlap queries and cameras.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"'{Name}': a layer is a number from 0 to 31");
    }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public EngineContext Context => Scene.Context;

    /// <summary>The parent object, or null for a root object of its scene.</summary>
    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    internal List<SceneObject> ChildList => children;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>True once the object has been destroyed or marked for it.</summary>
    public bool IsGone => IsDestroyed || DestroyRequested;

    internal bool KeptAcrossScenes { get; set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object and, with it, all its children.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        Context.Lifecycle.RefreshHierarchy(this);
    }

    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Scene, name);
        child.parent = this;
        children.Add(child);
        child.Transform.MarkDirty();
        Context.Lifecycle.RefreshHierarchy(child);
        return child;
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the root of its scene).
    /// With <paramref name="keepWorldPosition"/> the object stays where it is in the world.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own child '{newParent!.Name}'.");

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (parent != null) parent.children.Remove(this);
        else Scene.RootList.Remove(this);

        parent = newParent;
        if (newParent != null)
        {
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
            newParent.children.Add(this);
        }
        else
        {
            Scene.RootList.Add(this);
        }

        if (keepWorldPosition)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            var parentScale = newParent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        Transform.MarkDirty();
        Context.Lifecycle.StructureChanged();
        Context.Lifecycle.RefreshHierarchy(this);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < children.Count; i++) children[i].MoveToScene(scene);
    }

    /// <summary>Adds a component; on an active object it is created and activated at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        component.SceneObject = this;
        component.TypeInfo = ComponentTypeInfo.For(component.GetType());
        Context.PrepareComponent?.Invoke(component);
        components.Add(component);
        Context.Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T found && !components[i].IsDestroyed) return found;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T found && !components[i].IsDestroyed) results.Add(found);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The child with this name, or a deeper one when the name is a path such as "Panel/Title".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            SceneObject? next = null;
            for (int i = 0; i < current.children.Count; i++)
                if (current.children[i].AnswersTo(part) && !current.children[i].IsGone) { next = current.children[i]; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object or the first descendant with this name, depth first.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (AnswersTo(name) && !IsGone) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Keeps this object, and everything under it, loaded across single-mode scene loads.
    /// Only a root object can be kept; a child is refused with a warning.
    /// </summary>
    public void KeepAcrossScenes()
    {
        if (parent != null)
        {
            Context.Log.Warning($"'{Name}' is not a root object and cannot be kept across scenes; detach it first.");
            return;
        }
        Context.Scenes.Keep(this);
    }

    /// <summary>Destroys this object with its children at the end of the current frame phase.</summary>
    public void Destroy() => Context.Lifecycle.RequestDestroy(this);

    internal void DetachForDestroy()
    {
        Context.Lifecycle.StructureChanged();
        if (parent != null) parent.children.Remove(this);
        else Scene.RootList.Remove(this);
        parent = null;
    }

    /// <summary>The object's path from its scene root, for messages.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public override string ToString() => Path;
}
