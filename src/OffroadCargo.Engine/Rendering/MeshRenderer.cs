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
}
