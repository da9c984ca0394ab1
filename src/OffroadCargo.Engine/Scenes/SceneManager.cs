namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// Registered scene builders and the loaded scenes. Loads are requested at any time and carried
/// out in the loading phase of a frame, one build step per frame for background loads.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds the objects kept across scenes.</summary>
    public const string KeptSceneName = "KeptAcrossScenes";

    private readonly EngineContext context;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> operations = new();
    private readonly Scene keptScene;

    internal SceneManager(EngineContext context)
    {
        this.context = context;
        keptScene = new Scene(context, KeptSceneName);
        keptScene.Activate();
    }

    /// <summary>The scene most recently loaded in single mode; objects made at run time go here by default.</summary>
    public Scene ActiveScene { get; private set; } = null!;

    /// <summary>Loaded scenes, oldest first, without the scene of kept objects.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public Scene KeptScene => keptScene;

    /// <summary>True while a background load is under way.</summary>
    public bool IsLoading => operations.Count > 0;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public void Register(string name, Action<Scene> build) => builders[name] = scene => SingleStep(scene, build);

    private static IEnumerable<float> SingleStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    internal void CreateInitialScene()
    {
        var empty = new Scene(context, "Empty");
        empty.Activate();
        loaded.Add(empty);
        ActiveScene = empty;
    }

    /// <summary>Replaces the loaded scenes with <paramref name="name"/>, built whole in the loading phase of this frame or the next.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = Begin(name, LoadSceneMode.Single);
        op.BuildAllAtOnce = true;
        return op;
    }

    /// <summary>Begins a background load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Begin(name, mode);

    private SceneLoadOperation Begin(string name, LoadSceneMode mode)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!builders.ContainsKey(name))
        {
            op.IsUnknownScene = true;
            op.IsFailed = true;
            context.Log.Error($"scene '{name}' cannot be loaded: no scene of that name exists");
            return op; // never queued: nothing is loading, and the loaded scenes stay
        }
        operations.Add(op);
        return op;
    }

    /// <summary>Unloads a scene loaded additively; its objects are destroyed.</summary>
    public void UnloadScene(string name)
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            if (loaded[i].Name != name) continue;
            var scene = loaded[i];
            loaded.RemoveAt(i);
            context.Lifecycle.StructureChanged();
            scene.DestroyAll();
            if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[^1] : keptScene;
        }
    }

    public Scene? GetScene(string name)
    {
        for (int i = 0; i < loaded.Count; i++) if (loaded[i].Name == name) return loaded[i];
        return null;
    }

    public bool IsLoaded(string name) => GetScene(name) != null;

    internal void Keep(SceneObject obj)
    {
        if (obj.KeptAcrossScenes) return;
        obj.KeptAcrossScenes = true;
        obj.Scene.RootList.Remove(obj);
        obj.MoveToScene(keptScene);
        keptScene.RootList.Add(obj);
        context.Lifecycle.StructureChanged();
        context.Lifecycle.RefreshHierarchy(obj);
    }

    /// <summary>Advances background loads by one step each and activates those that may. Loading phase of every frame.</summary>
    internal void ProcessLoading()
    {
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            Advance(op);
            if (op.IsFailed)
            {
                operations.RemoveAt(i);
                i--;
                continue;
            }
            if (op.BuildFinished && (op.AllowSceneActivation || op.BuildAllAtOnce))
            {
                Activate(op);
                operations.RemoveAt(i);
                i--;
            }
        }
    }

    private void Advance(SceneLoadOperation op)
    {
        if (op.BuildFinished) return;
        do
        {
            bool more;
            try
            {
                if (op.Scene == null)
                {
                    op.Scene = new Scene(context, op.SceneName);
                    op.Steps = builders[op.SceneName](op.Scene).GetEnumerator();
                }
                more = op.Steps!.MoveNext();
            }
            catch (Exception e)
            {
                // A half-built scene is never shown: the scenes loaded now stay as they are.
                context.Log.Error($"building scene '{op.SceneName}' failed, the scene is not loaded: {e}");
                op.Steps?.Dispose();
                op.IsFailed = true;
                op.Scene!.DestroyAll();
                return;
            }
            if (!more)
            {
                FieldNames.Apply(op.Scene);
                op.BuildFinished = true;
                op.Steps!.Dispose();
                op.Progress = 0.9f;
                return;
            }
            op.Progress = Math.Clamp(op.Steps!.Current, 0f, 1f) * 0.9f;
        } while (op.BuildAllAtOnce);
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        if (op.Mode == LoadSceneMode.Single)
        {
            var old = loaded.ToArray();
            loaded.Clear();
            foreach (var s in old) s.DestroyAll();
            ActiveScene = scene;
        }
        loaded.Add(scene);
        context.Lifecycle.StructureChanged();
        context.Log.Info($"scene '{scene.Name}' loaded ({op.Mode.ToString().ToLowerInvariant()})");
        scene.Activate();
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>The first active and enabled component of type <typeparamref name="T"/> in the loaded scenes, kept objects first.</summary>
    public T? FindFirstActive<T>() where T : class
    {
        var found = FindIn<T>(keptScene);
        for (int i = 0; found == null && i < loaded.Count; i++) found = FindIn<T>(loaded[i]);
        return found;
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindActive<T>(roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindActive<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy) return null;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsActiveAndEnabled) return t;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive<T>(children[i]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag in the loaded scenes, kept objects first; null when none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in AllScenes())
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindTagged(roots[i], tag);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy || obj.IsGone) return null;
        if (obj.CompareTag(tag)) return obj;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTagged(children[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active and enabled component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public void FindAllActive<T>(List<T> results) where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(results);
        results.RemoveAll(c => c is Component { IsActiveAndEnabled: false });
    }

    /// <summary>The first object with this name in the loaded scenes, active ones before inactive ones.</summary>
    public SceneObject? FindObject(string name, bool activeOnly = false)
    {
        SceneObject? inactive = null;
        foreach (var scene in AllScenes())
        {
            var found = FindByName(scene, name, ref inactive);
            if (found != null) return found;
        }
        return activeOnly ? null : inactive;
    }

    private static SceneObject? FindByName(Scene scene, string name, ref SceneObject? inactive)
    {
        var stack = new Stack<SceneObject>();
        for (int i = scene.RootList.Count - 1; i >= 0; i--) stack.Push(scene.RootList[i]);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (obj.AnswersTo(name) && !obj.IsGone)
            {
                if (obj.ActiveInHierarchy) return obj;
                inactive ??= obj;
            }
            for (int i = obj.ChildList.Count - 1; i >= 0; i--) stack.Push(obj.ChildList[i]);
        }
        return null;
    }

    /// <summary>The kept scene, then the loaded scenes in load order.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        yield return keptScene;
        for (int i = 0; i < loaded.Count; i++) yield return loaded[i];
    }
}
