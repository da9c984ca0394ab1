using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>Follows a target from behind and above, smoothly, without dipping into the ground. On its camera's object.</summary>
public sealed partial class ChaseCamera : Component
{
    public SceneObject? Target { get; set; }
}
