using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// A shape on an object. Solid colliders collide; trigger colliders only report bodies entering and
/// leaving them (to components on both objects). A collider belongs to the nearest body on its object
/// or above it; without one it is static. Changing the shape, the trigger flag or the surface at run
/// time takes effect at the next physics step.
/// </summary>
public abstract partial class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.6f;
    private float restitution;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Offset of the shape from its object, in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    public float Friction
    {
        get => friction;
        set { friction = float.IsFinite(value) ? Math.Max(0f, value) : 0.6f; ShapeChanged(); }
    }

    public float Restitution
    {
        get => restitution;
        set { restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; ShapeChanged(); }
    }

    /// <summary>The body this collider belongs to, if any.</summary>
    public PhysicsBody? AttachedBody => SceneObject.GetComponentInParent<PhysicsBody>();

    /// <summary>Set by the world: the body whose shapes include this collider now (null: static or a trigger).</summary>
    internal PhysicsBody? Owner;

    /// <summary>The world's own static body for a collider with no body of its own.</summary>
    internal RigidBody? StaticBody;

    /// <summary>The world's shapes made from this collider (one, or many for a mesh).</summary>
    internal readonly List<RigidBodyShape> Shapes = new();

    internal bool InWorld;
    internal bool NeedsRebuild = true;
    internal int Id;
    internal int SeenTransformVersion = -1;

    /// <summary>The trigger step in which this volume last moved or was rebuilt, and so was tested against every body.</summary>
    internal int FreshStamp = -1;
    internal TriggerVolume? Trigger;

    /// <summary>Builds the convex shape of this collider in the given space, scaled; null for meshes.</summary>
    internal abstract RigidBodyShape? CreateConvexShape(Vector3 scale);

    /// <summary>
    /// Adds this collider's shapes to <paramref name="into"/>, in the space of the body they join:
    /// <paramref name="toBody"/> maps the collider's object space there, <paramref name="rotationToBody"/> is its rotation part.
    /// </summary>
    internal virtual void CreateShapes(Matrix4x4 toBody, Quaternion rotationToBody, Vector3 scale, List<RigidBodyShape> into)
    {
        var shape = CreateConvexShape(scale);
        if (shape == null) return;
        into.Add(ShapeFactory.Place(shape, Vector3.Transform(center, toBody), rotationToBody));
    }

    private void ShapeChanged()
    {
        NeedsRebuild = true;
        if (InWorld) Context.Physics.MarkChanged(this);
    }

    /// <summary>Called by subclasses when their size changes.</summary>
    protected void SizeChanged() => ShapeChanged();

    protected sealed override void OnActivated() => Context.Physics.Register(this);

    protected sealed override void OnDeactivated() => Context.Physics.Unregister(this);

    protected sealed override void OnDestroyed() => Context.Physics.Forget(this);
}

public sealed partial class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = Vector3.Max(Vector3.Abs(value), new Vector3(1e-3f)); SizeChanged(); } }
    }

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale)
    {
        var s = size * Vector3.Abs(scale);
        return new BoxShape(Math.Max(s.X, 1e-3f), Math.Max(s.Y, 1e-3f), Math.Max(s.Z, 1e-3f));
    }
}

public sealed partial class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = Math.Max(1e-3f, float.IsFinite(value) ? value : 0.5f); SizeChanged(); }
    }

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale) =>
        new SphereShape(radius * MaxAbs(scale));

    internal static float MaxAbs(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));
}

/// <summary>A capsule standing along the object's Y axis.</summary>
public sealed partial class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = Math.Max(1e-3f, float.IsFinite(value) ? value : 0.5f); SizeChanged(); }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => height;
        set { height = Math.Max(1e-3f, float.IsFinite(value) ? value : 2f); SizeChanged(); }
    }

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale)
    {
        float r = radius * Math.Max(Math.Abs(scale.X), Math.Abs(scale.Z));
        float h = height * Math.Abs(scale.Y);
        // Jitter's capsule is a radius and the length of its straight part, along its Y axis.
        return new CapsuleShape(r, Math.Max(h - 2f * r, 1e-3f));
    }
}

/// <summary>Static ground from a triangle mesh (for example a heightfield turned into triangles).</summary>
public sealed partial class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); SizeChanged(); }
    }

    public int[] Indices
    {
        get => indices;
        set { indices = value ?? Array.Empty<int>(); SizeChanged(); }
    }

    /// <summary>Fills <see cref="Vertices"/> and <see cref="Indices"/> from a grid of heights, <paramref name="cellSize"/> apart, centred on the object.</summary>
    public void SetHeightfield(float[,] heights, float cellSize)
    {
        var (v, i) = ShapeFactory.Heightfield(heights, cellSize);
        vertices = v;
        indices = i;
        SizeChanged();
    }

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale) => null;

    internal override void CreateShapes(Matrix4x4 toBody, Quaternion rotationToBody, Vector3 scale, List<RigidBodyShape> into) =>
        ShapeFactory.AddTriangles(Context.Log, Path, vertices, indices, toBody, into);

    private string Path => SceneObject.Path;
}
