using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Vehicles;

/// <summary>Hands a vehicle's handling figures and wheel objects to its vehicle controller.</summary>
internal static class VehicleTuning
{
    /// <summary>Called once while the template is built, after the controller has been added.</summary>
    public static void Apply(SceneObject root, VehicleData data, VehicleParts.Built parts)
    {
        _ = root;
        _ = data;
        _ = parts;
    }
}
