using System.Numerics;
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

        foreach (var piece in level.Pieces) decorator.BuildPiece(piece, root, Environment);

        info.truckStartPos = Marker(root, "TruckStart", level.TruckStart);
        info.parkingPoint = Volume(root, level.ParkingPoint, "ParkingPoint");
        info.parkingPoint.SetActive(false);

        for (int i = 0; i < level.Volumes.Count; i++) Volume(root, level.Volumes[i], $"{level.Volumes[i].Tag}{i}");
        for (int i = 0; i < level.GuardedAreas.Count; i++) GuardedArea(root, level.GuardedAreas[i], i);

        if (level.TyreChange is { } tyre)
        {
            info.carpostion = Marker(root, "TyreChangeVehicle", tyre.Vehicle);
            info.camerpostion = Marker(root, "TyreChangeCamera", tyre.Camera);
            info.character = Marker(root, "TyreWorker", tyre.Worker);
            decorator.DecorateMarker(LevelMarkerKinds.Worker, info.character, Environment);
            info.character.SetActive(false);
        }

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

        foreach (var p in level.Route) info.routePoints.Add(OnGround(p));
        RouteLine(root);
    }

    /// <summary>A level position (x, height above ground, z) in the world.</summary>
    public Vector3 OnGround(Vector3 p) => new(p.X, decorator.GroundAt(Environment, p.X, p.Z) + p.Y, p.Z);

    private SceneObject Marker(SceneObject parent, string name, LevelPose pose)
    {
        var marker = parent.CreateChild(name);
        marker.Transform.SetPositionAndRotation(OnGround(pose.At), MathUtil.FromEulerDegrees(pose.Pitch, pose.Yaw, 0f));
        return marker;
    }

    private SceneObject Volume(SceneObject parent, LevelVolume volume, string name)
    {
        var obj = Marker(parent, volume.Name ?? name, volume.Pose);
        obj.Tag = volume.Tag;
        // An area's first child is what entering it shows.
        if (volume.Tag == "AreaTrigger")
        {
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
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
    }

    private void GuardedArea(SceneObject root, LevelVolume area, int index)
    {
        var obj = Marker(root, area.Name ?? $"GuardedArea{index}", area.Pose);
        AddTrigger(obj, area.Size);
        obj.AddComponent<ItemScript>();
        decorator.DecorateMarker(LevelMarkerKinds.GuardedArea, obj, Environment);
    }

    private TasksToDo SecondPickUp(SceneObject root, SecondPickUpSetup setup, int index)
    {
        var group = root.CreateChild($"SecondPickUp{index}");
        var task = new TasksToDo
        {
            TruckPickUpPos = Dressed(group, "TruckPickUpPos", setup.TruckAt, LevelMarkerKinds.PickUpPad, shown: true),
            ProbsToPickAgain = Dressed(group, "CargoWaiting", setup.CargoAt, LevelMarkerKinds.WaitingCargo, shown: true),
            ProbsToDrop = Dressed(group, "CargoDropped", setup.DropAt, LevelMarkerKinds.DroppedCargo, shown: false),
            DisableStartPoint = Dressed(group, "PickUpBeacon", setup.TruckAt, LevelMarkerKinds.Beacon, shown: true),
            FinalPoint_Latest = Dressed(group, "FinalBeacon", setup.FinalBeaconAt, LevelMarkerKinds.Beacon, shown: false),
        };
        if (setup.SignBefore is { } before) task.CurrentDirection = Dressed(group, "SignBefore", before, LevelMarkerKinds.DirectionSign, shown: true);
        if (setup.SignAfter is { } after) task.New_Direction = Dressed(group, "SignAfter", after, LevelMarkerKinds.DirectionSign, shown: false);
        return task;
    }

    private SceneObject Dressed(SceneObject parent, string name, LevelPose pose, string kind, bool shown)
    {
        var marker = Marker(parent, name, pose);
        decorator.DecorateMarker(kind, marker, Environment);
        marker.SetActive(shown);
        return marker;
    }

    private static void RouteLine(SceneObject root)
    {
        var route = root.CreateChild("RoutePath");
        var line = route.AddComponent<LineRenderer>();
        line.Color = new Engine.Ui.Color(1f, 0.84f, 0.2f, 0.85f);
        line.Width = RoutePathDraw.LineWidth;
        route.AddComponent<RoutePathDraw>();
    }
}
