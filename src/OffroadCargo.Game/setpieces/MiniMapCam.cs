using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Hovers the minimap camera over the live mission's vehicle (truck or jeep), every frame; its rotation
/// is left as set. The map leaves the vehicle itself out: the player's marker sits on top of it.
/// </summary>
public sealed class MiniMapCam : Component
{
    [Service] private readonly MissionSession session = null!;

    public const float Height = 20f;

    protected override void OnLateUpdate()
    {
        var vehicle = session.Current?.Vehicle;
        if (vehicle == null || vehicle.IsGone) return;
        Transform.Position = vehicle.Transform.Position + new Vector3(0f, Height, 0f);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.HiddenObject = vehicle;
    }
}
