using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Packages.Motion;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.SetPieces;
using P = OffroadCargo.Content.Art.Palette;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// Things that move around the road and react to the player's vehicle only: ships on their routes,
/// working cranes, gates that open, officers on their beat, props that are knocked loose and come back,
/// windmills, lamps and the pyramid site.
/// </summary>
public static class AmbientPieces
{
    public static readonly string[] PropKinds = { "cone", "barrel", "sign", "crate" };

    /// <summary>A freighter sailing the loop of "points" (at sea level) for ever; "speed" its homing rate.</summary>
    public static SceneObject Ship(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var points = piece.Vectors("points");
        if (points.Count < 2) throw piece.Error("points", "at least 2 points of the ship's route");
        var root = parent.CreateChild(piece.String("name", "Ship"));
        var route = root.CreateChild("waypoints");
        // Close points: the follower homes on each in turn, so short legs keep it gliding rather than surging.
        var dense = PathSampler.Densify(points, 3f, closed: true);
        for (int i = 0; i < dense.Count; i++) route.CreateChild("Waypoint" + i).Transform.Position = dense[i];
        var ship = root.CreateChild("AIShip");
        ship.Transform.Position = dense[0];
        ship.Transform.Rotation = MathUtil.LookRotation(dense[1] - dense[0], Vector3.UnitY);
        var b = new LowPolyBuilder();
        ActorRigs.Ship(b, PropPieces.ColorField(piece, "hull", "#2C3E50"), PropPieces.ColorField(piece, "cargo", "#C0392B"));
        KitContext.AddVisual(ship, "Visual", kit.SharedMesh("ship-" + piece.String("hull", "") + piece.String("cargo", ""), () => b.ToMesh("ship")), kit.Materials.Solid);
        var follower = ship.AddComponent<AIShip>();
        follower.waypoints = route;
        follower.isShip = true;
        follower.speed = PropPieces.Positive(piece, "speed", 1.1f, 0.05f, 10f);
        follower.rotSpeed = 1.5f;
        return root;
    }

    /// <summary>
    /// A tower crane that keeps moving a part between two places: "pick" and "drop" are [x, y, z]
    /// level points at the same distance from the crane's "position"; "height" its mast.
    /// </summary>
    public static SceneObject Crane(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Crane");
        float height = PropPieces.Positive(piece, "height", 22f, 8f, 50f);
        var pickPoint = piece.Vector3("pick");
        var dropPoint = piece.Vector3("drop");
        var mast = obj.Transform.Position;
        var toPick = new Vector3(pickPoint.X - mast.X, 0, pickPoint.Z - mast.Z);
        var toDrop = new Vector3(dropPoint.X - mast.X, 0, dropPoint.Z - mast.Z);
        float radius = toPick.Length();
        if (radius < 5f || MathF.Abs(toDrop.Length() - radius) > 0.5f) throw piece.Error("drop", "a place as far from the crane as \"pick\" (at least 5 m)");
        obj.Transform.Rotation = Quaternion.Identity;
        var (animator, handler) = ActorRigs.TowerCrane(kit, obj, height, radius);
        var pick = Marker(kit, obj, "pickPlace", pickPoint);
        var drop = Marker(kit, obj, "dropPos", dropPoint);
        var part = ActorRigs.BuildingPart(kit, obj, "construction", beam: piece.String("part", "beam") == "beam", out float partHeight);
        handler.pickuipPos!.Transform.LocalPosition = new Vector3(0, -(2.1f + partHeight), 0);
        animator.pickYaw = MathF.Atan2(toPick.X, toPick.Z) * MathUtil.Rad2Deg;
        animator.dropYaw = MathF.Atan2(toDrop.X, toDrop.Z) * MathUtil.Rad2Deg;
        pick.Transform.Rotation = LevelPieces.Yaw(animator.pickYaw);
        drop.Transform.Rotation = LevelPieces.Yaw(animator.dropYaw);
        part.Transform.SetPositionAndRotation(pick.Transform.Position, pick.Transform.Rotation);
        float trolleyY = mast.Y + height + 0.2f;
        animator.pickDepth = trolleyY - pick.Transform.Position.Y - (2.1f + partHeight) - 0.2f;
        animator.dropDepth = trolleyY - drop.Transform.Position.Y - (2.1f + partHeight) - 0.2f;
        animator.cycleSeconds = PropPieces.Positive(piece, "cycle", 24f, 6f, 120f);
        animator.alternate = true;
        animator.returnPos = pick;
        handler.construction = part;
        handler.dropPos = drop;
        return obj;
    }

