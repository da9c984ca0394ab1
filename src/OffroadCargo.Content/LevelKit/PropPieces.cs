/*
 * Turns content pieces into scenery objects with a visual and, for everything but bushes, a
 * collider. A typical method places the object, reads and checks its fields, has PropMeshes fill a
 * fresh builder, and adds the finished mesh and a simple collision shape. Fence differs: it makes
 * a plain group, draws all its panels into one mesh and gives each leg its own collider child. The
 * colliders are separate figures from the meshes, so a change to a shape's proportions must be
 * repeated here. Bad field values end in an error made by the piece, which names the field.
 */
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>Scenery a level places by hand: rocks, crates, barrels, trees, fences and buildings, all solid.</summary>
public static class PropPieces
{
    /// <summary>
    /// These names must match the cases in AppendTree; a name added only here would be drawn as a
    /// plain pine.
    /// </summary>
    public static readonly string[] TreeKinds = { "pine", "snowy_pine", "round", "cactus", "bush" };
    /// <summary>
    /// PropMeshes.Building draws a name it has no case for with the shed's look, so a new kind
    /// needs a branch there too.
    /// </summary>
    public static readonly string[] BuildingKinds = { "house", "barn", "shed", "warehouse", "tower" };

    /// <summary>A rock of "size" metres across (default 2.5).</summary>
    public static SceneObject Rock(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Rock");
        float size = Positive(piece, "size", 2.5f, 0.3f, 30f);
        var b = new LowPolyBuilder();
        PropMeshes.Rock(b, size, piece.Int("seed", 1));
        KitContext.AddVisual(obj, "Visual", b.ToMesh("rock"), kit.Materials.Solid);
        var col = obj.AddComponent<SphereCollider>();
        // The sphere sits a little inside the rock: at size 2.5 it has a 1.05 m radius and tops
        // out at 1.35 m, against about 1.5 m for the mesh.
        col.Radius = size * 0.42f;
        col.Center = new Vector3(0, size * 0.12f, 0);
        return obj;
    }

    /// <summary>A wooden crate of "size" metres (default 1.2).</summary>
    public static SceneObject Crate(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Crate");
        float size = Positive(piece, "size", 1.2f, 0.3f, 5f);
        var b = new LowPolyBuilder();
        PropMeshes.Crate(b, size);
        KitContext.AddVisual(obj, "Visual", b.ToMesh("crate"), kit.Materials.Solid);
        Solid(obj, new Vector3(size), new Vector3(0, size * 0.5f, 0));
        return obj;
    }

    /// <summary>
    /// Barrels have one fixed size, so the box is fixed too: 0.75 m wide round a body about 0.73 m
    /// across.
    /// </summary>
    public static SceneObject Barrel(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Barrel");
        var b = new LowPolyBuilder();
        PropMeshes.Barrel(b, 1.1f, Color.FromHex("#C0392B"));
        KitContext.AddVisual(obj, "Visual", b.ToMesh("barrel"), kit.Materials.Solid);
        Solid(obj, new Vector3(0.75f, 1.1f, 0.75f), new Vector3(0, 0.55f, 0));
        return obj;
    }

    /// <summary>A tree: "tree" one of pine, snowy_pine, round, cactus, bush; "size" its height (default 7).</summary>
    public static SceneObject Tree(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Tree");
        string kind = piece.Has("tree") ? piece.OneOf("tree", TreeKinds) : "pine";
        float height = Positive(piece, "size", 7f, 0.5f, 30f);
        var b = new LowPolyBuilder();
        AppendTree(b, kind, height, piece.Int("seed", 3));
        KitContext.AddVisual(obj, "Visual", b.ToMesh("tree"), kit.Materials.Solid);
        // The box stands for the trunk and keeps its size whatever the tree's height; crowns do
        // not collide, and bushes can be driven through.
        if (kind != "bush") Solid(obj, new Vector3(0.6f, 3f, 0.6f), new Vector3(0, 1.5f, 0));
        return obj;
    }

    /// <summary>Appends a tree of one of <see cref="TreeKinds"/> at the builder's transform.</summary>
    public static void AppendTree(LowPolyBuilder b, string kind, float height, int seed)
    {
        switch (kind)
        {
            case "snowy_pine": PropMeshes.Pine(b, height, seed, snowy: true); break;
            case "round": PropMeshes.RoundTree(b, height, seed); break;
            case "cactus": PropMeshes.Cactus(b, height, seed); break;
            // The height becomes a radius here, so the default 7 gives 2.1, a bush about 4 m wide
            // and 2 m tall.
            case "bush": PropMeshes.Bush(b, height * 0.3f, seed); break;
            default: PropMeshes.Pine(b, height, seed); break;
        }
    }

