/*
 * Builds jointed low-poly models whose moving parts each sit on their own scene object, with that
 * object's origin at the point the part turns or hangs from. The usual path is to fill a
 * LowPolyBuilder in local coordinates, turn it into a mesh, hang that on a child object, then add
 * an animator to the root and hand it the children. Pieces that do not move against each other are
 * merged into one mesh. Figure, TowerCrane and Gate return their animators so that the caller can
 * finish the setup. BuildingPart returns a plain object, and Ship only appends shapes to the
 * caller's builder, leaving the mesh and its object to the caller.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.SetPieces;
using P = OffroadCargo.Content.Art.Palette;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The moving models of the set pieces and ambient actors, built from low-poly parts on their own
/// objects so that their animators can turn them: figures (officers, workers), cranes, gates, ships.
/// </summary>
internal static class ActorRigs
{
    public static readonly Color PoliceBlue = Color.FromHex("#23408E");
    public static readonly Color HiVis = Color.FromHex("#D8F03A");
    public static readonly Color CraneYellow = Color.FromHex("#F2B51C");

    /// <summary>A standing figure about 1.8 m tall facing +Z, with legs and arms that pivot at hip and shoulder.</summary>
    public static FigureAnimator Figure(KitContext kit, SceneObject root, Color suit, Color vest, Color hat, bool cap)
    {
        // Torso, head and hat share one mesh on this child, and the limbs are its children too.
        // Moving the body therefore carries the whole figure without disturbing the root, which is
        // what a caller walks along a path.
        var body = root.CreateChild("Body");
        var b = new LowPolyBuilder();
        b.Box(new Vector3(0, 1.2f, 0), new Vector3(0.52f, 0.66f, 0.3f), suit);
        // Slightly larger than the torso and shifted forward, so it stands 1 cm proud at the sides
        // and 1.5 cm at the front. Equal sizes would put two colours in the same plane and make
        // them flicker.
        b.Box(new Vector3(0, 1.24f, 0.01f), new Vector3(0.54f, 0.4f, 0.31f), vest);
        b.Box(new Vector3(0, 1.68f, 0), new Vector3(0.26f, 0.28f, 0.26f), P.Skin);
        if (cap)
        {
            b.Box(new Vector3(0, 1.86f, 0), new Vector3(0.3f, 0.1f, 0.3f), hat);
            b.Box(new Vector3(0, 1.82f, 0.16f), new Vector3(0.28f, 0.03f, 0.12f), LowPolyBuilder.Shade(hat, 0.6f));
        }
        else b.Frustum(new Vector3(0, 1.86f, 0), 0.2f, 0.14f, 0.12f, 8, hat);
        KitContext.AddVisual(body, "Visual", b.ToMesh("figure-body"), kit.Materials.Solid);

        var animator = root.AddComponent<FigureAnimator>();
        animator.body = body;
        // Hip height and leg length are both 0.9, which puts the soles at y = 0, the root's ground
        // level. Change one and the other must follow, or the figure floats or sinks.
        animator.leftLeg = Limb(kit, body, "LeftLeg", new Vector3(-0.13f, 0.9f, 0), new Vector3(0.2f, 0.9f, 0.24f), LowPolyBuilder.Shade(suit, 0.7f));
        animator.rightLeg = Limb(kit, body, "RightLeg", new Vector3(0.13f, 0.9f, 0), new Vector3(0.2f, 0.9f, 0.24f), LowPolyBuilder.Shade(suit, 0.7f));
        animator.leftArm = Limb(kit, body, "LeftArm", new Vector3(-0.34f, 1.48f, 0.02f), new Vector3(0.14f, 0.62f, 0.16f), suit);
        animator.rightArm = Limb(kit, body, "RightArm", new Vector3(0.34f, 1.48f, 0.02f), new Vector3(0.14f, 0.62f, 0.16f), suit);
        return animator;
    }

    /// <summary>A limb hanging from its pivot (hip or shoulder) at <paramref name="pivot"/>.</summary>
    private static SceneObject Limb(KitContext kit, SceneObject body, string name, Vector3 pivot, Vector3 size, Color color)
    {
        var limb = body.CreateChild(name);
        limb.Transform.LocalPosition = pivot;
        // Left and right limbs differ only in pivot, so they can share a mesh under one key. The
        // key holds width, length and colour but not depth (size.Z), so limbs that agree on those
        // three must also agree on depth.
        var mesh = kit.SharedMesh($"limb-{size.X}-{size.Y}-{color}", () =>
        {
            var b = new LowPolyBuilder();
            // Centred half a length below the origin, so the top end lies on the pivot and a
            // rotation of the limb object swings it from there.
            b.Box(new Vector3(0, -size.Y * 0.5f, 0), size, color);
            // The dark end piece, a shoe or a hand, is 0.08 high and centred 0.04 above the tip,
            // so it ends level with the limb and adds no length.
            b.Box(new Vector3(0, -size.Y + 0.04f, 0.03f), new Vector3(size.X * 1.05f, 0.08f, size.Z * 1.2f), P.Rubber);
            return b.ToMesh("limb");
        });
        KitContext.AddVisual(limb, "Visual", mesh, kit.Materials.Solid);
        return limb;
    }

    /// <summary>
    /// A tower crane standing at its root: lattice mast of <paramref name="height"/> metres, a slewing
    /// jib with a trolley at <paramref name="radius"/> and a hook on a cable. Returns the animator (its
    /// parts set) and the handler (hook and carry marker set).
    /// </summary>
    public static (CraneAnimator Animator, CraneAnimationHandler Handler) TowerCrane(KitContext kit, SceneObject root, float height, float radius)
    {
        var b = new LowPolyBuilder();
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(4f, 0.8f, 4f), P.Concrete);
        // Stacks bays of 2 m from the top of the 0.8 m base, cutting the last one short so that
        // the mast ends exactly at the height asked for. For height 22 the last bay starts at 20.8
        // and is 1.2 m tall.
        for (float y = 0.8f; y < height; y += 2f)
        {
            float h = Math.Min(2f, height - y);
            foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (0.7f, 0.7f), (-0.7f, 0.7f) })
                b.Box(new Vector3(x, y + h * 0.5f, z), new Vector3(0.14f, h, 0.14f), CraneYellow);
            b.Box(new Vector3(0, y + h, -0.7f), new Vector3(1.5f, 0.1f, 0.1f), CraneYellow);
            b.Box(new Vector3(0, y + h, 0.7f), new Vector3(1.5f, 0.1f, 0.1f), CraneYellow);
            b.Box(new Vector3(-0.7f, y + h, 0), new Vector3(0.1f, 0.1f, 1.5f), CraneYellow);
            b.Box(new Vector3(0.7f, y + h, 0), new Vector3(0.1f, 0.1f, 1.5f), CraneYellow);
            // At moves and tilts the frame for the boxes that follow, hence the braces drawn at
            // zero. The Reset after them is needed because the next bay gives its positions in the
            // crane's own frame.
            b.At(new Vector3(0, y + h * 0.5f, -0.7f), 0f, 0f, 45f);
            b.Box(Vector3.Zero, new Vector3(0.08f, h * 1.35f, 0.08f), LowPolyBuilder.Shade(CraneYellow, 0.85f));
            b.At(new Vector3(0, y + h * 0.5f, 0.7f), 0f, 0f, -45f);
            b.Box(Vector3.Zero, new Vector3(0.08f, h * 1.35f, 0.08f), LowPolyBuilder.Shade(CraneYellow, 0.85f));
            b.Reset();
        }
        KitContext.AddVisual(root, "Mast", b.ToMesh("crane-mast"), kit.Materials.Solid);

        // Everything that slews hangs from this object at the mast's top. The jib points along
        // local +Z, so a yaw of atan2(x, z) aims it at a point, which is how AmbientPieces.Crane
        // works out its pick and drop angles.
        var slew = root.CreateChild("Jib");
        slew.Transform.LocalPosition = new Vector3(0, height, 0);
        var j = new LowPolyBuilder();
        // The jib runs 6 m past the trolley.
        float length = radius + 6f;
        j.Box(new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 1.8f), LowPolyBuilder.Shade(CraneYellow, 0.8f));
        j.Box(new Vector3(0.9f, -0.3f, 0.6f), new Vector3(1.3f, 1.4f, 1.6f), Color.FromHex("#E9EEF2"));
        j.Box(new Vector3(0.9f, -0.25f, 1.42f), new Vector3(1.1f, 0.8f, 0.04f), Color.FromHex("#3B5568"));
        j.Frustum(new Vector3(0, 2.6f, 0), 0.5f, 0.12f, 4f, 4, CraneYellow);
        j.Box(new Vector3(0, 0.65f, length * 0.5f), new Vector3(0.9f, 0.7f, length), CraneYellow);
        // The rear arm covers z from -8 to 0, with the concrete counterweight over its last 2 m.
        j.Box(new Vector3(0, 0.65f, -4f), new Vector3(0.9f, 0.7f, 8f), CraneYellow);
        j.Box(new Vector3(0, 0.3f, -7f), new Vector3(1.6f, 1.4f, 2f), P.Concrete);
        j.Box(new Vector3(0, 2.1f, length * 0.35f), new Vector3(0.06f, 0.06f, length * 0.75f), P.MetalDark);
        j.Box(new Vector3(0, 2.1f, -3f), new Vector3(0.06f, 0.06f, 6.5f), P.MetalDark);
        KitContext.AddVisual(slew, "Visual", j.ToMesh("crane-jib"), kit.Materials.Solid);

        var trolley = slew.CreateChild("Trolley");
        // AmbientPieces.Crane repeats this 0.2 offset when it computes how far the hook must
        // descend, so the two must change together.
        trolley.Transform.LocalPosition = new Vector3(0, 0.2f, radius);
        var t = new LowPolyBuilder();
        t.Box(new Vector3(0, 0, 0), new Vector3(1.1f, 0.4f, 1.2f), P.MetalDark);
        KitContext.AddVisual(trolley, "Visual", t.ToMesh("crane-trolley"), kit.Materials.Solid);

        var cable = trolley.CreateChild("Cable");
        var c = new LowPolyBuilder();
        // The strands run from y = 0 down to -1. With the top at the origin and a length of one, a
        // Y scale on the cable object equals its length in metres and leaves the top at the
        // trolley.
        c.Box(new Vector3(-0.15f, -0.5f, 0), new Vector3(0.04f, 1f, 0.04f), P.Rubber);
        c.Box(new Vector3(0.15f, -0.5f, 0), new Vector3(0.04f, 1f, 0.04f), P.Rubber);
        KitContext.AddVisual(cable, "Visual", c.ToMesh("crane-cable"), kit.Materials.Solid, castShadows: false);

        var hook = trolley.CreateChild("CraneJaw");
        var k = new LowPolyBuilder();
        k.Box(new Vector3(0, -0.3f, 0), new Vector3(0.6f, 0.6f, 0.4f), P.StripeYellow);
        k.Box(new Vector3(0, -0.75f, 0), new Vector3(0.12f, 0.4f, 0.12f), P.MetalDark);
        k.Box(new Vector3(0, -0.95f, 0.1f), new Vector3(0.12f, 0.12f, 0.32f), P.MetalDark);
        KitContext.AddVisual(hook, "Visual", k.ToMesh("crane-hook"), kit.Materials.Solid);
        var carry = hook.CreateChild("PickupPos");
        // Just under the hook's lowest point at -1.01. This is only a starting value:
        // AmbientPieces.Crane lowers the marker to make room for the slings and the part.
        carry.Transform.LocalPosition = new Vector3(0, -1.1f, 0);

        // Only the crane's own parts are wired here. The yaws, depths, cycle time, pick and drop
        // markers and the carried part depend on the level, and the caller sets them afterwards.
        var animator = root.AddComponent<CraneAnimator>();
        animator.jib = slew;
        animator.hook = hook;
        animator.cable = cable;
        var handler = root.AddComponent<CraneAnimationHandler>();
        handler.craneJaw = hook;
        handler.pickuipPos = carry;
        animator.handler = handler;
        return (animator, handler);
    }

    /// <summary>A building part for a crane to carry: a steel beam or a concrete panel, its base at its origin.</summary>
    public static SceneObject BuildingPart(KitContext kit, SceneObject parent, string name, bool beam, out float height)
    {
        var part = parent.CreateChild(name);
        var b = new LowPolyBuilder();
        if (beam)
        {
            // The top of the upper flange: 0.55 plus half of 0.1. The caller uses this height to
            // hang the part and to work out the hook's travel.
            height = 0.6f;
            b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.1f, 6f), Color.FromHex("#C0392B"));
            b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.1f, 0.5f, 6f), Color.FromHex("#C0392B"));
            b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.5f, 0.1f, 6f), Color.FromHex("#A93226"));
        }
        else
        {
            height = 0.5f;
            b.Box(new Vector3(0, 0.25f, 0), new Vector3(3f, 0.5f, 4f), P.Concrete);
            b.Box(new Vector3(0, 0.52f, 0), new Vector3(2.8f, 0.05f, 3.8f), LowPolyBuilder.Shade(P.Concrete, 1.08f));
        }
        // Slings from the part to the hook.
        b.At(new Vector3(0, height + 0.55f, -0.6f), 0f, -40f);
        // Half of 1.3 m at 40 degrees rises about 0.5, so the slings end near height + 1.05.
        // AmbientPieces.Crane hangs the part's base 2.1 + height below the hook's origin, which
        // brings those ends about 1.05 below it, right at the hook's tip.
        b.Box(Vector3.Zero, new Vector3(0.04f, 1.3f, 0.04f), P.Rubber);
        b.At(new Vector3(0, height + 0.55f, 0.6f), 0f, 40f);
        b.Box(Vector3.Zero, new Vector3(0.04f, 1.3f, 0.04f), P.Rubber);
        b.Reset();
        KitContext.AddVisual(part, "Visual", b.ToMesh("building-part"), kit.Materials.Solid);
        return part;
    }

    /// <summary>Two gate leaves on posts, hinged at the posts, closing an opening <paramref name="width"/> wide across local X.</summary>
    public static DoorAnimator Gate(KitContext kit, SceneObject root, float width, Color color)
    {
        var b = new LowPolyBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            // Sets each post just outside the opening. For width 6 its centre is at 3.2 and its
            // inner face at 3.025, leaving 2.5 cm to the hinge at 3.
            b.Box(new Vector3(side * (width * 0.5f + 0.2f), 1.3f, 0), new Vector3(0.35f, 2.6f, 0.35f), P.Concrete);
            b.Box(new Vector3(side * (width * 0.5f + 0.2f), 2.68f, 0), new Vector3(0.45f, 0.16f, 0.45f), LowPolyBuilder.Shade(P.Concrete, 0.8f));
        }
        KitContext.AddVisual(root, "Posts", b.ToMesh("gate-posts"), kit.Materials.Solid);
        var animator = root.AddComponent<DoorAnimator>();
        // The spans have opposite signs, so each leaf reaches from its own post to the middle and
        // the two meet at x = 0.
        animator.leftLeaf = Leaf(kit, root, "LeftLeaf", -width * 0.5f, width * 0.5f, color);
        animator.rightLeaf = Leaf(kit, root, "RightLeaf", width * 0.5f, -width * 0.5f, color);
        return animator;
    }

    /// <summary>
    /// Builds one leaf with its origin on the hinge line, so that turning the object swings it. The
    /// sign of span gives the side it extends to and its size the length; it must not be zero, or
    /// the leaf collapses onto the hinge.
    /// </summary>
    private static SceneObject Leaf(KitContext kit, SceneObject root, string name, float hingeX, float span, Color color)
    {
        var leaf = root.CreateChild(name);
        leaf.Transform.LocalPosition = new Vector3(hingeX, 0, 0);
        var b = new LowPolyBuilder();
        float dir = MathF.Sign(span), len = MathF.Abs(span);
        b.Box(new Vector3(dir * len * 0.5f, 0.35f, 0), new Vector3(len, 0.1f, 0.08f), color);
        b.Box(new Vector3(dir * len * 0.5f, 1.9f, 0), new Vector3(len, 0.1f, 0.08f), color);
        // Seven bars, evenly spaced from 0.05 inside the hinge to 0.05 short of the free end. For
        // a 3 m leaf they stand about 0.48 apart.
        for (int i = 0; i <= 6; i++)
            b.Box(new Vector3(dir * (0.05f + (len - 0.1f) * i / 6f), 1.12f, 0), new Vector3(0.06f, 1.6f, 0.06f), LowPolyBuilder.Shade(color, 0.85f));
        // Multiplying the tilt by dir makes the braces of the two leaves mirror each other.
        b.At(new Vector3(dir * len * 0.5f, 1.12f, 0), 0f, 0f, dir * 45f);
        b.Box(Vector3.Zero, new Vector3(0.06f, len * 1.2f, 0.05f), color);
        b.Reset();
        KitContext.AddVisual(leaf, "Visual", b.ToMesh("gate-leaf"), kit.Materials.Solid);
        return leaf;
    }

    /// <summary>A small freighter about 36 m long facing +Z, its waterline at its origin.</summary>
    public static void Ship(LowPolyBuilder b, Color hull, Color cargo)
    {
        // The hull spans y from -1 to 2.2, so 1 m of it lies below the waterline, and z from -17
        // to 17. The bow below is 3 m long and centred at 18.5, so it starts flush at 17 and ends
        // at 20.
        b.TaperedBox(new Vector3(0, 0.6f, 0), new Vector3(8f, 3.2f, 34f), 0f, 0.08f, hull, LowPolyBuilder.Shade(hull, 0.7f));
        // The bow: full height against the hull, running out to the stem.
        b.At(new Vector3(0, 0.6f, 18.5f), 180f);
        b.Wedge(Vector3.Zero, new Vector3(7.6f, 3.2f, 3f), hull);
        b.Reset();
        b.Box(new Vector3(0, 2.3f, 0), new Vector3(7.4f, 0.2f, 32f), Color.FromHex("#7A6A58"));
        b.Box(new Vector3(0, 4.6f, -12f), new Vector3(6.4f, 4.4f, 5f), Color.FromHex("#EEF1F4"));
        b.Box(new Vector3(0, 5.6f, -9.45f), new Vector3(6f, 0.8f, 0.1f), Color.FromHex("#2F4858"));
        b.Box(new Vector3(0, 7.2f, -12f), new Vector3(7.6f, 0.6f, 4f), Color.FromHex("#EEF1F4"));
        b.Cylinder(new Vector3(0, 8.6f, -14f), 0.8f, 3f, 8, Color.FromHex("#C0392B"));
        // Three rows of two containers resting on the deck's top at 2.4. Rows are 6 m long at a
        // 6.5 m pitch, filling z from -5 to 14 between the deckhouse and the mast. One container
        // on each side has a fixed colour; the other four follow the cargo colour.
        for (int i = 0; i < 3; i++)
        {
            b.Box(new Vector3(-1.7f, 3.7f, -2f + i * 6.5f), new Vector3(3f, 2.6f, 6f), i == 1 ? Color.FromHex("#2E86C1") : cargo);
            b.Box(new Vector3(1.7f, 3.7f, -2f + i * 6.5f), new Vector3(3f, 2.6f, 6f), i == 2 ? Color.FromHex("#27AE60") : LowPolyBuilder.Shade(cargo, 0.85f));
        }
        b.Box(new Vector3(0, 5.5f, 16f), new Vector3(0.2f, 7f, 0.2f), P.MetalDark);
    }
}
