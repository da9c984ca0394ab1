using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Gathers what a frame draws in one walk of the loaded scenes: mesh renderers, lines and cameras
/// of active objects. Lists are kept and refilled, so the walk allocates nothing.
/// </summary>
internal sealed class SceneCollector
{
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<Camera> Cameras = new();

    public void Collect(EngineContext context)
    {
        Meshes.Clear();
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
                case MeshRenderer m when m.Mesh != null && m.Material != null: Meshes.Add(m); break;
                case LineRenderer l when l.PositionCount >= 2: Lines.Add(l); break;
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
