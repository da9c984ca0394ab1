using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Keeps an ambient actor's per-frame work (its walk, its animation) for when someone can see it: far
/// from the main camera the listed components are switched off and the actor stands where it is.
/// Checks every <see cref="CheckEveryFrames"/> frames, each actor on its own frame, so a road full of
/// officers costs next to nothing until the vehicle comes by.
/// </summary>
public sealed class ActorSleep : Component
{
    public const int CheckEveryFrames = 15;

    public readonly List<Component> components = new();

    /// <summary>Metres from the camera within which the actor moves.</summary>
    public float wakeDistance = 150f;

    [Service] private readonly ActorCamera shared = null!;
    private int phase;
    private bool awake = true;

    public bool IsAwake => awake;

    protected override void OnStart()
    {
        phase = (int)(MathF.Abs(Transform.Position.X * 7f + Transform.Position.Z * 13f)) % CheckEveryFrames;
        Check();
    }

    protected override void OnUpdate()
    {
        if ((Context.Time.FrameCount + phase) % CheckEveryFrames == 0) Check();
    }

    private void Check()
    {
        if (!TryViewPoint(out var viewer)) return;
        bool near = Vector3.DistanceSquared(viewer, Transform.Position) < wakeDistance * wakeDistance;
        if (near == awake) return;
        awake = near;
        for (int i = 0; i < components.Count; i++) components[i].Enabled = near;
    }

    // In a mission the player's vehicle is what the camera shows; elsewhere (galleries, previews) the main
    // camera, looked up at most once a second for all actors together rather than by each.
    private bool TryViewPoint(out Vector3 point)
    {
        if (Missions.GameManager.instance?.vehicleObj is { } vehicle && !vehicle.IsGone)
        {
            point = vehicle.Transform.Position;
            return true;
        }
        var camera = shared.Camera;
        long frame = Context.Time.FrameCount;
        if ((camera == null || !camera.IsAlive || !camera.IsActiveAndEnabled) && (shared.SearchFrame < 0 || frame - shared.SearchFrame >= 60 || frame < shared.SearchFrame))
        {
            shared.SearchFrame = frame;
            camera = shared.Camera = MainCamera();
        }
        point = camera?.Transform.Position ?? default;
        return camera != null;
    }

    private Camera? MainCamera()
    {
        var found = Context.Scenes.FindFirstActive<Camera>();
        return found is { IsMain: true } ? found : null;
    }
}
