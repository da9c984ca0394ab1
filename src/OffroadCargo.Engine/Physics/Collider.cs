using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// A shape on an object. Solid colliders collide; trigger colliders only report bodies entering and
/// leaving them (to components on both objects). A collider belongs to the nearest body on its object
/// or above it; without one it is static.
/// </summary>
public abstract partial class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from its object, in the object's space.</summary>
    public Vector3 Center { get; set; }

    public float Friction { get; set; } = 0.6f;

    public float Restitution { get; set; }

    /// <summary>The body this collider belongs to, if any.</summary>
    public PhysicsBody? AttachedBody => SceneObject.GetComponentInParent<PhysicsBody>();
}

public sealed partial class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed partial class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule standing along the object's Y axis.</summary>
public sealed partial class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

/// <summary>Static ground from a triangle mesh (for example a heightfield turned into triangles).</summary>
public sealed partial class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public int[] Indices { get; set; } = Array.Empty<int>();
}
