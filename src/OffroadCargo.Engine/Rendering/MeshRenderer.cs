using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while the object is active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Layers are matched against a camera's culling mask.</summary>
    public int Layer => SceneObject.Layer;

    private Bounds worldBounds;
    private int boundsTransformVersion = -1, boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    /// <summary>The mesh's box in the world; worked out again only when the transform, the mesh or its data change.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Transform.Position);
            int tv = Transform.Version;
            if (tv != boundsTransformVersion || mesh.Version != boundsMeshVersion || !ReferenceEquals(mesh, boundsMesh))
            {
                worldBounds = new Bounds(mesh.BoundsMin, mesh.BoundsMax).Transformed(Transform.WorldMatrix);
                boundsTransformVersion = tv;
                boundsMeshVersion = mesh.Version;
                boundsMesh = mesh;
            }
            return worldBounds;
        }
    }
}
