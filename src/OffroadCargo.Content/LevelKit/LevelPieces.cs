using System.Collections.Frozen;
using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.LevelKit;

/// <summary>Builds one piece of a level from its JSON object and returns the piece's root object.</summary>
public delegate SceneObject PieceBuilder(KitContext kit, SceneObject parent, ContentObject piece);

/// <summary>
/// The level kit: every piece a level file can name by its "kind", and the rules they share.
/// A piece stands at "position" [x, y, z] (world x and z with the level root at the origin; y is the
/// height above the ground there), turned by "yaw" degrees about the vertical; "name" names its object.
/// Volumes carry the tag the vehicle's triggers look for; "tag" may replace it with another known tag.
/// </summary>
public static class LevelPieces
{
    private static readonly FrozenDictionary<string, PieceBuilder> Builders = new Dictionary<string, PieceBuilder>(StringComparer.Ordinal)
    {
        ["road"] = RoadPiece.Build,
        ["ramp"] = StructurePieces.Ramp,
        ["bridge"] = StructurePieces.Bridge,
        ["mud"] = VolumePieces.Mud,
        ["water"] = VolumePieces.Water,
        ["water_warning"] = VolumePieces.WaterWarning,
        ["danger"] = VolumePieces.Danger,
        ["tyre_change"] = VolumePieces.TyreChange,
        ["screenshot_view"] = VolumePieces.ScreenshotView,
        ["speed_slower"] = VolumePieces.SpeedSlower,
        ["second_pickup"] = VolumePieces.SecondPickUp,
        ["fail"] = VolumePieces.Fail,
        ["area_trigger"] = VolumePieces.AreaTrigger,
        ["guarded_area"] = VolumePieces.GuardedArea,
        ["checkpoint"] = MarkerPieces.CheckPoint,
        ["parking"] = MarkerPieces.Parking,
        ["pick_point"] = MarkerPieces.PickPoint,
        ["coin"] = MarkerPieces.Coin,
        ["coins"] = MarkerPieces.Coins,
        ["marker"] = MarkerPieces.Marker,
        ["sign"] = MarkerPieces.Sign,
        ["chevron"] = MarkerPieces.Chevron,
        ["worker"] = MarkerPieces.Worker,
        ["cargo"] = MarkerPieces.Cargo,
        ["rock"] = PropPieces.Rock,
        ["crate"] = PropPieces.Crate,
        ["barrel"] = PropPieces.Barrel,
        ["tree"] = PropPieces.Tree,
        ["fence"] = PropPieces.Fence,
        ["building"] = PropPieces.Building,
        ["rock_fall"] = SetPiecePieces.RockFall,
        ["waterfall_drop"] = SetPiecePieces.WaterfallDrop,
        ["construction_stop"] = SetPiecePieces.ConstructionStop,
        ["pyramid"] = AmbientPieces.Pyramid,
        ["ship"] = AmbientPieces.Ship,
        ["crane"] = AmbientPieces.Crane,
        ["gate"] = AmbientPieces.Gate,
        ["police"] = AmbientPieces.Police,
        ["prop"] = AmbientPieces.Prop,
        ["windmill"] = AmbientPieces.Windmill,
        ["lamp"] = AmbientPieces.Lamp,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Every kind a level file may use.</summary>
    public static IReadOnlyCollection<string> Kinds => Builders.Keys;

    public static bool IsKind(string kind) => Builders.ContainsKey(kind);

    /// <summary>Builds the piece described by <paramref name="piece"/> under <paramref name="parent"/>; a bad field is a <see cref="ContentException"/>.</summary>
    public static SceneObject Build(KitContext kit, SceneObject parent, ContentObject piece)
    {
        string kind = piece.String("kind");
        if (!Builders.TryGetValue(kind, out var build))
            throw piece.Error("kind", "one of " + string.Join(", ", Builders.Keys) + $", not '{kind}'");
        return build(kit, parent, piece);
    }

    /// <summary>Builds every object of the array <paramref name="field"/>, in order.</summary>
    public static List<SceneObject> BuildAll(KitContext kit, SceneObject parent, ContentObject level, string field = "pieces")
    {
        var built = new List<SceneObject>();
        foreach (var piece in level.Objects(field)) built.Add(Build(kit, parent, piece));
        return built;
    }

    /// <summary>The piece's root: named, placed on the ground at "position", turned by "yaw".</summary>
    internal static SceneObject Place(KitContext kit, SceneObject parent, ContentObject piece, string defaultName)
    {
        var obj = parent.CreateChild(piece.String("name", defaultName));
        var at = piece.Vector3("position");
        obj.Transform.LocalPosition = kit.OnGround(at.X, at.Z, at.Y);
        obj.Transform.LocalRotation = Yaw(piece.Float("yaw", 0f));
        return obj;
    }

    internal static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>The tag of a volume: "tag" when given (it must be a known volume tag), else the kind's own.</summary>
    internal static string TagOf(ContentObject piece, string defaultTag)
    {
        if (!piece.Has("tag")) return defaultTag;
        return piece.OneOf("tag", StaticObjects.VolumeTags);
    }

    /// <summary>Makes <paramref name="obj"/> a trigger volume of <paramref name="size"/> standing on its origin, tagged <paramref name="tag"/>.</summary>
    internal static BoxCollider MakeVolume(SceneObject obj, Vector3 size, string tag)
    {
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }

    /// <summary>A size from "size" with at least 0.1 m per side.</summary>
    internal static Vector3 SizeOf(ContentObject piece, Vector3 fallback)
    {
        var s = piece.Vector3("size", fallback);
        if (s.X < 0.1f || s.Y < 0.1f || s.Z < 0.1f) throw piece.Error("size", "three sizes of at least 0.1 m");
        return s;
    }
}
