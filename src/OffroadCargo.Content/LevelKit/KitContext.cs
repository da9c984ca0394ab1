using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// What the piece builders share while one level or scene is built: the ground they stand on, the
/// materials, and meshes that many pieces reuse (coins, arches). Made once per build.
/// </summary>
public sealed class KitContext
{
    private readonly Dictionary<string, Mesh> meshCache = new(StringComparer.Ordinal);

    /// <summary>The routes (x and z) of the levels laid out on this ground: solid scatter and roadside posts keep clear of them.</summary>
    public IReadOnlyList<IReadOnlyList<System.Numerics.Vector2>> LevelRoutes { get; init; } = Array.Empty<IReadOnlyList<System.Numerics.Vector2>>();

    public KitContext(IGroundHeight ground, KitMaterials? materials = null)
    {
        Ground = ground;
        Materials = materials ?? new KitMaterials();
    }

    public IGroundHeight Ground { get; }

    public KitMaterials Materials { get; }

    public float GroundAt(float x, float z) => Ground.HeightAt(x, z);

    /// <summary>A point on the ground, raised by <paramref name="lift"/>.</summary>
    public Vector3 OnGround(float x, float z, float lift = 0f) => new(x, Ground.HeightAt(x, z) + lift, z);

    /// <summary>A mesh made once per build under <paramref name="key"/> and shared by every piece that asks.</summary>
    public Mesh SharedMesh(string key, Func<Mesh> make)
    {
        if (!meshCache.TryGetValue(key, out var mesh))
        {
            mesh = make();
            meshCache[key] = mesh;
        }
        return mesh;
    }

    /// <summary>Adds a child that draws <paramref name="mesh"/>.</summary>
    public static SceneObject AddVisual(SceneObject parent, string name, Mesh mesh, Material material, bool castShadows = true)
    {
        var child = parent.CreateChild(name);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        return child;
    }
}
