/*
 * Builds a ramp or a bridge from a level piece, pairing collision shapes with a low-poly mesh that
 * is drawn but does not collide. Both methods read and check the piece's values first, throwing
 * the piece's own error on a bad one, then gather the visual boxes in one builder and attach them
 * as a single "Visual". Ramp gets one mesh collider, while Bridge gets box solids per deck
 * segment. Sizes appear in both the visual and collision code, so change them together.
 */
using System.Numerics;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>Drivable structures: ramps and bridges, solid, with their own collision shapes.</summary>
public static class StructurePieces
{
    /// <summary>A ramp rising along the piece's facing: "size" [width, height, length] (default 6, 1.5, 8).</summary>
    public static SceneObject Ramp(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = LevelPieces.Place(kit, parent, piece, "Ramp");
        var size = LevelPieces.SizeOf(piece, new Vector3(6f, 1.5f, 8f));
        // For the default length of 8 the limit is 4.8 high.
        if (size.Y > size.Z * 0.6f) throw piece.Error("size", "a ramp no steeper than 3 in 5 (height at most 0.6 x length)");
        var b = new LowPolyBuilder();
        // Sunk 0.3 m so the leading edge meets uneven ground without a lip.
        var body = new Vector3(size.X, size.Y + 0.3f, size.Z);
        // The centre offset puts the underside at -0.3 and the high edge exactly at size.Y.
        b.Wedge(new Vector3(0, body.Y * 0.5f - 0.3f, 0), body, P.Wood, LowPolyBuilder.Shade(P.Wood, 1.1f));
        // Five cross slats follow the slope, which starts at -0.3: by default i = 3 gives z = 0
        // and y = 1.8 * 0.5 - 0.3 + 0.03 = 0.63.
        for (int i = 1; i < 6; i++)
        {
            float t = i / 6f;
            float z = -size.Z * 0.5f + size.Z * t;
            float y = body.Y * t - 0.3f + 0.03f;
            b.Box(new Vector3(0, y, z), new Vector3(size.X * 0.98f, 0.06f, 0.18f), P.WoodDark);
        }
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(side * size.X * 0.5f, size.Y + 0.05f, size.Z * 0.5f - 0.2f), new Vector3(0.3f, 0.1f, 0.4f), P.StripeYellow);
        KitContext.AddVisual(obj, "Visual", b.ToMesh("ramp"), kit.Materials.Solid);

        float hx = size.X * 0.5f, hz = size.Z * 0.5f, top = size.Y, bottom = -0.3f;
        var collider = obj.AddComponent<MeshCollider>();
        // Corners 0 to 3 are the sunken base and 4 and 5 the raised edge at +Z; the indices refer
        // to this order.
        collider.Vertices = new[]
        {
            new Vector3(-hx, bottom, -hz), new Vector3(hx, bottom, -hz), new Vector3(hx, bottom, hz), new Vector3(-hx, bottom, hz),
            new Vector3(hx, top, hz), new Vector3(-hx, top, hz),
        };
        // Eight triangles, two each for slope, base and back and one per side, all wound so their
        // normals point outwards.
        collider.Indices = new[] { 0, 5, 4, 0, 4, 1, 0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5, 1, 4, 2, 0, 3, 5 };
        return obj;
    }

    /// <summary>
    /// A bridge from "from" to "to" (each [x, y, z]; y is the deck's height above the ground there),
    /// "width" (default 8) and "arch" (extra height at the middle, default 1). Deck and rails are solid.
    /// </summary>
    public static SceneObject Bridge(KitContext kit, SceneObject parent, ContentObject piece)
    {
        var obj = parent.CreateChild(piece.String("name", "Bridge"));
        var from = piece.Vector3("from");
        var to = piece.Vector3("to");
        float width = piece.Float("width", 8f);
        if (width < 3f || width > 30f) throw piece.Error("width", $"a width from 3 to 30 m, not {width}");
        float arch = piece.Float("arch", 1f);
        var a = kit.OnGround(from.X, from.Z, from.Y);
        var c = kit.OnGround(to.X, to.Z, to.Y);
        // Measured on the ground plane only, so a height difference does not count; it also keeps
        // segment directions from being zero or vertical.
        if (Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(c.X, c.Z)) < 4f) throw piece.Error("to", "a point at least 4 m from \"from\"");
        // About one segment per 6 m: 40 m gives 6, and 4 m still gives 2, so the arch has a middle
        // point. From 144 m the count stays at 24 and segments lengthen.
        int segments = Math.Clamp((int)(Vector3.Distance(a, c) / 6f), 2, 24);
        var points = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            // The factor 4t(1 - t) is 0 at both ends and 1 halfway, so the ends keep their
            // heights; at t = 0.25 it adds 0.75 of the arch.
            points[i] = Vector3.Lerp(a, c, t) + new Vector3(0, arch * 4f * t * (1 - t), 0);
        }
        var b = new LowPolyBuilder();
        for (int i = 0; i < segments; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            var dir = p1 - p0;
            float len = dir.Length();
            var rot = MathUtil.LookRotation(dir, Vector3.UnitY);
            var mid = (p0 + p1) * 0.5f;
            var deck = obj.CreateChild("Deck" + i);
            deck.Transform.LocalPosition = mid;
            deck.Transform.LocalRotation = rot;
            // The top face lies on the line between the points, and the extra 0.15 overlaps
            // neighbours where the pitch changes.
            PropPieces.Solid(deck, new Vector3(width, 0.6f, len + 0.15f), new Vector3(0, -0.3f, 0));
            foreach (float side in new[] { -1f, 1f })
                PropPieces.Solid(deck, new Vector3(0.3f, 1.1f, len + 0.15f), new Vector3(side * (width * 0.5f + 0.15f), 0.55f, 0));

            // Rotation comes before translation, matching the deck child's pose, so the boxes
            // below reuse the colliders' local numbers.
            b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid);
            b.Box(new Vector3(0, -0.3f, 0), new Vector3(width, 0.6f, len + 0.15f), P.Wood, LowPolyBuilder.Shade(P.Wood, i % 2 == 0 ? 1.05f : 0.97f));
            for (int k = 0; k < 4; k++)
                b.Box(new Vector3(0, 0.01f, -len * 0.5f + (k + 0.5f) * len / 4f), new Vector3(width * 0.98f, 0.04f, 0.1f), P.WoodDark);
            foreach (float side in new[] { -1f, 1f })
            {
                b.Box(new Vector3(side * (width * 0.5f + 0.15f), 0.9f, 0), new Vector3(0.16f, 0.16f, len + 0.15f), P.DangerRed);
                b.Box(new Vector3(side * (width * 0.5f + 0.15f), 0.45f, -len * 0.5f), new Vector3(0.22f, 0.9f, 0.22f), P.PostWhite);
            }
            // Piers stand only at inner joints; their tops, at -0.5, end inside the 0.6 thick
            // deck.
            if (i > 0)
            {
                b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p0);
                foreach (float side in new[] { -0.35f, 0.35f })
                    b.Box(new Vector3(side * width, -7f, 0), new Vector3(0.7f, 13f, 0.7f), P.Concrete);
            }
        }
        KitContext.AddVisual(obj, "Visual", b.ToMesh("bridge"), kit.Materials.Solid);
        return obj;
    }
}
