using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// When an environment scene is loaded on its own (no mission manager, no other camera), a camera
/// circles slowly over it so the landscape can be looked at; W, A, S, D (or the arrows) move over the
/// ground, Q and E turn, R and F rise and sink, the mouse wheel comes closer, Space stops and restarts the
/// circling (to look at one view, or to compare two pictures of it). In a mission it does nothing.
/// </summary>
public sealed class EnvironmentPreviewCamera : Component
{
    private Camera? camera;
    private float angle;
    private bool held;

    public Vector3 Focus { get; set; }
    public float Radius { get; set; } = 190f;
    public float Height { get; set; } = 75f;
    public float StartAngleDegrees { get; set; }
    public float DegreesPerSecond { get; set; } = 4f;

    protected override void OnStart()
    {
        if (GameManager.instance is { IsAlive: true }) return;
        if (Context.Scenes.FindFirstActive<Camera>() is { IsMain: true }) return;
        var obj = SceneObject.CreateChild("PreviewCamera");
        camera = obj.AddComponent<Camera>();
        camera.FarClip = 1400f;
        camera.FieldOfView = 55f;
        angle = StartAngleDegrees * MathUtil.Deg2Rad;
        Place();
    }

    protected override void OnLateUpdate()
    {
        if (camera == null) return;
        var input = Context.Input;
        float dt = Context.Time.UnscaledDeltaTime;
        float turn = (input.IsHeld(Key.E) ? 1f : 0f) - (input.IsHeld(Key.Q) ? 1f : 0f);
        float forward = (input.IsHeld(Key.W) || input.IsHeld(Key.Up) ? 1f : 0f) - (input.IsHeld(Key.S) || input.IsHeld(Key.Down) ? 1f : 0f);
        float side = (input.IsHeld(Key.D) || input.IsHeld(Key.Right) ? 1f : 0f) - (input.IsHeld(Key.A) || input.IsHeld(Key.Left) ? 1f : 0f);
        float lift = (input.IsHeld(Key.R) ? 1f : 0f) - (input.IsHeld(Key.F) ? 1f : 0f);
        bool steered = turn != 0f || forward != 0f || side != 0f || lift != 0f;
        if (input.WentDown(Key.Space)) held = !held;
        angle += (steered ? turn * 40f : held ? 0f : DegreesPerSecond) * MathUtil.Deg2Rad * dt;
        // Forward is from the camera towards the focus, on the ground plane.
        var ahead = new Vector3(-MathF.Sin(angle), 0f, -MathF.Cos(angle));
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        Focus += (ahead * forward + right * side) * (60f * dt);
        Height = Math.Clamp(Height + lift * 30f * dt, 5f, 300f);
        Radius = Math.Clamp(Radius - input.Scroll * 10f, 20f, 500f);
        Place();
    }

    private void Place()
    {
        var t = camera!.Transform;
        t.Position = Focus + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        t.LookAt(Focus);
    }
}
