/*
 * Builds a playable level's object tree from a level definition, leaving looks and ground heights
 * to the decorator. Build drives everything, and its order matters: pieces go first because later
 * steps look them up by name, and the decorator's finishing call goes last. Positions pass through
 * OnGround, so the definition gives heights above the terrain rather than world heights. The
 * helpers layer on each other: Marker places an object, Volume and GuardedArea add a trigger to
 * one, and Dressed picks between a named piece and a new marker. What the game needs later is
 * stored on the LevelInfo component of the root.
 */
using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.SetPieces;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelDefinition"/> into a level object: the level record on the root, its
/// markers, the tagged trigger volumes, guarded areas, second pick-ups, the route line, and the
/// scenery pieces dressed by the <see cref="ILevelDecorator"/>.
/// </summary>
public sealed class LevelTemplateBuilder
{
    private readonly LevelDefinition level;
    /// <summary>
    /// Supplies terrain heights as well as looks, so it affects where objects stand and not only
    /// how they appear.
    /// </summary>
    private readonly ILevelDecorator decorator;

    public LevelTemplateBuilder(LevelDefinition level, ILevelDecorator decorator)
    {
        this.level = level;
        this.decorator = decorator;
    }

    private int Environment => level.Environment;

    /// <summary>Builds the level under <paramref name="root"/> (a hidden template copy).</summary>
    public void Build(SceneObject root)
    {
        var info = root.AddComponent<LevelInfo>();
        info.levelTime = level.LevelTime;
        info.environment_Number = level.Environment;
        info.levelReward = level.LevelReward;
        info.Picup_Item = level.Cargo;
        info.objective = level.Objective;

        // Pieces must exist before anything below runs, because Piece searches the built tree by
        // name and throws when it finds nothing.
        foreach (var piece in level.Pieces) decorator.BuildPiece(piece, root, Environment);

        info.truckStartPos = Marker(root, "TruckStart", level.TruckStart);
        // A named piece wins and keeps its own pose; the tag, pose and size are then ignored.
        // Without one, a tagged trigger volume is built from them.
        info.parkingPoint = level.ParkingPoint.Piece != null
            ? Piece(root, level.ParkingPoint.Piece, "parkingPoint")
            : Volume(root, new LevelVolume(level.ParkingPoint.Tag, level.ParkingPoint.Pose, level.ParkingPoint.Size), "ParkingPoint");
        // Hidden in both cases, so a scenery piece named as the parking point also starts out
        // invisible.
        info.parkingPoint.SetActive(false);

        // The index keeps default names apart when volumes share a tag; a volume's own name
        // replaces it.
        for (int i = 0; i < level.Volumes.Count; i++) Volume(root, level.Volumes[i], $"{level.Volumes[i].Tag}{i}");
        for (int i = 0; i < level.GuardedAreas.Count; i++) GuardedArea(root, level.GuardedAreas[i], i);

        // Optional: without a tyre change the three LevelInfo fields set here stay unassigned.
        if (level.TyreChange is { } tyre)
        {
            info.carpostion = Marker(root, "TyreChangeVehicle", tyre.Vehicle);
            info.camerpostion = Marker(root, "TyreChangeCamera", tyre.Camera);
            info.character = Dressed(root, "TyreWorker", tyre.Worker, LevelMarkerKinds.Worker, shown: false, "tyreChange.worker");
        }

        // Sized from the definition, so a level with no camera path gets an empty array rather
        // than null. The second pick-ups below work the same way.
        var flights = new CameraAnimPositions[level.CameraPath.Count];
        var cameraPath = root.CreateChild("CameraPath");
        for (int i = 0; i < flights.Length; i++)
        {
            flights[i] = new CameraAnimPositions
            {
                startPos = Marker(cameraPath, $"From{i}", level.CameraPath[i].From),
                endPos = Marker(cameraPath, $"To{i}", level.CameraPath[i].To),
            };
        }
        info.cameraAnimPositions = flights;

        var tasks = new TasksToDo[level.SecondPickUps.Count];
        for (int i = 0; i < tasks.Length; i++) tasks[i] = SecondPickUp(root, level.SecondPickUps[i], i);
        info.ObejctsToPickAgain = tasks;

        // Route points are stored already raised to the ground, and must be filled before
        // BendSigns.Find reads them.
        foreach (var p in level.Route) info.routePoints.Add(OnGround(p));
        var signs = root.CreateChild("BendSigns");
        foreach (var bend in BendSigns.Find(info.routePoints))
        {
            var sign = signs.CreateChild("BendSign");
            // The bend's height is dropped because it came from grounded points. With ground at
            // 12, passing that 12 on would put the sign at 24.
            sign.Transform.Position = OnGround(new Vector3(bend.Position.X, 0f, bend.Position.Z));
            sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bend.YawDegrees * MathF.PI / 180f);
            decorator.DecorateMarker(bend.TurnsRight ? LevelMarkerKinds.BendSignRight : LevelMarkerKinds.BendSignLeft, sign, Environment);
        }
        RouteLine(root);
        decorator.FinishLevel(root, Environment);
    }

    /// <summary>A level position (x, height above ground, z) in the world.</summary>
    public Vector3 OnGround(Vector3 p) => new(p.X, decorator.GroundAt(Environment, p.X, p.Z) + p.Y, p.Z);

    private SceneObject Marker(SceneObject parent, string name, LevelPose pose)
    {
        var marker = parent.CreateChild(name);
        // The pose's Y is a height above ground: 1.5 over terrain at 10 gives 11.5. Roll is fixed
        // at 0.
        marker.Transform.SetPositionAndRotation(OnGround(pose.At), MathUtil.FromEulerDegrees(pose.Pitch, pose.Yaw, 0f));
        return marker;
    }

    private SceneObject Volume(SceneObject parent, LevelVolume volume, string name)
    {
        var obj = Marker(parent, volume.Name ?? name, volume.Pose);
        obj.Tag = volume.Tag;
        // An area's first child is what entering it shows.
        if (volume.Tag == StaticObjects.AreaTriggerTag)
        {
            // Must be created before DecorateVolume runs, or a child added there could take the
            // first place.
            var highlight = obj.CreateChild("Highlight");
            decorator.DecorateMarker(LevelMarkerKinds.AreaHighlight, highlight, Environment);
            highlight.SetActive(false);
        }
        AddTrigger(obj, volume.Size);
        decorator.DecorateVolume(volume, obj, Environment);
        return obj;
    }

    private static void AddTrigger(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Lifts the box by half its height so its base sits at the object's origin: a height of 4
        // gives a centre at 2 and a span from 0 to 4.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }

    private void GuardedArea(SceneObject root, LevelVolume area, int index)
    {
        // Unlike Volume, this does not copy the area's tag to the object; ItemScript marks it
        // instead.
        var obj = Marker(root, area.Name ?? $"GuardedArea{index}", area.Pose);
        AddTrigger(obj, area.Size);
        obj.AddComponent<ItemScript>();
        decorator.DecorateMarker(LevelMarkerKinds.GuardedArea, obj, Environment);
    }

    private TasksToDo SecondPickUp(SceneObject root, SecondPickUpSetup setup, int index)
    {
        // Holds the markers made for this pick-up. Objects that are named pieces stay where they
        // were built in the tree.
        var group = root.CreateChild($"SecondPickUp{index}");
        var task = new TasksToDo
        {
            TruckPickUpPos = Dressed(group, "TruckPickUpPos", setup.TruckAt, LevelMarkerKinds.PickUpPad, shown: true, $"secondPickUps[{index}].truckAt"),
            ProbsToPickAgain = Dressed(group, "CargoWaiting", setup.CargoAt, LevelMarkerKinds.WaitingCargo, shown: true, $"secondPickUps[{index}].cargoAt"),
            ProbsToDrop = Dressed(group, "CargoDropped", setup.DropAt, LevelMarkerKinds.DroppedCargo, shown: false, $"secondPickUps[{index}].dropAt"),
            FinalPoint_Latest = Dressed(group, "FinalBeacon", setup.FinalBeaconAt, LevelMarkerKinds.Beacon, shown: false, $"secondPickUps[{index}].finalBeaconAt"),
            Cargo = setup.Cargo,
        };
        var pickUpAt = task.TruckPickUpPos.Transform;
        // The place names no piece, so Dressed makes a marker and the empty field name is never
        // reported. Its first pose is only temporary.
        task.DisableStartPoint = Dressed(group, "PickUpBeacon", new LevelPlace(null, default), LevelMarkerKinds.Beacon, shown: true, "");
        // Copied from the finished object rather than from the setup, so the beacon also lands
        // correctly when the pick-up spot is a named piece.
        task.DisableStartPoint.Transform.SetPositionAndRotation(pickUpAt.Position, pickUpAt.Rotation);
        // Both signs are optional. The first shows from the start, the second begins hidden.
        if (setup.SignBefore is { } before) task.CurrentDirection = Dressed(group, "SignBefore", before, LevelMarkerKinds.DirectionSign, shown: true, $"secondPickUps[{index}].signBefore");
        if (setup.SignAfter is { } after) task.New_Direction = Dressed(group, "SignAfter", after, LevelMarkerKinds.DirectionSign, shown: false, $"secondPickUps[{index}].signAfter");
        return task;
    }

    /// <summary>A level object: the named piece, or a marker of its own dressed as <paramref name="kind"/>; shown or hidden as the game expects it at the start.</summary>
    private SceneObject Dressed(SceneObject parent, string name, LevelPlace place, string kind, bool shown, string field)
    {
        SceneObject marker;
        if (place.Piece != null)
        {
            // The piece keeps its own name, pose and look; only its visibility is changed below.
            marker = Piece(parent, place.Piece, field);
        }
        else
        {
            marker = Marker(parent, name, place.Pose);
            decorator.DecorateMarker(kind, marker, Environment);
        }
        marker.SetActive(shown);
        return marker;
    }

    /// <summary>
    /// Climbs to the topmost ancestor, since callers may pass a group such as a second pick-up's,
    /// while pieces are built under the level root.
    /// </summary>
    private static SceneObject Root(SceneObject obj)
    {
        while (obj.Parent != null) obj = obj.Parent;
        return obj;
    }

    /// <summary>The object a piece named <paramref name="pieceName"/> built; a missing one is a mistake in the level file.</summary>
    private SceneObject Piece(SceneObject root, string pieceName, string field) =>
        Root(root).FindDeep(pieceName) ?? throw new ContentException("Levels/" + level.Name + ".json", field, $"the name of one of the level's pieces; there is no piece named '{pieceName}'");

    private static void RouteLine(SceneObject root)
    {
        var route = root.CreateChild("RoutePath");
        var line = route.AddComponent<LineRenderer>();
        line.Color = new Engine.Ui.Color(1f, 0.86f, 0.3f, 0.55f);
        line.Width = RoutePathDraw.LineWidth;
        route.AddComponent<RoutePathDraw>();
    }
}
