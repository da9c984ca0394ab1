using System.Numerics;

namespace OffroadCargo.Engine.Scenes;

/// <summary>Builds a template's objects under the copy's root.</summary>
public delegate void TemplateBuilder(SceneObject root);

/// <summary>
/// Object templates by resource path ("Levels/" + name, "Players/" + name). A copy is made by running
/// the template's builder again under a new root, so copies share nothing. The root is built hidden
/// and shown once whole, so its components are created with everything in place.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, (TemplateBuilder Build, bool StartActive)> templates = new(StringComparer.Ordinal);
    private readonly EngineContext context;

    internal TemplateRegistry(EngineContext context) => this.context = context;

    public void Register(string path, TemplateBuilder build, bool startActive = true) => templates[path] = (build, startActive);

    public bool Exists(string path) => templates.ContainsKey(path);

    public IEnumerable<string> Paths => templates.Keys;

    /// <summary>A copy of the template at <paramref name="path"/>, or null (with an error line) when there is none or it fails to build.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null, Scene? scene = null)
    {
        if (!templates.TryGetValue(path, out var template))
        {
            context.Log.Error($"no template at '{path}'");
            return null;
        }
        var target = scene ?? parent?.Scene ?? context.Scenes.ActiveScene;
        var root = target.CreateObject(path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path);
        root.SetActive(false);
        if (parent != null) root.SetParent(parent, keepWorldPosition: false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        try
        {
            template.Build(root);
        }
        catch (Exception e)
        {
            context.Log.Error($"template '{path}' failed to build: {e.Message}");
            root.Destroy();
            return null;
        }
        if (template.StartActive) root.SetActive(true);
        // After activation: components that fill their fields when created have done so by now.
        FieldNames.Apply(root);
        return root;
    }

    public SceneObject? Instantiate(string path) => Instantiate(path, Vector3.Zero, Quaternion.Identity);
}
