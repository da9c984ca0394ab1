using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// Hazard and event volumes: a trigger box of "size" [width, height, length] standing on the piece's
/// position, tagged for the vehicle's triggers, with a look a player reads from the chase camera.
/// </summary>
public static class VolumePieces
{
    private static readonly Vector3 DefaultPatch = new(8f, 4f, 10f);

    /// <summary>How high ground decals (mud, gravel, stripes) float over the ground: above the road surface, which is drawn 0.16 m up.</summary>
    public const float DecalLift = 0.24f;

    /// <summary>Dark churned mud with wet puddles; slows the vehicle ("mudpanel").</summary>
    public static SceneObject Mud(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Mud");
        var size = LevelPieces.SizeOf(piece, DefaultPatch);
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.MudpanelTag));
        var b = new LowPolyBuilder();
        GroundPatch(kit, obj, b, size, P.Mud, DecalLift + 0.08f, 0.9f, seed: (int)(obj.Transform.Position.X * 13 + obj.Transform.Position.Z));
        var rng = new Random(size.GetHashCode());
        for (int i = 0; i < (int)(size.X * size.Z / 10f); i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * size.X * 0.85f, z = ((float)rng.NextDouble() - 0.5f) * size.Z * 0.85f;
            b.Reset();
            b.Blob(new Vector3(x, DecalLift + 0.1f, z), new Vector3(0.5f + (float)rng.NextDouble(), 0.12f, 0.5f + (float)rng.NextDouble()), i % 3 == 0 ? P.MudWet : LowPolyBuilder.Shade(P.Mud, 1.15f), i, 0.3f);
        }
        KitContext.AddVisual(obj, "Visual", b.ToMesh("mud"), kit.Materials.Solid, castShadows: false);
        return obj;
    }

    /// <summary>
    /// A water surface with its volume: "deep" false (default) is a shallow splash crossing
    /// ("water2panel"), true is water the truck falls into ("Fail").
    /// </summary>
    public static SceneObject Water(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Water");
        bool deep = piece.Bool("deep", false);
        var size = LevelPieces.SizeOf(piece, new Vector3(10f, deep ? 3f : 2f, 8f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, deep ? StaticObjects.FailTag : StaticObjects.Water2panelTag));
        var b = new LowPolyBuilder();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        float y = deep ? DecalLift + 0.1f : DecalLift + 0.15f;
        var tone = deep ? P.WaterDeep : P.Water;
        int nx = Math.Max(1, (int)(size.X / 3f)), nz = Math.Max(1, (int)(size.Z / 3f));
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
        {
            float x0 = -hx + size.X * i / nx, x1 = -hx + size.X * (i + 1) / nx;
            float z0 = -hz + size.Z * j / nz, z1 = -hz + size.Z * (j + 1) / nz;
            var c = LowPolyBuilder.Shade(tone, 0.95f + 0.08f * ((i + j) % 2));
            b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), c);
        }
        KitContext.AddVisual(obj, "Surface", b.ToMesh("water", 0.15f), kit.Materials.Water, castShadows: false);
        if (!deep)
        {
            var bed = new LowPolyBuilder();
            GroundPatch(kit, obj, bed, size * new Vector3(1.1f, 1f, 1.1f), P.Gravel, DecalLift, 0.5f, seed: 5);
            KitContext.AddVisual(obj, "Bed", bed.ToMesh("water-bed"), kit.Materials.Solid, castShadows: false);
        }
        return obj;
    }

    /// <summary>An invisible warning volume before water ("waterpanel") with a sign at its near edge.</summary>
    public static SceneObject WaterWarning(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "WaterWarning");
        var size = LevelPieces.SizeOf(piece, new Vector3(10f, 4f, 4f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.WaterpanelTag));
        AddSigns(kit, obj, size);
        return obj;
    }

    /// <summary>Yellow and black striped border and warning signs ("dangerouspanel").</summary>
    public static SceneObject Danger(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Danger");
        var size = LevelPieces.SizeOf(piece, DefaultPatch);
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.DangerouspanelTag));
        var b = new LowPolyBuilder();
        Stripes(kit, obj, b, size, P.StripeYellow, P.StripeBlack);
        KitContext.AddVisual(obj, "Stripes", b.ToMesh("danger"), kit.Materials.Solid, castShadows: false);
        AddSigns(kit, obj, size);
        return obj;
    }

    /// <summary>A tyre-change stop ("tyrepanel"): a stack of tyres and a blue service border.</summary>
    public static SceneObject TyreChange(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "TyreChange");
        var size = LevelPieces.SizeOf(piece, new Vector3(8f, 4f, 6f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.TyrepanelTag));
        var b = new LowPolyBuilder();
        Stripes(kit, obj, b, size, P.CheckBlue, P.PostWhite);
        b.At(new Vector3(size.X * 0.5f + 1.2f, kit.GroundAt(obj.Transform.Position.X, obj.Transform.Position.Z) - obj.Transform.Position.Y, 0f));
        CargoMeshes.Append(b, Game.Missions.PickupType.Tyre, 1.6f, 1.6f);
        KitContext.AddVisual(obj, "Visual", b.ToMesh("tyre-change"), kit.Materials.Solid);
        return obj;
    }

    /// <summary>An invisible volume that starts the slow-motion screenshot view ("screenshortpanel").</summary>
    public static SceneObject ScreenshotView(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "ScreenshotView");
        LevelPieces.MakeVolume(obj, LevelPieces.SizeOf(piece, new Vector3(10f, 5f, 3f)), LevelPieces.TagOf(piece, StaticObjects.ScreenshortpanelTag));
        return obj;
    }

    /// <summary>Loose gravel and potholes that drag the vehicle ("SpeedSlower").</summary>
    public static SceneObject SpeedSlower(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "SpeedSlower");
        var size = LevelPieces.SizeOf(piece, DefaultPatch);
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.SpeedSlower));
        var b = new LowPolyBuilder();
        GroundPatch(kit, obj, b, size, P.Gravel, DecalLift + 0.06f, 0.8f, seed: 17);
        var rng = new Random(31);
        for (int i = 0; i < (int)(size.X * size.Z / 6f); i++)
        {
            b.Reset();
            float x = ((float)rng.NextDouble() - 0.5f) * size.X * 0.9f, z = ((float)rng.NextDouble() - 0.5f) * size.Z * 0.9f;
            b.Blob(new Vector3(x, DecalLift + 0.05f, z), new Vector3(0.18f + 0.2f * (float)rng.NextDouble()), LowPolyBuilder.Shade(P.Rock, 0.8f + 0.3f * (float)rng.NextDouble()), i);
        }
        KitContext.AddVisual(obj, "Visual", b.ToMesh("gravel"), kit.Materials.Solid, castShadows: false);
        return obj;
    }

    /// <summary>The loading bay of a second pick-up ("SecondPickUp"): a blue glowing frame.</summary>
    public static SceneObject SecondPickUp(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "SecondPickUp");
        var size = LevelPieces.SizeOf(piece, new Vector3(6f, 4f, 10f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.SecondPickUp));
        MarkerPieces.AddBay(kit, obj, size, P.PickGlow);
        return obj;
    }

    /// <summary>An invisible volume that makes the vehicle fall ("Fail"), for drops, pits and deep water.</summary>
    public static SceneObject Fail(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Fail");
        LevelPieces.MakeVolume(obj, LevelPieces.SizeOf(piece, new Vector3(10f, 3f, 10f)), LevelPieces.TagOf(piece, StaticObjects.FailTag));
        return obj;
    }

    /// <summary>
    /// A volume whose first child is shown while the vehicle is inside ("AreaTrigger"): a glowing
    /// ring that says "you are here". The child starts hidden.
    /// </summary>
    public static SceneObject AreaTrigger(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "AreaTrigger");
        var size = LevelPieces.SizeOf(piece, new Vector3(8f, 4f, 8f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, StaticObjects.AreaTriggerTag));
        var b = new LowPolyBuilder();
        Outline(b, size, 0.12f, 0.35f, P.StripeYellow);
        var shown = KitContext.AddVisual(obj, "Highlight", b.ToMesh("area-highlight"), kit.Materials.Glow, castShadows: false);
        shown.SetActive(false);
        return obj;
    }

    /// <summary>
    /// A guarded area the vehicle must not leave: posts and a red rope round its edge, and a trigger
    /// volume whose area watcher fails the mission when the vehicle drives out.
    /// </summary>
    public static SceneObject GuardedArea(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "GuardedArea");
        var size = LevelPieces.SizeOf(piece, new Vector3(30f, 6f, 30f));
        LevelPieces.MakeVolume(obj, size, LevelPieces.TagOf(piece, SceneObject.Untagged));
        var b = new LowPolyBuilder();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        var corners = new[] { new Vector2(-hx, -hz), new Vector2(hx, -hz), new Vector2(hx, hz), new Vector2(-hx, hz) };
        var origin = obj.Transform.Position;
        var rot = obj.Transform.Rotation;
        for (int e = 0; e < 4; e++)
        {
            var a = corners[e];
            var c = corners[(e + 1) % 4];
            int posts = Math.Max(1, (int)(Vector2.Distance(a, c) / 4f));
            for (int i = 0; i < posts; i++)
            {
                var q = Vector2.Lerp(a, c, i / (float)posts);
                var q2 = Vector2.Lerp(a, c, (i + 1) / (float)posts);
                float y = LocalGround(kit, origin, rot, q), y2 = LocalGround(kit, origin, rot, q2);
                b.Box(new Vector3(q.X, y + 0.5f, q.Y), new Vector3(0.14f, 1f, 0.14f), i % 2 == 0 ? P.DangerRed : P.PostWhite);
                var from = new Vector3(q.X, y + 0.85f, q.Y);
                var to = new Vector3(q2.X, y2 + 0.85f, q2.Y);
                var mid = (from + to) * 0.5f;
                var dir = to - from;
                float len = dir.Length();
                var keep = b.Transform;
                b.Transform = Matrix4x4.CreateRotationY(MathF.Atan2(dir.X, dir.Z)) * Matrix4x4.CreateTranslation(mid) * keep;
                b.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, len), P.DangerRed);
                b.Transform = keep;
            }
        }
        KitContext.AddVisual(obj, "Boundary", b.ToMesh("guarded-area"), kit.Materials.Solid);
        obj.AddComponent<ItemScript>();
        return obj;
    }

    /// <summary>A flat patch following the ground under the piece, slightly raised and unevenly shaded.</summary>
    internal static void GroundPatch(KitContext kit, SceneObject obj, LowPolyBuilder b, Vector3 size, OffroadCargo.Engine.Ui.Color color, float lift, float roughness, int seed)
    {
        var rng = new Random(seed);
        var origin = obj.Transform.Position;
        var rot = obj.Transform.Rotation;
        int nx = Math.Max(2, (int)(size.X / 1.5f)), nz = Math.Max(2, (int)(size.Z / 1.5f));
        var grid = new Vector3[nx + 1, nz + 1];
        for (int i = 0; i <= nx; i++)
        for (int j = 0; j <= nz; j++)
        {
            var q = new Vector2(-size.X * 0.5f + size.X * i / nx, -size.Z * 0.5f + size.Z * j / nz);
            bool edge = i == 0 || j == 0 || i == nx || j == nz;
            float bump = edge ? 0f : ((float)rng.NextDouble() - 0.5f) * 0.12f * roughness;
            grid[i, j] = new Vector3(q.X, LocalGround(kit, origin, rot, q) + (edge ? lift * 0.4f : lift) + bump, q.Y);
        }
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
        {
            var c = LowPolyBuilder.Shade(color, 0.9f + 0.2f * (float)rng.NextDouble());
            b.Quad(grid[i, j], grid[i, j + 1], grid[i + 1, j + 1], grid[i + 1, j], c);
        }
    }

    /// <summary>Alternating stripes round the edge of the patch, on the ground.</summary>
    internal static void Stripes(KitContext kit, SceneObject obj, LowPolyBuilder b, Vector3 size, OffroadCargo.Engine.Ui.Color a, OffroadCargo.Engine.Ui.Color c)
    {
        var origin = obj.Transform.Position;
        var rot = obj.Transform.Rotation;
        float hx = size.X * 0.5f, hz = size.Z * 0.5f, band = 0.8f;
        var corners = new[] { new Vector2(-hx, -hz), new Vector2(hx, -hz), new Vector2(hx, hz), new Vector2(-hx, hz) };
        for (int e = 0; e < 4; e++)
        {
            var p0 = corners[e];
            var p1 = corners[(e + 1) % 4];
            var inward = Vector2.Normalize(-(p0 + p1) * 0.5f) * band;
            int n = Math.Max(2, (int)(Vector2.Distance(p0, p1) / 1.2f));
            for (int i = 0; i < n; i++)
            {
                var q0 = Vector2.Lerp(p0, p1, i / (float)n);
                var q1 = Vector2.Lerp(p0, p1, (i + 1) / (float)n);
                var v0 = new Vector3(q0.X, LocalGround(kit, origin, rot, q0) + DecalLift, q0.Y);
                var v1 = new Vector3(q1.X, LocalGround(kit, origin, rot, q1) + DecalLift, q1.Y);
                var w0 = new Vector3(q0.X + inward.X, LocalGround(kit, origin, rot, q0 + inward) + DecalLift, q0.Y + inward.Y);
                var w1 = new Vector3(q1.X + inward.X, LocalGround(kit, origin, rot, q1 + inward) + DecalLift, q1.Y + inward.Y);
                var col = i % 2 == 0 ? a : c;
                b.Triangle(v0, w0, w1, col);
                b.Triangle(v0, w1, v1, col);
            }
        }
    }

    /// <summary>A thin glowing outline at <paramref name="lift"/> above the piece's origin.</summary>
    internal static void Outline(LowPolyBuilder b, Vector3 size, float thickness, float lift, OffroadCargo.Engine.Ui.Color color)
    {
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        b.Box(new Vector3(0, lift, hz), new Vector3(size.X, thickness, thickness * 2), color);
        b.Box(new Vector3(0, lift, -hz), new Vector3(size.X, thickness, thickness * 2), color);
        b.Box(new Vector3(hx, lift, 0), new Vector3(thickness * 2, thickness, size.Z), color);
        b.Box(new Vector3(-hx, lift, 0), new Vector3(thickness * 2, thickness, size.Z), color);
    }

    /// <summary>Warning signs either side of the volume's near edge (-Z), facing the oncoming driver.</summary>
    private static void AddSigns(KitContext kit, SceneObject obj, Vector3 size)
    {
        var b = new LowPolyBuilder();
        var origin = obj.Transform.Position;
        var rot = obj.Transform.Rotation;
        foreach (float side in new[] { -1f, 1f })
        {
            var q = new Vector2(side * (size.X * 0.5f + 1f), -size.Z * 0.5f);
            b.At(new Vector3(q.X, LocalGround(kit, origin, rot, q), q.Y), 180f);
            PropMeshes.WarningSign(b);
        }
        KitContext.AddVisual(obj, "Signs", b.ToMesh("warning-signs"), kit.Materials.Solid);
    }

    /// <summary>The ground height at a point given in the piece's own frame, relative to the piece's origin.</summary>
    internal static float LocalGround(KitContext kit, Vector3 origin, Quaternion rotation, Vector2 local)
    {
        var world = origin + Vector3.Transform(new Vector3(local.X, 0f, local.Y), rotation);
        return kit.GroundAt(world.X, world.Z) - origin.Y;
    }
}
