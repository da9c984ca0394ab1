using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>What a ray struck: where, the surface's normal, how far along the ray, and whose collider it was.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider, PhysicsBody? body)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        Body = body;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }

    /// <summary>The body the collider belongs to; null for static ground and props.</summary>
    public PhysicsBody? Body { get; }

    /// <summary>The collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
