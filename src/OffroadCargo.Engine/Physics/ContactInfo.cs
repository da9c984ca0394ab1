using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>A physical contact reported to both sides: the other object, where and how hard.</summary>
public readonly struct ContactInfo
{
    public ContactInfo(SceneObject other, object? otherCollider, Vector3 point, Vector3 normal, float relativeSpeed)
    {
        Other = other;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    public SceneObject Other { get; }
    public object? OtherCollider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float RelativeSpeed { get; }

    public string Tag => Other.Tag;
}
