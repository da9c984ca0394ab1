using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// The world's copy of a trigger collider: a convex shape kept out of the simulation, placed where its
/// object is. A mesh trigger is watched as its bounding box.
/// </summary>
internal sealed class TriggerVolume
{
    private TriggerVolume(RigidBodyShape shape, Vector3 localCenter)
    {
        Shape = shape;
        LocalCenter = localCenter;
    }

    public RigidBodyShape Shape { get; }
    public Vector3 LocalCenter { get; }
    public JVector Position;
    public JQuaternion Orientation = JQuaternion.Identity;
    public JBoundingBox Box;

    public static TriggerVolume Create(Collider c)
    {
        var scale = c.Transform.LossyScale;
        var shape = c.CreateConvexShape(scale);
        var center = c.Center;
        if (shape == null && c is MeshCollider mesh && mesh.Vertices.Length > 0)
        {
            var min = mesh.Vertices[0];
            var max = min;
            foreach (var v in mesh.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            var size = Vector3.Max((max - min) * Vector3.Abs(scale), new Vector3(0.01f));
            shape = new BoxShape(size.X, size.Y, size.Z);
            center += (min + max) * 0.5f;
        }
        return new TriggerVolume(shape ?? new SphereShape(0.01f), center);
    }

    /// <summary>Moves the volume to its collider's object. When the object has moved.</summary>
    public void Place(Collider c)
    {
        var t = c.Transform;
        Position = t.TransformPoint(LocalCenter);
        Orientation = t.Rotation;
        Shape.CalculateBoundingBox(Orientation, Position, out Box);
    }
}