    /// <summary>A fence along "points" (straight segments), posts every 2.5 m, solid.</summary>
    public static SceneObject Fence(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = parent.CreateChild(piece.String("name", "Fence"));
        var points = piece.Vectors("points");
        if (points.Count < 2) throw piece.Error("points", "at least 2 points");
        var b = new LowPolyBuilder();
        for (int i = 0; i < points.Count - 1; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var c = new Vector2(points[i + 1].X, points[i + 1].Z);
            float len = Vector2.Distance(a, c);
            // Points closer than 10 cm, repeated ones included, form no leg, as they give no
            // usable direction. Segment names keep the point index, so numbers may be skipped.
            if (len < 0.1f) continue;
            // Rounding to whole panels stretches or shrinks them to fill the leg: 6 m gives 2
            // panels of 3 m, and 1 m still gives one.
            int n = Math.Max(1, (int)MathF.Round(len / 2.5f));
            // The vectors' Y holds world z. Taking x before z measures the angle from +Z, the way
            // a segment is drawn, so a leg towards +X gets 90 degrees.
            float yaw = MathF.Atan2(c.X - a.X, c.Y - a.Y) * MathUtil.Rad2Deg;
            for (int k = 0; k < n; k++)
            {
                // The fraction stops short of 1, so the leg's end gets no post here; the next
                // leg's first panel or the closing post stands there.
                var q = Vector2.Lerp(a, c, k / (float)n);
                b.At(kit.OnGround(q.X, q.Y), yaw);
                PropMeshes.FenceSegment(b, len / n);
            }
            // One box covers the whole leg. It needs its own child because each leg has a
            // different rotation, and its height comes from the ground at the midpoint alone.
            var mid = (a + c) * 0.5f;
            var wall = obj.CreateChild("Segment" + i);
            wall.Transform.LocalPosition = kit.OnGround(mid.X, mid.Y);
            wall.Transform.LocalRotation = LevelPieces.Yaw(yaw);
            Solid(wall, new Vector3(0.2f, 1.2f, len), new Vector3(0, 0.6f, 0));
        }
        var last = points[^1];
        // Moving the builder again replaces the last panel's pose, then the post that ends the run
        // is added, with the same size and shade as the others.
        b.At(kit.OnGround(last.X, last.Z));
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), LowPolyBuilder.Shade(P.Wood, 0.8f));
        KitContext.AddVisual(obj, "Visual", b.ToMesh("fence"), kit.Materials.Solid);
        return obj;
    }

    /// <summary>A building: "building" one of house, barn, shed, warehouse, tower; "size" [w, h, d]; "wall" and "roof" colours.</summary>
    public static SceneObject Building(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Building");
        string kind = piece.Has("building") ? piece.OneOf("building", BuildingKinds) : "house";
        var size = LevelPieces.SizeOf(piece, new Vector3(8f, 4f, 6f));
        var wall = ColorField(piece, "wall", "#E8DCC4");
        var roof = ColorField(piece, "roof", "#B0483A");
        var b = new LowPolyBuilder();
        // Sink the base a little so slopes never show a gap under the walls.
        b.Box(new Vector3(0, -0.5f, 0), new Vector3(size.X + 0.3f, 1.2f, size.Z + 0.3f), P.Concrete);
        PropMeshes.Building(b, kind, size, wall, roof);
        KitContext.AddVisual(obj, "Visual", b.ToMesh("building-" + kind), kit.Materials.Solid);
        // Only the walls are solid, from the ground up to size.Y; the roof and the rim of the
        // concrete base lie outside the box.
        Solid(obj, size, new Vector3(0, size.Y * 0.5f, 0));
        return obj;
    }

    /// <summary>
    /// The fallback goes through the same parser as authored text, so it must be a valid colour
    /// too.
    /// </summary>
    internal static Color ColorField(ContentObject piece, string field, string fallback)
    {
        string text = piece.String(field, fallback);
        try
        {
            return Color.FromHex(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            // Only parsing failures are turned into a content error that quotes the text; other
            // exceptions pass through unchanged.
            throw piece.Error(field, "a colour like \"#RRGGBB\", not '" + text + "'");
        }
    }

    /// <summary>
    /// Both limits are allowed, and the caller chooses them. The fallback is checked as well, so it
    /// must lie within the range.
    /// </summary>
    internal static float Positive(ContentObject piece, string field, float fallback, float min, float max)
    {
        float v = piece.Float(field, fallback);
        if (v < min || v > max) throw piece.Error(field, $"a number from {min} to {max}, not {v}");
        return v;
    }

    /// <summary>A solid box on the object (static: the piece has no body).</summary>
    internal static BoxCollider Solid(SceneObject obj, Vector3 size, Vector3 center)
    {
        // Size is the full extent, not half, and the centre is local to the object, so half the
        // height as y rests the box on the ground.
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }
}
