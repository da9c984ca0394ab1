namespace OffroadCargo.Engine.Physics;

public enum MotionType
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by code; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}
