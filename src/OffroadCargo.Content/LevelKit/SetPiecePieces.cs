using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.SetPieces;
using P = OffroadCargo.Content.Art.Palette;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The scripted events a level stages with a <see cref="LandSlidingController"/>: a rock fall from a
/// scree slope beside the road, the waterfall drop (a rock shelf that gives way under the truck) and
/// the construction stop (a working crane). Each piece stands at "position" facing "yaw": for the
/// rock fall the way the rocks roll (towards the road), for the other two the way the road goes.
/// </summary>
public static class SetPiecePieces
{
    private static readonly Color Scree = Color.FromHex("#9A8470");
    private static readonly Color Earth = Color.FromHex("#8B6B4A");
    private static readonly Color Grass = Color.FromHex("#6E9A45");

    /// <summary>
    /// A rock fall: a scree slope "length" long and "height" high rising away from the road, with
    /// "rocks" boulders resting at its top until the vehicle enters the "trigger" volume (a pose and a size on the road).
    /// </summary>
    public static SceneObject RockFall(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "RockFall");
        float width = PropPieces.Positive(piece, "width", 16f, 4f, 60f);
        float height = PropPieces.Positive(piece, "height", 6f, 1f, 30f);
        float length = PropPieces.Positive(piece, "length", 14f, 3f, 60f);
        int count = piece.Int("rocks", 5);
        if (count < 1 || count > 20) throw piece.Error("rocks", $"from 1 to 20 rocks, not {count}");

        var b = new LowPolyBuilder();
        b.At(new Vector3(0, height * 0.5f - 0.4f, -length * 0.5f), 180f);
        b.Wedge(Vector3.Zero, new Vector3(width, height + 0.8f, length), Scree, LowPolyBuilder.Shade(Scree, 1.08f));
        b.Reset();
        for (int i = 0; i < 9; i++)
        {
            float x = -width * 0.45f + width * 0.9f * i / 8f;
            float z = -length * (0.15f + 0.7f * ((i * 37) % 10) / 10f);
            b.At(new Vector3(x, height * -z / length - 0.1f, z));
            PropMeshes.Rock(b, 0.8f + (i % 3) * 0.3f, 20 + i, Scree);
            b.Reset();
        }
        KitContext.AddVisual(obj, "Slope", b.ToMesh("scree"), kit.Materials.Solid);
        SlopeCollider(obj, width, height, length);

