using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// The player's arrow on the minimap: every frame it turns to point where the live mission's vehicle
/// faces, as the map camera shows the ground (only the heading counts, never pitch or roll).
/// </summary>
public sealed class MiniMapMarker : Component
{
    [Service] private readonly MissionSession session = null!;

    /// <summary>The map camera whose picture the marker sits on.</summary>
    public SceneObject? mapCamera;

    private UiImage? image;

    protected override void OnCreated() => image = GetComponent<UiImage>();

    protected override void OnLateUpdate()
    {
        var vehicle = session.Current?.Vehicle;
        if (vehicle == null || vehicle.IsGone || image == null || mapCamera == null) return;
        image.RotationDegrees = ScreenHeading(vehicle.Transform.Forward, mapCamera.Transform);
    }

    /// <summary>
    /// Clockwise degrees from the picture's up to <paramref name="forward"/> laid flat on the ground, as a
    /// camera looking straight down with <paramref name="camera"/>'s up and right shows it.
    /// </summary>
    public static float ScreenHeading(Vector3 forward, Transform camera)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return 0f;
        float up = Vector3.Dot(flat, camera.Up);
        float right = Vector3.Dot(flat, camera.Right);
        return MathF.Atan2(right, up) * 180f / MathF.PI;
    }
}
