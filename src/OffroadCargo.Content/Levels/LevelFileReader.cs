/*
 * Turns one parsed level object into a checked LevelDefinition, stopping at the first bad field by
 * throwing. Read is the way in: it checks the simple fields, then the route and the LevelBounds
 * limits, then the declared events against the pieces, and last has small helpers turn the nested
 * objects into poses, volumes, places and pick-ups. Both the catalogue's level files and the JSON
 * text that JeepCareers writes from a career entry come through here, so a rule changed here binds
 * both. Pieces are passed on as ContentObjects rather than turned into types of their own. No
 * state is kept between calls.
 */
using System.Collections.Frozen;
using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Levels;

/// <summary>Reads a level file into a <see cref="LevelDefinition"/>; any mistake is a <see cref="ContentException"/> naming the file and the field.</summary>
public static class LevelFileReader
{
    public const int MaxLevelTimeSeconds = 3600;

    public static LevelDefinition Read(ContentObject level)
    {
        string name = level.String("name");
        // The name becomes part of the template path "Levels/NAME", so a slash would add a level
        // to that path.
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\')) throw level.Error("name", "a plain name without slashes");
        int levelTime = level.Int("levelTime");
        if (levelTime < 0 || levelTime > MaxLevelTimeSeconds) throw level.Error("levelTime", $"seconds from 0 to {MaxLevelTimeSeconds}, not {levelTime}");
        int reward = level.Int("levelReward");
        if (reward < 0) throw level.Error("levelReward", $"a reward of 0 coins or more, not {reward}");
        var cargo = Cargo(level);

        var route = level.Vectors("route");
        if (route.Count < 2) throw level.Error("route", "at least 2 points from the start to the parking point");
        // The size limits run before the pieces are walked and the definition is built, so an
        // oversized level fails here first.
        LevelBounds.Check(level, route);

        var pieces = level.Objects("pieces", optional: true);
        var setPieces = SetPieces(level, pieces);
        // Arguments are evaluated from top to bottom, so a file with several mistakes reports the
        // first in this order. "parkingPoint" may be text, naming a piece, or an object, read as a
        // volume that gets the parking tag whatever tag it states.
        return new LevelDefinition(
            name,
            level.Int("environment"),
            levelTime,
            reward,
            cargo,
            level.String("objective"),
            Pose(level.Object("truckStart")),
            level.IsString("parkingPoint") ? PieceName(level, "parkingPoint") : AsPlace(Volume(level.Object("parkingPoint"), StaticObjects.ParkingPointTag)),
            level.Has("tyreChange") ? TyreChange(level.Object("tyreChange")) : null,
            Flights(level),
            route,
            Volumes(level, "volumes", fixedTag: null),
            Volumes(level, "guardedAreas", fixedTag: StaticObjects.Untagged),
            PickUps(level),
            pieces)
        { SetPieces = setPieces };
    }

    /// <summary>Each scripted event's name in "setPieces" and the kind of the piece that stages it.</summary>
    public static readonly IReadOnlyDictionary<string, string> SetPieceKinds = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["rockFall"] = "rock_fall",
        ["waterfallDrop"] = "waterfall_drop",
        ["constructionStop"] = "construction_stop",
        ["pyramid"] = "pyramid",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // The declaration and the pieces must agree, so a reader of the file (or the level list) can trust
    // "setPieces"; and every event that takes the camera needs a fly-through of its own after the intro's.
    private static List<string> SetPieces(ContentObject level, IReadOnlyList<ContentObject> pieces)
    {
        var declared = new List<string>();
        if (level.Has("setPieces"))
            foreach (var name in level.Strings("setPieces"))
            {
                if (!SetPieceKinds.ContainsKey(name)) throw level.Error("setPieces", "names from " + string.Join(", ", SetPieceKinds.Keys) + $", not '{name}'");
                // A name declared twice counts once.
                if (!declared.Contains(name)) declared.Add(name);
            }
        // Counts pieces, whereas "built" holds each event name once: two waterfall_drop pieces
        // give one name but two camera events.
        int cameraEvents = 0;
        var built = new List<string>();
        foreach (var piece in pieces)
        {
            // A piece without a kind reads as empty text, which matches no event.
            string kind = piece.String("kind", "");
            foreach (var (name, pieceKind) in SetPieceKinds)
                if (pieceKind == kind && !built.Contains(name)) built.Add(name);
            if (kind is "waterfall_drop" or "construction_stop") cameraEvents++;
        }
        foreach (var name in built)
            if (!declared.Contains(name)) throw level.Error("setPieces", $"a list that names '{name}', which the level's pieces stage");
        foreach (var name in declared)
            if (!built.Contains(name)) throw level.Error("setPieces", $"only events the pieces stage; no '{SetPieceKinds[name]}' piece stages '{name}'");
        // The extra flight is the intro's: one waterfall_drop and one construction_stop need at
        // least 3 flights. Without such pieces, "cameraPath" may be left out, and more flights
        // than needed are accepted.
        int flights = level.Objects("cameraPath", optional: true).Count;
        if (cameraEvents > 0 && flights < cameraEvents + 1)
            throw level.Error("cameraPath", $"{cameraEvents + 1} flights: the intro's and one for each waterfall drop and construction stop, in the order the road meets them (it has {flights})");
        return declared;
    }

