/*
 * Builds low-poly trees, rocks, crates, fences, signs, a worker and buildings out of boxes,
 * cylinders, frustums, blobs and triangles added to a builder the caller owns. The methods share
 * no state: the caller sets the builder's transform first, calls a shape method, and turns the
 * result into a mesh when it has appended enough. Proportions are mostly fractions of the size
 * passed in, so a shape scales as a whole, while signs and the worker have fixed measures. Shapes
 * that take a seed derive their variation from it, so a level rebuilds with the same scenery.
 * Signs, the worker and building fronts use +Z as forward, which callers rely on when they apply
 * yaw.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// Scenery shapes appended to a builder at its current transform, standing on the local origin.
/// Level pieces draw one each; the environments batch hundreds into one mesh.
/// </summary>
public static class PropMeshes
{
    /// <summary>A layered pine; <paramref name="snowy"/> caps each layer white.</summary>
    public static void Pine(LowPolyBuilder b, float height, int seed, bool snowy = false)
    {
        // One number is drawn per layer and none for snow, so a seed gives the same outline with
        // or without caps.
        var rng = new Random(seed);
        float trunk = height * 0.22f;
        b.Cylinder(new Vector3(0, trunk * 0.5f, 0), height * 0.05f, trunk, 5, P.Bark);
        int layers = 3;
        // The lowest layer starts below the trunk's top, so no gap shows between bark and needles.
        float y = trunk * 0.8f;
        // Layers are stretched by 1.25 because they overlap. At height 7 the first starts at 1.23
        // m, each is 2.40 m tall and they rise 1.49 m apart, putting the tip near 6.6 m, a little
        // under the nominal height.
        float layerH = (height - y) / layers * 1.25f;
        for (int i = 0; i < layers; i++)
        {
            // The base radius falls from 0.30 to 0.23 to 0.16 of the height, each varied by up to
            // 10 percent either way.
            float r = height * (0.3f - i * 0.07f) * (0.9f + 0.2f * (float)rng.NextDouble());
            var tone = LowPolyBuilder.Shade(P.Pine, 0.9f + 0.15f * i);
            b.Frustum(new Vector3(0, y + layerH * 0.5f, 0), r, 0f, layerH, 7, tone);
            // The cap covers the top 40 percent of the cone. There the cone's radius has shrunk to
            // 0.4 r, so 0.42 r keeps the snow just outside the green surface.
            if (snowy) b.Frustum(new Vector3(0, y + layerH * 0.8f, 0), r * 0.42f, 0f, layerH * 0.4f, 7, P.Snow);
            y += layerH * 0.62f;
        }
    }

    /// <summary>A broad-leaved tree: trunk and two or three faceted crowns.</summary>
    public static void RoundTree(LowPolyBuilder b, float height, int seed, Color? leaves = null)
    {
        var rng = new Random(seed);
        var leaf = leaves ?? P.Leaf;
        float trunk = height * 0.45f;
        b.Frustum(new Vector3(0, trunk * 0.5f, 0), height * 0.07f, height * 0.045f, trunk, 6, P.Bark);
        // Both crowns are sized from this radius; the main one is centred at 0.63 of the height,
        // low enough to swallow the trunk's top.
        float r = height * 0.3f;
        b.Blob(new Vector3(0, trunk + r * 0.6f, 0), new Vector3(r, r * 0.85f, r), leaf, seed, 0.22f);
        // The smaller crown always leans towards +X, and only its z offset is random, within 0.15
        // r of the middle. It takes the next seed so that the two blobs are not given the same
        // one.
        b.Blob(new Vector3(r * 0.5f, trunk + r * 0.2f, r * 0.3f * ((float)rng.NextDouble() - 0.5f)), new Vector3(r * 0.65f), LowPolyBuilder.Shade(leaf, 0.85f), seed + 1, 0.2f);
    }

    /// <summary>
    /// The centre lies lower than the vertical radius, so the underside sinks about a quarter of
    /// the size into the ground. The size is a radius, not a width: 2 gives a bush roughly 4 m
    /// across.
    /// </summary>
    public static void Bush(LowPolyBuilder b, float size, int seed, Color? color = null) =>
        b.Blob(new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.6f, size * 0.9f), color ?? P.LeafDark, seed, 0.3f);

    /// <summary>
    /// A trunk with a single bent arm on the +X side; the seed only moves the arm's height, between
    /// 0.4 and 0.6 of the total.
    /// </summary>
    public static void Cactus(LowPolyBuilder b, float height, int seed)
    {
        var rng = new Random(seed);
        float r = height * 0.09f;
        b.Cylinder(new Vector3(0, height * 0.5f, 0), r, height, 6, P.Cactus);
        float armY = height * (0.4f + 0.2f * (float)rng.NextDouble());
        // The horizontal part spans 1.0 r to 3.4 r from the axis, so it begins exactly at the
        // trunk's surface and ends inside the upright part.
        b.Cylinder(new Vector3(r * 2.2f, armY, 0), r * 0.7f, r * 2.4f, 6, P.Cactus, axis: 0);
        // Its foot is level with the elbow and it rises 0.3 of the height, ending at 0.7 to 0.9,
        // below the trunk's top.
        b.Cylinder(new Vector3(r * 3.2f, armY + height * 0.15f, 0), r * 0.7f, height * 0.3f, 6, P.Cactus);
    }

    /// <summary>A faceted rock about <paramref name="size"/> metres across, half sunk into the ground.</summary>
    public static void Rock(LowPolyBuilder b, float size, int seed, Color? color = null, bool snowCap = false)
    {
        var c = color ?? P.Rock;
        // The centre is raised by less than the vertical radius, which buries the lower part and
        // hides the seam on uneven ground. The factors are radii, so size 2 is about 2 m wide in
        // x.
        b.Blob(new Vector3(0, size * 0.18f, 0), new Vector3(size * 0.5f, size * 0.42f, size * 0.45f), c, seed, 0.3f);
        if (snowCap) b.Blob(new Vector3(0, size * 0.45f, 0), new Vector3(size * 0.32f, size * 0.14f, size * 0.3f), P.Snow, seed + 7, 0.2f);
    }

    public static void Crate(LowPolyBuilder b, float size, Color? color = null)
    {
        var wood = color ?? P.Wood;
        b.Box(new Vector3(0, size * 0.5f, 0), new Vector3(size), wood);
        var slat = LowPolyBuilder.Shade(wood, 0.75f);
        // Half the slat thickness is added to the half width, so each slat's back touches the
        // crate's face and its front stands 2 cm proud instead of flickering in the same plane.
        float s = size * 0.5f + 0.01f;
        b.Box(new Vector3(0, size * 0.5f, s), new Vector3(size * 0.96f, size * 0.12f, 0.02f), slat);
        b.Box(new Vector3(0, size * 0.5f, -s), new Vector3(size * 0.96f, size * 0.12f, 0.02f), slat);
        b.Box(new Vector3(s, size * 0.5f, 0), new Vector3(0.02f, size * 0.12f, size * 0.96f), slat);
        b.Box(new Vector3(-s, size * 0.5f, 0), new Vector3(0.02f, size * 0.12f, size * 0.96f), slat);
    }

    public static void Barrel(LowPolyBuilder b, float height, Color? color = null)
    {
        var c = color ?? P.WoodDark;
        b.Cylinder(new Vector3(0, height * 0.5f, 0), height * 0.33f, height, 8, c);
        // The hoops are slightly wider than the body, 0.345 against 0.33 of the height, so they
        // show as raised bands.
        b.Cylinder(new Vector3(0, height * 0.25f, 0), height * 0.345f, height * 0.06f, 8, P.MetalDark);
        b.Cylinder(new Vector3(0, height * 0.75f, 0), height * 0.345f, height * 0.06f, 8, P.MetalDark);
    }

    /// <summary>One fence segment along +Z of <paramref name="length"/> metres: two posts and two rails.</summary>
    public static void FenceSegment(LowPolyBuilder b, float length, Color? color = null)
    {
        var c = color ?? P.Wood;
        // Only the post at the start is drawn. In a run, the next segment supplies the post at the
        // far end, so the caller must close the last one itself.
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), LowPolyBuilder.Shade(c, 0.8f));
        b.Box(new Vector3(0, 0.85f, length * 0.5f), new Vector3(0.08f, 0.14f, length), c);
        b.Box(new Vector3(0, 0.45f, length * 0.5f), new Vector3(0.08f, 0.14f, length), c);
    }

    /// <summary>A direction sign on a post; the arrow points along +Z.</summary>
    public static void ArrowSign(LowPolyBuilder b, Color board)
    {
        b.Box(new Vector3(0, 1.1f, 0), new Vector3(0.14f, 2.2f, 0.14f), P.MetalDark);
        // The board is thin in x and long in z, so it is read from the side while the arrow points
        // forward.
        b.Box(new Vector3(0, 2.2f, 0.1f), new Vector3(0.1f, 0.8f, 1.6f), board);
        var w = P.LineWhite;
        b.Box(new Vector3(0.06f, 2.2f, 0.0f), new Vector3(0.02f, 0.16f, 0.8f), w);
        // The two heads list their corners in opposite order so that one faces +X and the other
        // -X; swapping the order would turn a face inwards.
        b.Triangle(new Vector3(0.08f, 2.45f, 0.35f), new Vector3(0.08f, 2.2f, 0.75f), new Vector3(0.08f, 1.95f, 0.35f), w);
        b.Triangle(new Vector3(-0.08f, 1.95f, 0.35f), new Vector3(-0.08f, 2.2f, 0.75f), new Vector3(-0.08f, 2.45f, 0.35f), w);
    }

    /// <summary>A triangular warning sign (hazards ahead) facing +Z.</summary>
    public static void WarningSign(LowPolyBuilder b)
    {
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.12f, 1.8f, 0.12f), P.MetalDark);
        // The plates are stacked towards the viewer at z 0.08, 0.10 and 0.12, in front of the
        // post, so red, yellow and black never share a plane.
        b.Triangle(new Vector3(-0.7f, 1.6f, 0.08f), new Vector3(0.7f, 1.6f, 0.08f), new Vector3(0, 2.8f, 0.08f), P.DangerRed);
        b.Triangle(new Vector3(-0.5f, 1.72f, 0.1f), new Vector3(0.5f, 1.72f, 0.1f), new Vector3(0, 2.58f, 0.1f), P.StripeYellow);
        b.Box(new Vector3(0, 2.1f, 0.12f), new Vector3(0.1f, 0.34f, 0.02f), P.StripeBlack);
        b.Box(new Vector3(0, 1.84f, 0.12f), new Vector3(0.1f, 0.09f, 0.02f), P.StripeBlack);
        // The back plate reverses the corner order to face -Z, giving the sign a plain metal rear.
        b.Triangle(new Vector3(0.7f, 1.6f, 0.04f), new Vector3(-0.7f, 1.6f, 0.04f), new Vector3(0, 2.8f, 0.04f), P.Metal);
    }

    /// <summary>A standing worker in overalls and a hard hat, about 1.8 m tall, facing +Z.</summary>
    public static void Worker(LowPolyBuilder b, Color? overall = null)
    {
        var suit = overall ?? P.Overall;
        b.Box(new Vector3(-0.13f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.24f), LowPolyBuilder.Shade(suit, 0.7f));
        b.Box(new Vector3(0.13f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.24f), LowPolyBuilder.Shade(suit, 0.7f));
        // The torso begins at 0.875 m, just under the legs' top at 0.9 m, so no slit opens at the
        // waist.
        b.Box(new Vector3(0, 1.2f, 0), new Vector3(0.52f, 0.65f, 0.3f), suit);
        b.Box(new Vector3(-0.34f, 1.15f, 0.05f), new Vector3(0.14f, 0.6f, 0.16f), suit);
        b.Box(new Vector3(0.34f, 1.15f, 0.05f), new Vector3(0.14f, 0.6f, 0.16f), suit);
        b.Box(new Vector3(0, 1.68f, 0), new Vector3(0.26f, 0.28f, 0.26f), P.Skin);
        // The hat overlaps the head by 2 cm and brings the full height to 1.92 m.
        b.Frustum(new Vector3(0, 1.86f, 0), 0.2f, 0.14f, 0.12f, 8, P.StripeYellow);
    }

    /// <summary>A house, barn, shed, warehouse or tower; unknown kinds give a shed.</summary>
    public static void Building(LowPolyBuilder b, string kind, Vector3 size, Color wall, Color roof)
    {
        float w = size.X, h = size.Y, d = size.Z;
        var trim = LowPolyBuilder.Shade(wall, 0.75f);
        // The size measures the walls only; roofs rise above size.Y. Doors and windows are on the
        // +Z side, pushed slightly out from the wall so they stay visible.
        switch (kind)
        {
            case "tower":
                b.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall);
                b.Box(new Vector3(0, h + 0.3f, 0), new Vector3(w * 1.2f, 0.6f, d * 1.2f), roof);
                for (int i = 1; i < 4; i++) b.Box(new Vector3(0, h * i / 4f, d * 0.5f + 0.02f), new Vector3(w * 0.5f, h * 0.08f, 0.04f), P.MetalDark);
                break;
            case "warehouse":
                b.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall, roof);
                GableRoof(b, new Vector3(0, h, 0), new Vector3(w * 1.04f, h * 0.2f, d * 1.04f), roof);
                b.Box(new Vector3(0, h * 0.35f, d * 0.5f + 0.03f), new Vector3(w * 0.45f, h * 0.7f, 0.06f), P.MetalDark);
                break;
            default:
                b.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall);
                // With walls 4 m high the ridge reaches 6.4 m on a barn and 5.8 m on a house or
                // shed.
                GableRoof(b, new Vector3(0, h, 0), new Vector3(w * 1.08f, h * (kind == "barn" ? 0.6f : 0.45f), d * 1.08f), roof);
                // The door is 1.2 m wide unless the wall is under 4 m: a 3 m front gets 0.9 m.
                b.Box(new Vector3(0, h * 0.3f, d * 0.5f + 0.03f), new Vector3(Math.Min(1.2f, w * 0.3f), h * 0.6f, 0.06f), trim);
                if (kind == "house")
                {
                    b.Box(new Vector3(-w * 0.3f, h * 0.6f, d * 0.5f + 0.03f), new Vector3(0.8f, 0.7f, 0.05f), Color.FromHex("#9FD3F0"));
                    b.Box(new Vector3(w * 0.3f, h * 0.6f, d * 0.5f + 0.03f), new Vector3(0.8f, 0.7f, 0.05f), Color.FromHex("#9FD3F0"));
                    // The chimney runs from 1.1 h to 1.6 h, starting beneath the roof slope and
                    // ending above the ridge at 1.45 h. Changing the roof's pitch means checking
                    // both ends.
                    b.Box(new Vector3(w * 0.25f, h * 1.35f, -d * 0.2f), new Vector3(0.5f, h * 0.5f, 0.5f), trim);
                }
                break;
        }
    }

    /// <summary>A gable roof whose ridge runs along X, standing on <paramref name="baseCenter"/>.</summary>
    public static void GableRoof(LowPolyBuilder b, Vector3 baseCenter, Vector3 size, Color roof)
    {
        // Corners a, c, d, e go round the eaves and r0, r1 end the ridge. Each face below lists
        // them so that it points outwards, and no underside is drawn.
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        var a = baseCenter + new Vector3(-hx, 0, -hz);
        var c = baseCenter + new Vector3(hx, 0, -hz);
        var d = baseCenter + new Vector3(hx, 0, hz);
        var e = baseCenter + new Vector3(-hx, 0, hz);
        var r0 = baseCenter + new Vector3(-hx, size.Y, 0);
        var r1 = baseCenter + new Vector3(hx, size.Y, 0);
        b.Quad(e, d, r1, r0, roof);
        b.Quad(c, a, r0, r1, LowPolyBuilder.Shade(roof, 0.85f));
        var gable = LowPolyBuilder.Shade(roof, 0.7f);
        b.Triangle(a, e, r0, gable);
        b.Triangle(d, c, r1, gable);
    }
}