    private static SceneObject Marker(KitContext kit, SceneObject parent, string name, Vector3 levelPoint)
    {
        var marker = parent.CreateChild(name);
        marker.Transform.Position = kit.OnGround(levelPoint.X, levelPoint.Z, levelPoint.Y);
        return marker;
    }

    /// <summary>A gate "width" wide that opens while the vehicle is within "reach" metres in front of or behind it.</summary>
    public static SceneObject Gate(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Gate");
        float width = PropPieces.Positive(piece, "width", 6f, 2f, 16f);
        float reach = PropPieces.Positive(piece, "reach", 12f, 2f, 40f);
        ActorRigs.Gate(kit, obj, width, PropPieces.ColorField(piece, "color", "#2E7D32"));
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width + 4f, 4f, reach * 2f);
        volume.Center = new Vector3(0, 2f, 0);
        obj.AddComponent<DoorAnim>();
        return obj;
    }

    /// <summary>A police officer walking "points" to and fro; he stops while the vehicle is within "reach" metres and falls if it hits him.</summary>
    public static SceneObject Police(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var points = piece.Vectors("points");
        if (points.Count < 2) throw piece.Error("points", "at least 2 points of the officer's beat");
        float reach = PropPieces.Positive(piece, "reach", 9f, 2f, 30f);
        var root = parent.CreateChild(piece.String("name", "PoliceOfficer"));
        var beat = root.CreateChild("Beat");
        var there = PathSampler.Densify(points, 4f, closed: false);
        var path = new List<Vector3>(there);
        for (int i = there.Count - 2; i > 0; i--) path.Add(there[i]);
        for (int i = 0; i < path.Count; i++) beat.CreateChild("Point" + i).Transform.Position = kit.OnGround(path[i].X, path[i].Z, path[i].Y);

        var officer = root.CreateChild("PoliceManWalker");
        officer.Transform.Position = beat.GetChild(0).Transform.Position;
        var figure = ActorRigs.Figure(kit, officer, ActorRigs.PoliceBlue, ActorRigs.HiVis, ActorRigs.PoliceBlue, cap: true);
        var mover = officer.AddComponent<WaypointMover>();
        mover.Path = beat;
        mover.Speed = PropPieces.Positive(piece, "speed", 1.3f, 0.2f, 4f);
        var sleep = officer.AddComponent<ActorSleep>();
        sleep.components.Add(mover);
        sleep.components.Add(figure);
        // No body: his shapes move with him as code walks him, and the vehicle's contact with them is what fells him.
        var solid = officer.AddComponent<CapsuleCollider>();
        solid.Radius = 0.35f;
        solid.Height = 1.8f;
        solid.Center = new Vector3(0, 0.9f, 0);
        var near = officer.AddComponent<BoxCollider>();
        near.IsTrigger = true;
        near.Size = new Vector3(reach * 2f, 3f, reach * 2f);
        near.Center = new Vector3(0, 1.5f, 0);
        officer.AddComponent<PoliceManWalker>().splineFollower = mover;
        officer.AddComponent<PoliceHitDetect>();
        return root;
    }

    /// <summary>A roadside prop ("prop": cone, barrel, sign or crate) that the vehicle knocks loose and that stands again 15 s later.</summary>
    public static SceneObject Prop(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Prop");
        string kind = piece.Has("prop") ? piece.OneOf("prop", PropKinds) : "cone";
        var b = new LowPolyBuilder();
        Vector3 size;
        float mass;
        switch (kind)
        {
            case "barrel":
                PropMeshes.Barrel(b, 1.1f, Color.FromHex("#1F6FB2"));
                size = new Vector3(0.75f, 1.1f, 0.75f);
                mass = 40f;
                break;
            case "sign":
                PropMeshes.WarningSign(b);
                size = new Vector3(0.9f, 2.6f, 0.3f);
                mass = 15f;
                break;
            case "crate":
                PropMeshes.Crate(b, 0.9f);
                size = new Vector3(0.9f);
                mass = 30f;
                break;
            default:
                b.Frustum(new Vector3(0, 0.4f, 0), 0.24f, 0.04f, 0.8f, 8, Color.FromHex("#F06A1A"));
                b.Frustum(new Vector3(0, 0.45f, 0), 0.16f, 0.12f, 0.14f, 8, P.PostWhite);
                b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.55f, 0.06f, 0.55f), Color.FromHex("#F06A1A"));
                size = new Vector3(0.5f, 0.85f, 0.5f);
                mass = 6f;
                break;
        }
        KitContext.AddVisual(obj, "Visual", kit.SharedMesh("prop-" + kind, () => b.ToMesh("prop-" + kind)), kit.Materials.Solid);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        box.IsTrigger = true;
        obj.AddComponent<PropScript>().looseMass = mass;
        return obj;
    }

    /// <summary>A farm windmill whose sails turn (a <see cref="Rotator"/> about the sails' axle).</summary>
    public static SceneObject Windmill(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Windmill");
        var b = new LowPolyBuilder();
        b.Frustum(new Vector3(0, 5f, 0), 2.6f, 1.6f, 10f, 8, Color.FromHex("#EDE3CF"));
        b.Frustum(new Vector3(0, 10.9f, 0), 1.9f, 0.2f, 1.8f, 8, Color.FromHex("#8E3B2E"));
        b.Box(new Vector3(0, 1.1f, 2.45f), new Vector3(1.1f, 2.2f, 0.2f), P.WoodDark);
        KitContext.AddVisual(obj, "Tower", b.ToMesh("windmill-tower"), kit.Materials.Solid);
        PropPieces.Solid(obj, new Vector3(4f, 10f, 4f), new Vector3(0, 5f, 0));
        var hub = obj.CreateChild("Sails");
        hub.Transform.LocalPosition = new Vector3(0, 9.8f, 2.2f);
        // The sails turn about the hub's vertical: the hub is tipped so that its vertical is the axle.
        hub.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var spinner = hub.CreateChild("Spinner");
        var s = new LowPolyBuilder();
        s.Cylinder(Vector3.Zero, 0.35f, 0.6f, 8, P.WoodDark);
        for (int i = 0; i < 4; i++)
        {
            s.At(Vector3.Zero, i * 90f);
            s.Box(new Vector3(0, 0.1f, 3.2f), new Vector3(0.2f, 0.15f, 6.4f), P.WoodDark);
            s.Box(new Vector3(0.55f, 0.1f, 3.8f), new Vector3(1f, 0.06f, 4.6f), Color.FromHex("#F4EEDC"));
            s.Reset();
        }
        KitContext.AddVisual(spinner, "Visual", s.ToMesh("windmill-sails"), kit.Materials.Solid);
        var rotator = spinner.AddComponent<Rotator>();
        rotator.speed = 0.9f;
        rotator.curve = new Curve((0f, 1f), (6f, 1.6f), (12f, 0.8f), (18f, 1f)) { Loop = true };
        return obj;
    }

    /// <summary>A street lamp whose bulb glows and, with "flicker", flickers.</summary>
    public static SceneObject Lamp(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Lamp");
        var b = new LowPolyBuilder();
        b.Cylinder(new Vector3(0, 2.6f, 0), 0.09f, 5.2f, 6, P.MetalDark);
        b.Box(new Vector3(0, 5.2f, 0.6f), new Vector3(0.12f, 0.12f, 1.3f), P.MetalDark);
        b.Box(new Vector3(0, 5.1f, 1.2f), new Vector3(0.5f, 0.16f, 0.4f), P.MetalDark);
        KitContext.AddVisual(obj, "Post", kit.SharedMesh("lamp-post", () => b.ToMesh("lamp-post")), kit.Materials.Solid);
        var bulb = obj.CreateChild("Bulb");
        bulb.Transform.LocalPosition = new Vector3(0, 4.98f, 1.2f);
        var glow = new Material("lamp-glow", Color.FromHex("#FFE7A0")) { Unlit = true, Emission = 1f };
        var g = new LowPolyBuilder();
        g.Box(Vector3.Zero, new Vector3(0.4f, 0.1f, 0.3f), Color.White);
        KitContext.AddVisual(bulb, "Visual", g.ToMesh("lamp-bulb"), glow, castShadows: false);
        var light = bulb.AddComponent<Light>();
        light.Glow = glow;
        light.Color = glow.Color;
        light.Intensity = 1f;
        var flicker = bulb.AddComponent<LightFlicker>();
        flicker.flicker = piece.Bool("flicker", true);
        flicker.flickerIntensity = 0.6f;
        return obj;
    }

    /// <summary>
    /// A pyramid site: "mode" build (laid from scratch, "hollow" or solid) or reveal (a finished pyramid
    /// that reassembles); "size" blocks along the bottom edge, "scale" metres per block; it starts when
    /// the vehicle enters "trigger".
    /// </summary>
    public static SceneObject Pyramid(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "PyramidSite");
        var trigger = SetPiecePieces.Trigger(kit, obj, piece, "trigger", new Vector3(12f, 4f, 6f));
        var site = obj.CreateChild("PyramidBuilder");
        float scale = PropPieces.Positive(piece, "scale", 2.5f, 0.2f, 10f);
        site.Transform.LocalScale = new Vector3(scale);
        int size = piece.Int("size", 8);
        if (size < 0 || size > 14) throw piece.Error("size", $"from 0 to 14 blocks, not {size}");
        site.Transform.LocalPosition = new Vector3(0, LowestUnder(kit, obj, size, scale) - obj.Transform.Position.Y, 0);
        string mode = piece.Has("mode") ? piece.OneOf("mode", new[] { "build", "reveal" }) : "build";
        var stone = PropPieces.ColorField(piece, "color", "#D9B77A");
        var blockMesh = kit.SharedMesh("pyramid-block", () =>
        {
            var b = new LowPolyBuilder();
            b.Box(new Vector3(0, 0.5f, 0), Vector3.One, Color.White);
            b.Box(new Vector3(0, 0.97f, 0), new Vector3(0.9f, 0.06f, 0.9f), new Color(0.93f, 0.93f, 0.93f));
            return b.ToMesh("pyramid-block");
        });
        var sample = site.CreateChild("sampleBlock");
        var look = sample.AddComponent<MeshRenderer>();
        look.Mesh = blockMesh;
        // A little light of its own keeps the shaded faces sandstone rather than olive under the sky's blue.
        look.Material = new Material("pyramid-stone", stone) { Emission = 0.2f };
        sample.SetActive(false);

        var builder = site.AddComponent<PyramidBuilder>();
        builder.sampleBlock = sample;
        builder.pyramidSize = size;
        builder.isShallow = piece.Bool("hollow", false);
        var events = trigger.AddComponent<PlayerTriggerEvent>();
        if (mode == "reveal")
        {
            builder.pyramid = ReadyPyramid(site, size, blockMesh, stone);
            events.onEnter.Add(builder.Build);
        }
        else events.onEnter.Add(builder.BuildFromScratch);
        return obj;
    }

    // The footprint's lowest ground: the bottom layer stands on it, set into any rise rather than over a dip.
    private static float LowestUnder(KitContext kit, SceneObject obj, int size, float scale)
    {
        float lowest = obj.Transform.Position.Y;
        float from = -0.5f * scale, to = (Math.Max(size, 1) - 0.5f) * scale;
        for (int i = 0; i <= 4; i++)
            for (int j = 0; j <= 4; j++)
            {
                var at = obj.Transform.TransformPoint(new Vector3(from + (to - from) * i / 4f, 0, from + (to - from) * j / 4f));
                lowest = Math.Min(lowest, kit.GroundAt(at.X, at.Z));
            }
        return lowest;
    }

    private static SceneObject ReadyPyramid(SceneObject site, int size, Mesh mesh, Color stone)
    {
        var ready = site.CreateChild("pyramid");
        var material = new Material("pyramid-ready", stone) { Emission = 0.2f };
        for (int layer = 0; layer < size; layer++)
        {
            int length = size - layer;
            for (int row = 0; row < length; row++)
                for (int column = 0; column < length; column++)
                {
                    var block = ready.CreateChild(PyramidBuilder.BlockName(row, layer, column));
                    block.Transform.LocalPosition = new Vector3(layer * 0.5f + column, layer * 0.5f, layer * 0.5f + row);
                    block.Transform.LocalScale = new Vector3(0.97f, 0.5f, 0.97f);
                    var r = block.AddComponent<MeshRenderer>();
                    r.Mesh = mesh;
                    r.Material = material;
                }
        }
        return ready;
    }
}
