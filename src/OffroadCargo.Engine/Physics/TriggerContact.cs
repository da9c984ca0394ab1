using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>The other side of a trigger crossing: the collider, its object and tag, and its body if it has one.</summary>
public readonly struct TriggerContact
{
    public TriggerContact(SceneObject sceneObject, object? collider, object? body)
    {
        SceneObject = sceneObject;
        Collider = collider;
        Body = body;
    }

    public SceneObject SceneObject { get; }

    /// <summary>The other collider component.</summary>
    public object? Collider { get; }

    /// <summary>The other body component, if any.</summary>
    public object? Body { get; }

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);
}
