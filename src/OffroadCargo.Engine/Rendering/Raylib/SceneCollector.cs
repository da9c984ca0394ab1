using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Gathers what a frame draws in one walk of the loaded scenes: mesh renderers, lines and cameras
/// of active objects. The walk is made again only when something was switched on or off or moved
/// in the hierarchy since the last one; what can change without that (a mesh or material set, a
/// line's points) is checked on the kept lists each frame. Lists are kept and refilled, so nothing
/// is allocated. The same walk lists every mesh and sprite the loaded scenes hold, shown or not
/// (a mud spray under the truck, a panel still hidden), so they can be on the GPU before they show.
/// </summary>
internal sealed class SceneCollector
{
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<Camera> Cameras = new();
    private readonly List<MeshRenderer> allMeshes = new();
    private readonly List<LineRenderer> allLines = new();
    private int walkedVersion = -1;

    /// <summary>Meshes of every mesh renderer in the loaded scenes, active or not (a mesh shared by many is listed once per renderer).</summary>
    public readonly List<Mesh> ResidentMeshes = new();

    /// <summary>Sprites of every UI image in the loaded scenes, shown or not.</summary>
    public readonly List<Sprite> ResidentSprites = new();

    /// <summary>Walks of the loaded scenes made so far (for tests: a steady frame walks nothing).</summary>
    public int Walks { get; private set; }

    /// <summary>Refills the lists for this frame; true when the scenes were walked again (the resident lists changed).</summary>
    public bool Collect(EngineContext context)
    {
        int version = context.Lifecycle.StructureVersion;
        bool walked = version != walkedVersion;
        if (walked)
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
        return walked;
    }

    private void Walk(EngineContext context)
    {
        Walks++;
        allMeshes.Clear();
        allLines.Clear();
        Lines.Clear();
        Cameras.Clear();
        ResidentMeshes.Clear();
        ResidentSprites.Clear();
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
        bool shown = obj.ActiveInHierarchy;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is MeshRenderer { Mesh: { } mesh }) ResidentMeshes.Add(mesh);
            else if (c is UiImage { Sprite: { } sprite }) ResidentSprites.Add(sprite);
            if (!shown || !c.IsActiveAndEnabled) continue;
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
