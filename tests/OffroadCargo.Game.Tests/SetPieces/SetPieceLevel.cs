using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.SetPieces;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>
/// A mission on a small test level (index 3) that stages all three land-sliding events away from the
/// start: a rock fall to the far west, a waterfall drop to the west and a construction stop to the north.
/// Tests put the vehicle (or another body) into an event's volume and step the game.
/// </summary>
public sealed class SetPieceLevel : IDisposable
{
    public enum Event { RockFall, WaterfallDrop, ConstructionStop }

    private const string Pieces = """
        , "setPieces": ["rockFall", "waterfallDrop", "constructionStop"],
          "cameraPath": [
            {"from": {"at": [0, 20, -30], "yaw": 0, "pitch": 20}, "to": {"at": [0, 9, -12], "yaw": 0, "pitch": 14}},
            {"from": {"at": [-40, 14, 10], "yaw": -90, "pitch": 20}, "to": {"at": [-45, 9, 20], "yaw": -90, "pitch": 14}},
            {"from": {"at": [-10, 14, 100], "yaw": 0, "pitch": 20}, "to": {"at": [-8, 9, 110], "yaw": 0, "pitch": 14}}
          ],
          "pieces": [
            {"kind": "rock_fall", "position": [-150, 0, 0], "yaw": 90, "rocks": 4,
             "trigger": {"at": [-140, 0, -40], "yaw": 0, "size": [10, 4, 6]}},
            {"kind": "waterfall_drop", "position": [-60, 0, -20], "yaw": 0, "side": -1},
            {"kind": "construction_stop", "position": [0, 0, 120], "yaw": 0, "side": 1}
          ]
        """;

    public SetPieceLevel()
    {
        Game = new MissionHost(3, new[] { MissionHost.TestLevel("SetPieces", levelTime: 600, extra: Pieces) }).UntilDriving();
        foreach (var controller in Game.Context.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<LandSlidingController>()))
        {
            if (controller.landsliding) RockFall = controller;
            else if (controller.waterfall) Waterfall = controller;
            else if (controller.isconstruction) Construction = controller;
        }
    }

    public MissionHost Game { get; }
    public LandSlidingController RockFall { get; } = null!;
    public LandSlidingController Waterfall { get; } = null!;
    public LandSlidingController Construction { get; } = null!;

    public LandSlidingController Of(Event e) => e switch
    {
        Event.RockFall => RockFall,
        Event.WaterfallDrop => Waterfall,
        _ => Construction,
    };

    public SceneObject Vehicle => Game.Manager.vehicleObj!;

    public PhysicsBody Body => Game.VehicleBody;

    public float Now => (float)Game.Context.Time.Time;

    /// <summary>Puts the vehicle in the event's volume at rest and steps until the volume has seen it; returns the game time of the entry.</summary>
    public float DriveInto(Event e)
    {
        Place(Vehicle, Of(e).SceneObject);
        float before = Now;
        Game.Host.StepFrames(3);
        return before;
    }

    /// <summary>Takes the vehicle well away from every volume.</summary>
    public void DriveAway()
    {
        Vehicle.Transform.SetPositionAndRotation(new Vector3(0, Game.Context.GetService<OffroadCargo.Content.Levels.ILevelDecorator>()!.GroundAt(1, 0, -60) + 1f, -60), Quaternion.Identity);
        Body.Velocity = Vector3.Zero;
        Game.Host.StepFrames(3);
    }

    /// <summary>A solid body tagged <paramref name="tag"/> dropped into the event's volume.</summary>
    public SceneObject DropBodyInto(Event e, string tag)
    {
        var crate = Game.Context.Scenes.ActiveScene.CreateObject("Crate");
        crate.Tag = tag;
        crate.AddComponent<BoxCollider>().Size = new Vector3(2f);
        crate.AddComponent<PhysicsBody>().Mass = 500f;
        Place(crate, Of(e).SceneObject);
        Game.Host.StepFrames(3);
        return crate;
    }

    private static void Place(SceneObject obj, SceneObject volume)
    {
        var at = volume.Transform;
        obj.Transform.SetPositionAndRotation(at.Position + Vector3.UnitY * 1.2f, at.Rotation);
        if (obj.GetComponent<PhysicsBody>() is { } body) body.Velocity = Vector3.Zero;
    }

    public void Dispose() => Game.Dispose();
}