    public static LevelPose Pose(ContentObject pose) =>
        new(pose.Vector3("at"), pose.Float("yaw", -360f, 360f), pose.Has("pitch") ? pose.Float("pitch", -89f, 89f) : 0f);

    /// <summary>
    /// A non-null fixedTag wins and the volume's own "tag" is not read; with null the file must
    /// give one of StaticObjects.VolumeTags.
    /// </summary>
    private static LevelVolume Volume(ContentObject volume, string? fixedTag)
    {
        string tag = fixedTag ?? volume.OneOf("tag", StaticObjects.VolumeTags);
        var size = volume.Vector3("size");
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw volume.Error("size", "three sizes above 0 metres");
        return new LevelVolume(tag, Pose(volume), size, volume.Has("name") ? volume.String("name") : null);
    }

    /// <summary>
    /// A field left out gives an empty list, not null.
    /// </summary>
    private static List<LevelVolume> Volumes(ContentObject level, string field, string? fixedTag)
    {
        var list = new List<LevelVolume>();
        foreach (var v in level.Objects(field, optional: true)) list.Add(Volume(v, fixedTag));
        return list;
    }

    /// <summary>
    /// Keeps the file's order, which matters because the flights after the intro's belong to the
    /// camera events in road order.
    /// </summary>
    private static List<CameraFlight> Flights(ContentObject level)
    {
        var list = new List<CameraFlight>();
        foreach (var f in level.Objects("cameraPath", optional: true)) list.Add(new CameraFlight(Pose(f.Object("from")), Pose(f.Object("to"))));
        return list;
    }

    private static TyreChangeSetup TyreChange(ContentObject t) =>
        new(Pose(t.Object("vehicle")), Pose(t.Object("camera")), Place(t, "worker"));

    /// <summary>
    /// Piece stays null to mark a place with its own pose; the volume's name is not carried over.
    /// </summary>
    private static LevelPlace AsPlace(LevelVolume v) => new(null, v.Pose, v.Size, v.Tag);

    /// <summary>A field that names a piece of the level ("name" of a piece) or gives a pose of its own.</summary>
    private static LevelPlace Place(ContentObject owner, string field) =>
        owner.IsString(field) ? PieceName(owner, field) : new LevelPlace(null, Pose(owner.Object(field)));

    /// <summary>
    /// Checks only that the name is not empty; it is not matched against the pieces here.
    /// </summary>
    private static LevelPlace PieceName(ContentObject owner, string field)
    {
        string name = owner.String(field);
        if (name.Length == 0) throw owner.Error(field, "the name of one of the level's pieces");
        return LevelPlace.OfPiece(name);
    }

    /// <summary>The optional "cargo" of <paramref name="owner"/>: one of the cargo names, Empty when left out.</summary>
    private static PickupType Cargo(ContentObject owner)
    {
        string cargoName = owner.String("cargo", nameof(PickupType.Empty));
        // Enum.TryParse also accepts numbers, so "1" could pass as whichever cargo has that value;
        // the digit test turns it down. IsDefined refuses parsed values that no cargo has, and
        // case must match.
        if (!Enum.TryParse<PickupType>(cargoName, ignoreCase: false, out var cargo) || !Enum.IsDefined(cargo) || cargoName.Length == 0 || char.IsDigit(cargoName[0]))
            throw owner.Error("cargo", "one of " + string.Join(", ", Enum.GetNames<PickupType>()) + $", not '{cargoName}'");
        return cargo;
    }

    /// <summary>
    /// A pick-up without "cargo" gets Empty; it does not inherit the level's cargo.
    /// </summary>
    private static List<SecondPickUpSetup> PickUps(ContentObject level)
    {
        var list = new List<SecondPickUpSetup>();
        foreach (var p in level.Objects("secondPickUps", optional: true))
            list.Add(new SecondPickUpSetup(
                Place(p, "truckAt"), Place(p, "cargoAt"), Place(p, "dropAt"), Place(p, "finalBeaconAt"),
                p.Has("signBefore") ? Place(p, "signBefore") : null,
                p.Has("signAfter") ? Place(p, "signAfter") : null,
                Cargo(p)));
        return list;
    }
}
