using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>Goals and markers: check point arches, the parking bay, pick points, coins, poses, signs, the worker and cargo on the ground.</summary>
public static class MarkerPieces
{
    /// <summary>
    /// A check point arch across the road ("CheckPoint", "width" default 10). The piece's own pose is
    /// the restart marker the check point gives the level, so "yaw" should face the driving direction.
    /// </summary>
    public static SceneObject CheckPoint(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "CheckPoint");
        float width = piece.Float("width", 10f);
        if (width < 3f || width > 40f) throw piece.Error("width", $"a width from 3 to 40 m, not {width}");
        LevelPieces.MakeVolume(obj, new Vector3(width, 5f, 3f), LevelPieces.TagOf(piece, StaticObjects.CheckPointTag));
        var mesh = kit.SharedMesh("checkpoint-arch-" + width, () =>
        {
            var b = new LowPolyBuilder();
            float half = width * 0.5f + 0.4f;
            foreach (float side in new[] { -1f, 1f })
            {
                b.Box(new Vector3(side * half, 2.6f, 0), new Vector3(0.5f, 5.2f, 0.5f), P.PostWhite);
                b.Box(new Vector3(side * half, 0.2f, 0), new Vector3(0.9f, 0.4f, 0.9f), P.MetalDark);
            }
            b.Box(new Vector3(0, 5.0f, 0), new Vector3(width + 1.4f, 0.9f, 0.3f), P.CheckBlue);
            int checks = (int)(width * 1.2f);
            for (int i = 0; i < checks; i++)
            {
                float x = -width * 0.5f + (i + 0.5f) * width / checks;
                b.Box(new Vector3(x, 5.0f + (i % 2 == 0 ? 0.2f : -0.2f), 0.17f), new Vector3(width / checks, 0.4f, 0.02f), i % 2 == 0 ? P.PostWhite : P.StripeBlack);
                b.Box(new Vector3(x, 5.0f + (i % 2 == 0 ? -0.2f : 0.2f), -0.17f), new Vector3(width / checks, 0.4f, 0.02f), i % 2 == 0 ? P.PostWhite : P.StripeBlack);
            }
            return b.ToMesh("checkpoint-arch");
        });
        KitContext.AddVisual(obj, "Arch", mesh, kit.Materials.Solid);
        return obj;
    }

    /// <summary>
    /// The parking point ("ParkingPoint"): a glowing bay with a turning beacon above it. Built hidden
    /// ("active" false by default), as the level's parking point is shown only once the intro has ended.
    /// </summary>
    public static SceneObject Parking(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "ParkingPoint");
        var size = LevelPieces.SizeOf(piece, new Vector3(5.5f, 4f, 10f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.ParkingPointTag));
        AddBay(kit, obj, size, P.ParkingGlow);
        obj.SetActive(piece.Bool("active", false));
        return obj;
    }

    /// <summary>A pick point ("PickPoint"): the same bay in blue; leaving it empties the parking bar.</summary>
    public static SceneObject PickPoint(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "PickPoint");
        var size = LevelPieces.SizeOf(piece, new Vector3(5.5f, 4f, 10f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.PickPointTag));
        AddBay(kit, obj, size, P.PickGlow);
        return obj;
    }

    /// <summary>A bay outline, a translucent floor and a beacon: the look of every place to stop at.</summary>
    internal static void AddBay(KitContext kit, SceneObject obj, Vector3 size, Color glow)
    {
        var lines = new LowPolyBuilder();
        VolumePieces.Outline(lines, size, 0.1f, VolumePieces.DecalLift + 0.06f, glow);
        for (int i = 0; i < 3; i++)
            lines.Box(new Vector3(0, VolumePieces.DecalLift + 0.06f, -size.Z * 0.5f + 0.7f + i * 0.6f), new Vector3(size.X * 0.6f, 0.1f, 0.2f), glow);
        KitContext.AddVisual(obj, "Lines", lines.ToMesh("bay-lines"), kit.Materials.Glow, castShadows: false);
        var floor = new LowPolyBuilder();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        floor.Quad(new Vector3(-hx, VolumePieces.DecalLift, -hz), new Vector3(-hx, VolumePieces.DecalLift, hz), new Vector3(hx, VolumePieces.DecalLift, hz), new Vector3(hx, VolumePieces.DecalLift, -hz), glow.WithAlpha(0.35f));
        foreach (float side in new[] { -1f, 1f })
            floor.Quad(new Vector3(side * hx, 0.1f, -hz), new Vector3(side * hx, 0.1f, hz), new Vector3(side * hx, 2.2f, hz), new Vector3(side * hx, 2.2f, -hz), glow.WithAlpha(0.3f));
        foreach (float side in new[] { -1f, 1f })
            floor.Quad(new Vector3(side * hx, 2.2f, -hz), new Vector3(side * hx, 2.2f, hz), new Vector3(side * hx, 0.1f, hz), new Vector3(side * hx, 0.1f, -hz), glow.WithAlpha(0.3f));
        KitContext.AddVisual(obj, "Glow", floor.ToMesh("bay-glow"), kit.Materials.GlowTransparent, castShadows: false);
        var beacon = new LowPolyBuilder();
        beacon.Frustum(new Vector3(0, 0.6f, 0), 0.9f, 0f, 1.2f, 4, glow);
        beacon.Box(new Vector3(0, 1.6f, 0), new Vector3(0.5f, 1.2f, 0.5f), glow);
        var marker = KitContext.AddVisual(obj, "Beacon", beacon.ToMesh("bay-beacon"), kit.Materials.Glow);
        marker.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        marker.AddComponent<KitSpinner>().BobHeight = 0.35f;
    }

    /// <summary>One coin ("coin") floating above the ground.</summary>
    public static SceneObject Coin(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Coin");
        DressCoin(kit, obj);
        return obj;
    }

    /// <summary>
    /// A trail of coins along "points" (a smooth curve), "spacing" metres apart (default 5); each coin
    /// is its own volume, hidden when picked up.
    /// </summary>
    public static SceneObject Coins(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var group = parent.CreateChild(piece.String("name", "Coins"));
        var points = piece.Vectors("points");
        if (points.Count < 1) throw piece.Error("points", "at least 1 point");
        float spacing = piece.Float("spacing", 5f);
        if (spacing < 1f) throw piece.Error("spacing", $"a spacing of at least 1 m, not {spacing}");
        LevelBounds.CoinCount(piece, points, spacing);
        var samples = points.Count == 1
            ? new List<(Vector2, Vector2)> { (new Vector2(points[0].X, points[0].Z), Vector2.UnitY) }
            : PathSampler.Sample(points, spacing);
        for (int i = 0; i < samples.Count; i++)
        {
            var (p, d) = samples[i];
            var coin = group.CreateChild("Coin" + i);
            coin.Transform.LocalPosition = kit.OnGround(p.X, p.Y, points[0].Y);
            coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Y));
            DressCoin(kit, coin);
        }
        return group;
    }

    private static void DressCoin(KitContext kit, SceneObject coin)
    {
        coin.Tag = StaticObjects.CoinTag;
        var volume = coin.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1.3f;
        volume.Center = new Vector3(0, 1.4f, 0);
        var mesh = kit.SharedMesh("coin", () =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(Vector3.Zero, 0.6f, 0.14f, 12, P.Coin, axis: 2, caps: P.Coin);
            b.Cylinder(Vector3.Zero, 0.38f, 0.2f, 12, P.CoinEdge, axis: 2, caps: LowPolyBuilder.Shade(P.Coin, 1.1f));
            return b.ToMesh("coin");
        });
        var visual = KitContext.AddVisual(coin, "Visual", mesh, kit.Materials.Glow);
        visual.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        visual.AddComponent<KitSpinner>();
    }

    /// <summary>An invisible pose: where the vehicle starts or is placed, where a camera stands.</summary>
    public static SceneObject Marker(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Marker");
        if (piece.Has("pitch"))
            obj.Transform.LocalRotation = LevelPieces.Yaw(piece.Float("yaw", 0f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, piece.Float("pitch") * MathUtil.Deg2Rad);
        return obj;
    }

    /// <summary>A direction sign whose arrow points along the piece's facing; "color" "#RRGGBB" (default green).</summary>
    public static SceneObject Sign(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Sign");
        var board = PropPieces.ColorField(piece, "color", "#2E8B57");
        var b = new LowPolyBuilder();
        PropMeshes.ArrowSign(b, board);
        KitContext.AddVisual(obj, "Visual", b.ToMesh("sign"), kit.Materials.Solid);
        return obj;
    }

    /// <summary>
    /// A bend sign: a yellow board with three black chevrons on a post, facing +Z; "side" 1 points them
    /// along +X, -1 along -X. Stands on the outside of a sharp bend, facing the traffic that comes to it.
    /// </summary>
    public static SceneObject Chevron(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "BendSign");
        float side = piece.Float("side", 1f) < 0f ? -1f : 1f;
        var mesh = kit.SharedMesh(side > 0f ? "chevron-plus-x" : "chevron-minus-x", () =>
        {
            var b = new LowPolyBuilder();
            b.Box(new Vector3(-0.7f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), P.MetalDark);
            b.Box(new Vector3(0.7f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), P.MetalDark);
            b.Box(new Vector3(0f, 2.2f, 0f), new Vector3(2.2f, 0.9f, 0.08f), P.StripeYellow);
            for (int i = -1; i <= 1; i++)
            {
                float x = i * 0.62f;
                // Each chevron: two black strokes meeting at its point, on both faces of the board.
                foreach (float z in new[] { 0.05f, -0.05f })
                {
                    b.At(new Vector3(x, 2.2f + 0.16f, z), 0f, 0f, -42f * side);
                    b.Box(Vector3.Zero, new Vector3(0.5f, 0.14f, 0.03f), P.StripeBlack);
                    b.Reset();
                    b.At(new Vector3(x, 2.2f - 0.16f, z), 0f, 0f, 42f * side);
                    b.Box(Vector3.Zero, new Vector3(0.5f, 0.14f, 0.03f), P.StripeBlack);
                    b.Reset();
                }
            }
            return b.ToMesh("chevron");
        });
        KitContext.AddVisual(obj, "Visual", mesh, kit.Materials.Solid);
        return obj;
    }

    /// <summary>The worker of the tyre-change scene (the level's character), authored hidden unless "active" is true.</summary>
    public static SceneObject Worker(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Worker");
        var mesh = kit.SharedMesh("worker", () =>
        {
            var b = new LowPolyBuilder();
            PropMeshes.Worker(b);
            return b.ToMesh("worker");
        });
        KitContext.AddVisual(obj, "Visual", mesh, kit.Materials.Solid);
        obj.SetActive(piece.Bool("active", false));
        return obj;
    }

    /// <summary>Cargo standing on the ground ("cargo": a cargo kind name such as "Wooden_Barrel"), for pick-up and drop points; solid only with "solid" true.</summary>
    public static SceneObject Cargo(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Cargo");
        string name = piece.String("cargo");
        if (!Enum.TryParse<PickupType>(name, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || kind == PickupType.Empty || int.TryParse(name, out _))
            throw piece.Error("cargo", "a cargo kind (Barriers, CementBag, Machine, Metal_Barrier, Pipes, Soil, Tyre, Wheat, Wood, Wooden_Barrel, Wooden_Box), not '" + name + "'");
        var b = new LowPolyBuilder();
        CargoMeshes.Append(b, kind, 2.2f, 3.2f);
        KitContext.AddVisual(obj, "Visual", b.ToMesh("cargo-" + name), kit.Materials.Solid);
        if (piece.Bool("solid", false))
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.2f, 1.2f, 3.2f);
            box.Center = new Vector3(0, 0.6f, 0);
        }
        obj.SetActive(piece.Bool("active", true));
        return obj;
    }
}
