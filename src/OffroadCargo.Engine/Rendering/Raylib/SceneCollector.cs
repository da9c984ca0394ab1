using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Gathers what a frame draws in one walk of the loaded scenes: mesh renderers, lines and cameras
/// of active objects. The walk is made again only when something was switched on or off or moved
/// in the hierarchy since the last one; what can change without that (a mesh or material set, a
/// line's points) is checked on the kept lists each frame. Lists are kept and refilled, so nothing
/// is allocated.
/// </summary>
internal sealed class SceneCollector
{
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<Camera> Cameras = new();
    private readonly List<MeshRenderer> allMeshes = new();
    private readonly List<LineRenderer> allLines = new();
    private int walkedVersion = -1;

    /// <summary>Walks of the loaded scenes made so far (for tests: a steady frame walks nothing).</summary>
    public int Walks { get; private set; }

    public void Collect(EngineContext context)
    {
        int version = context.Lifecycle.StructureVersion;
        if (version != walkedVersion)
        {
            Walk(context);
            walkedVersion = version;
        }
        Meshes.Clear();
        for (int i = 0; i < allMeshes.Count; i++)
        {
            var m = allMeshes[i];
            if (m.Mesh != null && m.Material != null) Meshes.Add(m);
        }
        Lines.Clear();
        for (int i = 0; i < allLines.Count; i++)
            if (allLines[i].PositionCount >= 2) Lines.Add(allLines[i]);
    }

    private void Walk(EngineContext context)
    {
        Walks++;
        allMeshes.Clear();
        allLines.Clear();
        Lines.Clear();
        Cameras.Clear();
        Walk(context.Scenes.KeptScene);
        var loaded = context.Scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++) Walk(loaded[i]);
    }

    private void Walk(Scene scene)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer m: allMeshes.Add(m); break;
                case LineRenderer l: allLines.Add(l); break;
                case Camera cam: Cameras.Add(cam); break;
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    /// <summary>The camera that draws to the window: active, main, no target texture, highest depth.</summary>
    public Camera? MainCamera()
    {
        Camera? best = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (!c.IsMain || c.TargetTexture != null) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
