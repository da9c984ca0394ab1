using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// A level as its JSON file describes it, checked field by field when the file is read. Positions are
/// (x, height above the ground, z) in metres; the ground is the environment's.
/// </summary>
public sealed record LevelDefinition(
    string Name,
    int Environment,
    int LevelTime,
    int LevelReward,
    PickupType Cargo,
    string Objective,
    LevelPose TruckStart,
    LevelPlace ParkingPoint,
    TyreChangeSetup? TyreChange,
    IReadOnlyList<CameraFlight> CameraPath,
    IReadOnlyList<Vector3> Route,
    IReadOnlyList<LevelVolume> Volumes,
    IReadOnlyList<LevelVolume> GuardedAreas,
    IReadOnlyList<SecondPickUpSetup> SecondPickUps,
    IReadOnlyList<ContentObject> Pieces)
{
    /// <summary>The scripted events the level stages ("rockFall", "waterfallDrop", "constructionStop", "pyramid"), as its file declares them.</summary>
    public IReadOnlyList<string> SetPieces { get; init; } = Array.Empty<string>();
}

/// <summary>A marker: where, which way it faces (degrees about the vertical, 0 = +Z) and how far it looks down (cameras).</summary>
public readonly record struct LevelPose(Vector3 At, float Yaw, float Pitch = 0f);

/// <summary>A tagged trigger volume: a box of <see cref="Size"/> metres standing on the ground at <see cref="Pose"/>.</summary>
public sealed record LevelVolume(string Tag, LevelPose Pose, Vector3 Size, string? Name = null);

public sealed record CameraFlight(LevelPose From, LevelPose To);

public sealed record TyreChangeSetup(LevelPose Vehicle, LevelPose Camera, LevelPlace Worker);

/// <summary>
/// A level object given either as the name of a piece the level file builds (its look and volume come
/// from the world kit) or as a place of its own: a pose, and a volume size for trigger volumes.
/// </summary>
public sealed record LevelPlace(string? Piece, LevelPose Pose, Vector3 Size = default, string Tag = StaticObjects.Untagged)
{
    public static LevelPlace OfPiece(string name) => new(name, default);
}

/// <summary>
/// A second pick-up: where the vehicle is put, the cargo waiting there, where the dropped cargo shows,
/// the beacon over the next destination, and the direction signs before and after.
/// </summary>
/// <param name="Cargo">What the truck carries on from the pick point when the level's number names no cargo of its own (Empty: nothing).</param>
public sealed record SecondPickUpSetup(LevelPlace TruckAt, LevelPlace CargoAt, LevelPlace DropAt, LevelPlace FinalBeaconAt, LevelPlace? SignBefore, LevelPlace? SignAfter,
    PickupType Cargo = PickupType.Empty);
