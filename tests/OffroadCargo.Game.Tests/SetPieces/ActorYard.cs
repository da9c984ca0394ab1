using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Packages.Motion;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Tests.Content;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>
/// A flat yard with a camera (and its shake) and a body that can be the player's vehicle ("Player") or
/// anything else; ambient pieces are built from their level-file JSON and the body is moved about them.
/// </summary>
public sealed class ActorYard : IDisposable
{
    public ActorYard(string bodyTag = "Player")
    {
        Host = KitHost.Create();
        var root = KitHost.NewRoot(Host, "Yard");
        var ground = root.CreateChild("Ground");
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(400f, 1f, 400f);
        floor.Center = new Vector3(0, -0.5f, 0);
        Kit = new KitContext(new FlatGround());
        Root = root;

        var camera = root.CreateChild("Camera");
        camera.Transform.Position = new Vector3(0, 10f, -20f);
        camera.AddComponent<Camera>();
        Shake = camera.AddComponent<CameraShake>();

        Mover = root.CreateChild("Vehicle");
        Mover.Tag = bodyTag;
        Mover.Transform.Position = new Vector3(0, 1f, -150f);
        Mover.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 2f, 6f);
        Body = Mover.AddComponent<PhysicsBody>();
        Body.Mass = 3000f;
        Body.UseGravity = false;
        Host.StepFrame();
    }

    public GameHost Host { get; }
    public EngineContext Context => Host.Context;
    public KitContext Kit { get; }
    public SceneObject Root { get; }
    public CameraShake Shake { get; }
    public SceneObject Mover { get; }
    public PhysicsBody Body { get; }

    public SceneObject Build(string json)
    {
        var piece = LevelPieces.Build(Kit, Root, ContentObject.Parse(json, "test piece"));
        Host.StepFrames(2);
        return piece;
    }

    /// <summary>Puts the body at <paramref name="at"/>, still, and lets the physics see it there.</summary>
    public void MoveTo(Vector3 at, int frames = 3)
    {
        Mover.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        Body.Velocity = Vector3.Zero;
        Host.StepFrames(frames);
    }

    public void Away() => MoveTo(new Vector3(0, 1f, -150f));

    public void Seconds(float seconds) => Host.StepGameSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