        var trigger = Trigger(kit, obj, piece, "trigger", new Vector3(10f, 4f, 6f));
        var controller = trigger.AddComponent<LandSlidingController>();
        controller.landsliding = true;
        var staging = obj.AddComponent<RockFallStaging>();
        staging.width = width;
        staging.height = height;
        staging.length = length;
        staging.triggerLocal = trigger.Transform.LocalPosition;
        staging.dust = Dust(kit, obj, width, height, length);
        controller.staging = staging;
        var rocks = new SceneObject[count];
        var radii = new float[count];
        for (int i = 0; i < count; i++)
        {
            float radius = 0.7f + (i * 7 % 5) * 0.1f;
            float x = count == 1 ? 0f : -width * 0.38f + width * 0.76f * i / (count - 1);
            float z = -length * (0.78f + 0.08f * (i % 2));
            var rock = obj.CreateChild("Rock" + i);
            rock.Transform.LocalPosition = new Vector3(x, height * -z / length + radius + 0.05f, z);
            var mesh = new LowPolyBuilder();
            PropMeshes.Rock(mesh, radius / 0.42f, 40 + i);
            var visual = KitContext.AddVisual(rock, "Visual", mesh.ToMesh("falling-rock"), kit.Materials.Solid);
            visual.Transform.LocalPosition = new Vector3(0, -radius * 0.85f, 0);
            var sphere = rock.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.Friction = 0.8f;
            // Kinematic throughout: the staging moves it along its planned line, so a seeded fall repeats exactly.
            var body = rock.AddComponent<PhysicsBody>();
            body.Mass = 220f;
            body.IsKinematic = true;
            rocks[i] = rock;
            radii[i] = radius;
        }
        controller.rocks = rocks;
        staging.rocks = rocks;
        staging.radii = radii;
        return obj;
    }

    private static readonly Color DustColor = new(0.74f, 0.64f, 0.52f, 1f);

    /// <summary>A cloud of dust over the top of the slope, shown (and rising) while the rock fall warns and falls.</summary>
    private static SceneObject Dust(KitContext kit, SceneObject obj, float width, float height, float length)
    {
        var b = new LowPolyBuilder();
        for (int i = 0; i < 7; i++)
        {
            float x = -width * 0.42f + width * 0.84f * i / 6f;
            b.At(new Vector3(x, 0.8f + (i % 3) * 0.6f, (i % 2) * 1.5f));
            PropMeshes.Rock(b, 2.2f + (i % 3) * 0.7f, 70 + i, DustColor);
            b.Reset();
        }
        var material = new Material("rockfall-dust", new Color(1f, 1f, 1f, 0.5f)) { Transparent = true, Unlit = true };
        var dust = KitContext.AddVisual(obj, "Dust", b.ToMesh("rockfall-dust"), material, castShadows: false);
        dust.Transform.LocalPosition = new Vector3(0f, height, -length * 0.85f);
        dust.AddComponent<DustCloud>();
        dust.SetActive(false);
        return dust;
    }

    // The slope's solid: high at the back (-Z), meeting the ground at the front (the road edge).
    private static void SlopeCollider(SceneObject obj, float width, float height, float length)
    {
        float hx = width * 0.5f, bottom = -0.4f;
        var collider = obj.AddComponent<MeshCollider>();
        collider.Vertices = new[]
        {
            new Vector3(-hx, bottom, 0), new Vector3(hx, bottom, 0), new Vector3(hx, bottom, -length), new Vector3(-hx, bottom, -length),
            new Vector3(hx, height, -length), new Vector3(-hx, height, -length),
        };
        // The ramp's faces mirrored front to back, so each triangle is wound the other way round to face out.
        collider.Indices = new[] { 0, 4, 5, 0, 1, 4, 0, 2, 1, 0, 3, 2, 3, 4, 2, 3, 5, 4, 1, 2, 4, 0, 5, 3 };
    }

    /// <summary>
    /// The waterfall drop: a ramp "ramp" metres long up to a ledge "height" high, then a rock shelf
    /// "shelf" metres long that gives way under the vehicle; a waterfall comes down the cliff on
    /// "side" (1 right, -1 left). The road goes on below the shelf's far end.
    /// </summary>
    public static SceneObject WaterfallDrop(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "WaterfallDrop");
        float width = PropPieces.Positive(piece, "width", 9f, 5f, 20f);
        float height = PropPieces.Positive(piece, "height", 3f, 1f, 6f);
        float ramp = PropPieces.Positive(piece, "ramp", 30f, 10f, 80f);
        float ledge = PropPieces.Positive(piece, "ledge", 4f, 1f, 30f);
        float shelf = PropPieces.Positive(piece, "shelf", 14f, 10f, 30f);
        float side = piece.Float("side", 1f) < 0f ? -1f : 1f;
        if (height > ramp * 0.15f) throw piece.Error("height", "a drop no higher than 0.15 x the ramp's length, so a loaded truck can climb it");

        var b = new LowPolyBuilder();
        b.Wedge(new Vector3(0, (height + 0.4f) * 0.5f - 0.4f, ramp * 0.5f), new Vector3(width, height + 0.4f, ramp), Earth, LowPolyBuilder.Shade(P.Dirt, 1.05f));
        b.Box(new Vector3(0, (height - 0.6f) * 0.5f, ramp + ledge * 0.5f), new Vector3(width, height + 0.6f, ledge), Earth, LowPolyBuilder.Shade(P.Dirt, 1.05f));
        KitContext.AddVisual(obj, "Ramp", b.ToMesh("waterfall-ramp"), kit.Materials.Solid);
        RampCollider(obj, width, height, ramp);
        var ledgeCollider = obj.AddComponent<BoxCollider>();
        ledgeCollider.Size = new Vector3(width, height + 0.6f, ledge);
        ledgeCollider.Center = new Vector3(0, (height - 0.6f) * 0.5f, ramp + ledge * 0.5f);

        // The shelf that gives way: kinematic until the drop.
        const float thickness = 0.8f;
        var carland = obj.CreateChild("carland");
        // A hand's breadth clear of the ledge, so that it drops free instead of scraping down its face.
        carland.Transform.LocalPosition = new Vector3(0, height - thickness * 0.5f, ramp + ledge + 0.1f + shelf * 0.5f);
        var s = new LowPolyBuilder();
        s.Box(new Vector3(0, 0, 0), new Vector3(width, thickness, shelf), Scree, LowPolyBuilder.Shade(P.Dirt, 1.05f));
        s.Box(new Vector3(0, thickness * 0.5f + 0.01f, 0), new Vector3(width * 0.8f, 0.02f, shelf * 0.96f), LowPolyBuilder.Shade(P.Dirt, 0.95f));
        for (int i = 0; i < 5; i++) s.Box(new Vector3(-width * 0.4f + i * width * 0.2f, thickness * 0.5f + 0.02f, -shelf * 0.5f + 0.3f + i * 0.5f), new Vector3(0.12f, 0.02f, shelf * 0.3f), LowPolyBuilder.Shade(Scree, 0.5f));
        s.Box(new Vector3(0, -thickness * 0.5f - 0.25f, 0), new Vector3(width * 0.9f, 0.5f, shelf * 0.85f), LowPolyBuilder.Shade(Scree, 0.75f));
        KitContext.AddVisual(carland, "Visual", s.ToMesh("shelf"), kit.Materials.Solid);
        var shelfBox = carland.AddComponent<BoxCollider>();
        shelfBox.Size = new Vector3(width, thickness, shelf);
        shelfBox.Friction = 0.9f;
        var body = carland.AddComponent<PhysicsBody>();
        body.Mass = 20000f;
        body.IsKinematic = true;

        Waterfall(kit, obj, side * (width * 0.5f + 2.5f), height, ramp + ledge - 2f, shelf + 6f);

        var trigger = obj.CreateChild("WaterfallTrigger");
        // Near the shelf's far end: a vehicle of up to 10 m is wholly on the shelf when its nose gets there.
        trigger.Transform.LocalPosition = new Vector3(0, height, ramp + ledge + 0.1f + shelf - 2.5f);
        LevelPieces.MakeVolume(trigger, new Vector3(width, 3f, 3f), StaticObjects.Untagged);
        var controller = trigger.AddComponent<LandSlidingController>();
        controller.waterfall = true;
        controller.carland = carland;
        return obj;
    }

    private static void RampCollider(SceneObject obj, float width, float height, float length)
    {
        float hx = width * 0.5f, bottom = -0.4f;
        var collider = obj.AddComponent<MeshCollider>();
        collider.Vertices = new[]
        {
            new Vector3(-hx, bottom, 0), new Vector3(hx, bottom, 0), new Vector3(hx, bottom, length), new Vector3(-hx, bottom, length),
            new Vector3(hx, height, length), new Vector3(-hx, height, length),
        };
        collider.Indices = new[] { 0, 5, 4, 0, 4, 1, 0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5, 1, 4, 2, 0, 3, 5 };
    }

    /// <summary>A cliff at local x with water falling down its face into a pool below the shelf.</summary>
    private static void Waterfall(KitContext kit, SceneObject obj, float x, float height, float fromZ, float length)
    {
        float cliff = height + 9f;
        var b = new LowPolyBuilder();
        var face = Color.FromHex("#A59C8E");
        b.Box(new Vector3(x + MathF.Sign(x) * 3f, cliff * 0.5f - 0.5f, fromZ + length * 0.5f), new Vector3(6f, cliff + 1f, length), face, Grass);
        // Ledges and a grassy lip break up the face.
        b.Box(new Vector3(x + MathF.Sign(x) * 2.6f, cliff * 0.45f, fromZ + length * 0.2f), new Vector3(6.4f, 0.8f, length * 0.3f), LowPolyBuilder.Shade(face, 0.9f), Grass);
        b.Box(new Vector3(x + MathF.Sign(x) * 2.7f, cliff * 0.7f, fromZ + length * 0.8f), new Vector3(6.4f, 0.7f, length * 0.35f), LowPolyBuilder.Shade(face, 0.9f), Grass);
        b.Box(new Vector3(x + MathF.Sign(x) * 3f, cliff + 0.2f, fromZ + length * 0.5f), new Vector3(6.6f, 0.5f, length + 0.6f), Grass);
        for (int i = 0; i < 6; i++)
        {
            b.At(new Vector3(x + MathF.Sign(x) * (1f + i % 2), cliff * (0.2f + 0.13f * i), fromZ + length * (0.1f + 0.15f * i)));
            PropMeshes.Rock(b, 2.5f + (i % 3), 60 + i, LowPolyBuilder.Shade(face, 0.95f));
            b.Reset();
        }
        KitContext.AddVisual(obj, "Cliff", b.ToMesh("cliff"), kit.Materials.Solid);
        var wall = obj.AddComponent<BoxCollider>();
        wall.Size = new Vector3(6f, cliff + 1f, length);
        wall.Center = new Vector3(x + MathF.Sign(x) * 3f, cliff * 0.5f - 0.5f, fromZ + length * 0.5f);

        var fall = obj.CreateChild("WaterFall");
        fall.Transform.LocalPosition = new Vector3(x - MathF.Sign(x) * 0.15f, 0, fromZ + length * 0.55f);
        var water = new Material("waterfall", new Color(0.85f, 0.93f, 1f, 0.85f)) { Transparent = true, Emission = 0.25f, Texture = Art.WaterTexture.Ripples, TextureScale = new Vector2(1f, 3f) };
        var sheet = new LowPolyBuilder();
        sheet.Box(new Vector3(0, cliff * 0.5f, 0), new Vector3(0.3f, cliff, 4f), Color.White);
        var renderer = KitContext.AddVisual(fall, "Sheet", sheet.ToMesh("waterfall-sheet", 0.25f), water, castShadows: false);
        renderer.AddComponent<WaterFallSplash>().scrollSpeed = 0.9f;

        // The pool lies in the strip between the cliff and the road's edge, clear of the shelf that falls beside it.
        var pool = new LowPolyBuilder();
        pool.Box(new Vector3(-MathF.Sign(x) * 1.15f, 0.05f, 0), new Vector3(2.1f, 0.1f, 7f), P.Water);
        KitContext.AddVisual(fall, "Pool", pool.ToMesh("waterfall-pool", 0.2f), kit.Materials.Water, castShadows: false);
        var foam = new LowPolyBuilder();
        for (int i = 0; i < 5; i++) foam.Blob(new Vector3(-MathF.Sign(x) * (0.45f + (i % 3) * 0.35f), 0.2f, -1.5f + i * 0.75f), new Vector3(0.8f, 0.45f, 0.8f), new Color(0.95f, 0.97f, 1f), 80 + i);
        KitContext.AddVisual(fall, "Splash", foam.ToMesh("waterfall-foam"), kit.Materials.Solid, castShadows: false);
    }

    /// <summary>
    /// The construction stop: the vehicle is held at "position" while a tower crane on "side" (1 right,
    /// -1 left) lifts a building part onto a half-built block; workers set to work as the vehicle arrives.
    /// </summary>
    public static SceneObject ConstructionStop(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "ConstructionStop");
        float side = piece.Float("side", 1f) < 0f ? -1f : 1f;
        const float radius = 13f, mastHeight = 20f;
        var mastLocal = new Vector3(side * 17f, 0, 8f);
        var pickDir = new Vector3(-side * 0.55f, 0, 0.835f);
        var dropDir = new Vector3(side * 0.55f, 0, 0.835f);
        var pickLocal = mastLocal + pickDir * radius;
        var dropLocal = mastLocal + dropDir * radius;

        var mast = Grounded(kit, obj, "crane", mastLocal);
        var (animator, handler) = ActorRigs.TowerCrane(kit, mast, mastHeight, radius);
        var buildingAt = Grounded(kit, obj, "Building", dropLocal);
        float storey = 3f;
        BuildingFrame(kit, buildingAt, storey);
        var dropPos = buildingAt.CreateChild("dropPos");
        dropPos.Transform.LocalPosition = new Vector3(0, storey * 2f + 0.3f, 0);

        var pickAt = Grounded(kit, obj, "PickUpPlace", pickLocal);
        var part = ActorRigs.BuildingPart(kit, pickAt, "construction", beam: true, out float partHeight);
        handler.construction = part;
        handler.dropPos = dropPos;
        handler.pickuipPos!.Transform.LocalPosition = new Vector3(0, -(2.1f + partHeight), 0);

        // Headings and hook depths from where the crane, the part and the roof stand.
        float mastWorldY = mast.Transform.Position.Y;
        float trolleyY = mastWorldY + mastHeight + 0.2f;
        var frame = obj.Transform.Rotation;
        animator.pickYaw = YawOf(Vector3.Transform(pickDir, frame));
        animator.dropYaw = YawOf(Vector3.Transform(dropDir, frame));
        float mastYaw = mast.Transform.EulerAngles.Y;
        animator.pickYaw -= mastYaw;
        animator.dropYaw -= mastYaw;
        animator.hookUp = 3f;
        animator.pickDepth = trolleyY - pickAt.Transform.Position.Y - (2.1f + partHeight) - 0.2f;
        animator.dropDepth = trolleyY - dropPos.Transform.Position.Y - (2.1f + partHeight) - 0.2f;
        animator.cycleSeconds = LandSlidingController.CraneWorkSeconds;
        // The part hangs square to the jib: it stands that way where it waits and where it is set down, so it never snaps round.
        pickAt.Transform.Rotation = mast.Transform.Rotation * LevelPieces.Yaw(animator.pickYaw);
        dropPos.Transform.Rotation = mast.Transform.Rotation * LevelPieces.Yaw(animator.dropYaw);
        animator.jib!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, animator.pickYaw * MathUtil.Deg2Rad);
        animator.hook!.Transform.LocalPosition = new Vector3(0, -animator.hookUp, 0);
        animator.cable!.Transform.LocalScale = new Vector3(1f, animator.hookUp, 1f);
        animator.Enabled = false;

        var trigger = Trigger(kit, obj, piece, "trigger", new Vector3(9f, 4f, 3f), defaultAtOrigin: true);
        var controller = trigger.AddComponent<LandSlidingController>();
        controller.isconstruction = true;
        controller.crane = mast;
        var shift = trigger.AddComponent<PlayerTriggerEvent>();
        foreach (var (at, yaw) in new[] { (dropLocal + new Vector3(-side * 5f, 0, -3f), -90f * side), (dropLocal + new Vector3(-side * 4f, 0, 4.5f), -120f * side) })
            shift.onEnter.Add(Worker(kit, obj, at, yaw).ChangeAnimState);
        var flagman = Worker(kit, obj, new Vector3(side * 5f, 0, 2f), -90f * side);
        shift.onEnter.Add(flagman.ChangeAnimState);
        RoadsideSigns(kit, obj, side);
        return obj;
    }

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    /// <summary>A child of the piece at a local point, standing on the ground there, facing the piece's way.</summary>
    private static SceneObject Grounded(KitContext kit, SceneObject piece, string name, Vector3 local)
    {
        var child = piece.CreateChild(name);
        var world = piece.Transform.TransformPoint(local);
        child.Transform.Position = kit.OnGround(world.X, world.Z, local.Y);
        return child;
    }

    private static LabourWorker Worker(KitContext kit, SceneObject obj, Vector3 local, float yaw)
    {
        var figure = Grounded(kit, obj, "LabourWorker", local);
        figure.Transform.LocalRotation = LevelPieces.Yaw(yaw);
        ActorRigs.Figure(kit, figure, P.Overall, ActorRigs.HiVis, P.StripeYellow, cap: false).walks = false;
        return figure.AddComponent<LabourWorker>();
    }

    private static void BuildingFrame(KitContext kit, SceneObject at, float storey)
    {
        var b = new LowPolyBuilder();
        b.Box(new Vector3(0, -0.3f, 0), new Vector3(10f, 0.8f, 10f), P.Concrete);
        for (int floor = 0; floor < 2; floor++)
        {
            float y = floor * storey;
            foreach (var (x, z) in new[] { (-4.5f, -4.5f), (4.5f, -4.5f), (4.5f, 4.5f), (-4.5f, 4.5f), (0f, -4.5f), (0f, 4.5f) })
                b.Box(new Vector3(x, y + storey * 0.5f + 0.1f, z), new Vector3(0.45f, storey, 0.45f), LowPolyBuilder.Shade(P.Concrete, 0.9f));
            b.Box(new Vector3(0, y + storey + 0.15f, 0), new Vector3(9.6f, 0.3f, 9.6f), P.Concrete);
        }
        b.Box(new Vector3(-3f, storey * 2f + 1.3f, -4.4f), new Vector3(0.1f, 2.4f, 0.1f), P.StripeYellow);
        b.Box(new Vector3(3f, storey * 2f + 1.3f, -4.4f), new Vector3(0.1f, 2.4f, 0.1f), P.StripeYellow);
        b.Box(new Vector3(0, storey * 2f + 1.1f, -4.4f), new Vector3(6f, 0.08f, 0.08f), P.StripeYellow);
        KitContext.AddVisual(at, "Frame", b.ToMesh("building-frame"), kit.Materials.Solid);
        var solid = at.AddComponent<BoxCollider>();
        solid.Size = new Vector3(9.8f, storey * 2f + 0.3f, 9.8f);
        solid.Center = new Vector3(0, storey + 0.15f, 0);
    }

    private static void RoadsideSigns(KitContext kit, SceneObject obj, float side)
    {
        var b = new LowPolyBuilder();
        b.At(obj.Transform.InverseTransformPoint(kit.OnGround(obj.Transform.TransformPoint(new Vector3(side * 4.6f, 0, -6f)).X, obj.Transform.TransformPoint(new Vector3(side * 4.6f, 0, -6f)).Z)), 180f);
        b.Box(new Vector3(0, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f), P.Metal);
        b.Cylinder(new Vector3(0, 2.3f, -0.06f), 0.45f, 0.05f, 8, P.DangerRed, axis: 2);
        b.Box(new Vector3(0, 2.3f, -0.1f), new Vector3(0.6f, 0.14f, 0.02f), P.PostWhite);
        b.Reset();
        for (int i = 0; i < 5; i++)
        {
            var at = obj.Transform.TransformPoint(new Vector3(side * 4.2f, 0, -4f + i * 3f));
            b.At(obj.Transform.InverseTransformPoint(kit.OnGround(at.X, at.Z)));
            b.Frustum(new Vector3(0, 0.35f, 0), 0.22f, 0.04f, 0.7f, 8, Color.FromHex("#F06A1A"));
            b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Color.FromHex("#F06A1A"));
            b.Reset();
        }
        KitContext.AddVisual(obj, "Signs", b.ToMesh("roadworks-signs"), kit.Materials.Solid);
    }

    /// <summary>A trigger volume from the piece's <paramref name="field"/> ({ "at", "yaw", "size" } in the level's coordinates), or at the piece itself.</summary>
    internal static SceneObject Trigger(KitContext kit, SceneObject obj, ContentObject piece, string field, Vector3 defaultSize, bool defaultAtOrigin = false)
    {
        var trigger = obj.CreateChild("Trigger");
        if (piece.Has(field))
        {
            var t = piece.Object(field);
            var at = t.Vector3("at");
            trigger.Transform.Position = kit.OnGround(at.X, at.Z, at.Y);
            trigger.Transform.Rotation = LevelPieces.Yaw(t.Float("yaw", 0f));
            LevelPieces.MakeVolume(trigger, LevelPieces.SizeOf(t, defaultSize), StaticObjects.Untagged);
        }
        else if (defaultAtOrigin) LevelPieces.MakeVolume(trigger, defaultSize, StaticObjects.Untagged);
        else throw piece.Error(field, "a trigger volume { \"at\", \"yaw\", \"size\" } on the road");
        return trigger;
    }
}
