using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>On a guarded area's trigger volume: the mission fails when the player's vehicle drives out of it.</summary>
public sealed class ItemScript : Component
{
    [Service] private readonly MissionSession session = null!;

    protected override void OnTriggerLeft(TriggerContact other) => VehicleLeft(other.SceneObject);

    /// <summary>The physics step reports that <paramref name="other"/> left the volume.</summary>
    public void VehicleLeft(SceneObject other)
    {
        var vehicle = VehicleRoot(other);
        if (vehicle == null) return;
        // Pausing hides the vehicle, and a hidden body is reported as gone from every volume: that is not driving out.
        var mission = session.Current;
        if (!vehicle.ActiveInHierarchy || mission == null || mission.IsPaused) return;
        mission.MissionFail(0);
    }

    private static SceneObject? VehicleRoot(SceneObject other)
    {
        for (var o = other; o != null; o = o.Parent)
            if (o.CompareTag(StaticObjects.PlayerTag)) return o;
        return null;
    }
}
