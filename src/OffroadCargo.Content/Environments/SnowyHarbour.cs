/*
 * Fills the shaped harbour terrain with its sea, woods and fixed landmarks. Dress is the entry
 * point and runs once the terrain's heights exist, because HeightAt reads the finished grid. Piers
 * and buildings go to EnvironmentBuilder as JSON pieces, while containers, crane and boats are
 * drawn here as low-poly meshes, with box colliders added by hand on the containers and crane.
 * Positions are literal world coordinates chosen to match the roads, yards and shore of
 * SnowyHarbourTerrain, so a change there calls for a look here.
 */
using System.Globalization;
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.Environments;

/// <summary>Dresses "Environment3": the sea and piers, the container yard and cranes, warehouses, the town, the lighthouse and the snowy pines.</summary>
internal static class SnowyHarbour
{
    /// <summary>
    /// The weights add up to 8, so pines hold a 6/8 share, three quarters of the scenery.
    /// </summary>
    private static readonly ScatterItem[] Woods =
    {
        new("snowy_pine", 7f, 13f, 6f), new("snow_rock", 1.5f, 4f, 1.5f), new("bush", 1.5f, 3f, 0.5f),
    };

    private static readonly Color[] ContainerColors =
    {
        Color.FromHex("#C0392B"), Color.FromHex("#2E6DB4"), Color.FromHex("#2E8B57"), Color.FromHex("#E67E22"), Color.FromHex("#D4AC0D"), Color.FromHex("#7D3C98"),
    };

    public static void Dress(SceneObject root, SnowyHarbourTerrain shape, KitContext kit)
    {
        var sea = Color.FromHex("#2C6E98").WithAlpha(0.85f);
        // These rectangles lie outside the 600 m ground grid, which ends at 300 m on each side:
        // one strip beyond the south edge and one beyond each side, stopping at z -120 near the
        // shore.
        WaterBody.Add(root, shape, kit.Materials, sea, new[]
        {
            (new Vector2(-900, -900), new Vector2(900, -300)),
            (new Vector2(-900, -300), new Vector2(-300, -120)),
            (new Vector2(300, -300), new Vector2(900, -120)),
        });
        var noise = new Noise(505);
        // Two factors multiply into the density. The first rises from 0.08 in the town (z up to
        // 60) to 1 in the hills (z from 140), so z 100 gives 0.54; the second uses noise to thin
        // the woods into groves, but never below 0.2.
        EnvironmentBuilder.Scatter(root, "Pines", shape, kit.Materials, Woods, 8.5f,
            (x, z) => (0.08f + 0.92f * Noise.SmoothStep(60f, 140f, z)) * (0.2f + 0.8f * Noise.SmoothStep(-0.1f, 0.3f, noise.Fractal(x / 70f, z / 70f, 3))), seed: 31);

        foreach (float x in SnowyHarbourTerrain.PierX)
        {
            // The far end's y is the deck level less the sea bed, so it counts from the bed: with
            // the bed at -9 it is 1.6 + 9 = 10.6.
            float seaGround = shape.HeightAt(x, SnowyHarbourTerrain.PierSeaZ);
            EnvironmentBuilder.Piece(kit, root, $$"""{"kind":"bridge","name":"Pier","from":[{{F(x)}},0.05,{{F(SnowyHarbourTerrain.PierLandZ)}}],"to":[{{F(x)}},{{F(SnowyHarbourTerrain.PierDeck - seaGround)}},{{F(SnowyHarbourTerrain.PierSeaZ)}}],"width":14,"arch":0}""");
        }
        Containers(root, shape, kit);
        TowerCrane(root, shape, kit, new Vector2(-62, -22));
        foreach (var (x, z) in new[] { (-205f, -42f), (40f, -42f), (165f, -42f) })
            EnvironmentBuilder.Piece(kit, root, $$"""{"kind":"building","building":"warehouse","position":[{{F(x)}},0,{{F(z)}}],"size":[20,8,12],"wall":"#8E9AA6","roof":"#EEF2F6"}""");
        var walls = new[] { "#C0392B", "#2E6DB4", "#E9C46A", "#2A9D8F", "#EFE6D2", "#E76F51" };
        int k = 0;
        // The houses alternate between the two sides of TownStreet, and the sign of the yaw flips
        // with the side. The modulo lets the list grow past the six wall colours.
        foreach (var (x, z, yaw) in new[] { (-32f, 2f, 90f), (10f, -20f, -90f), (-24f, 40f, 100f), (42f, 48f, -80f), (-2f, 75f, 110f), (50f, 80f, -100f) })
            EnvironmentBuilder.Piece(kit, root, $$"""{"kind":"building","building":"house","position":[{{F(x)}},0,{{F(z)}}],"yaw":{{F(yaw)}},"size":[8,4.5,7],"wall":"{{walls[k++ % walls.Length]}}","roof":"#EEF2F6"}""");
        // Stands 13.6 m from the centre of the Lighthouse yard, just inside its level 14 m radius.
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"tower","position":[226,0,-12],"size":[4,16,4],"wall":"#F4F4F0","roof":"#C0392B"}""");
        EnvironmentBuilder.Piece(kit, root, """{"kind":"building","building":"barn","position":[-168,0,228],"yaw":30,"size":[10,5,8],"wall":"#7A4A2A","roof":"#EEF2F6"}""");
        // A y of 0 is the water level; the hull reaches 0.3 m below it.
        Boat(root, kit, new Vector3(-92, 0, -150), 20f);
        Boat(root, kit, new Vector3(60, 0, -200), -35f);
    }

    /// <summary>Shipping containers stacked round the yard's edge, solid.</summary>
    private static void Containers(SceneObject root, SnowyHarbourTerrain shape, KitContext kit)
    {
        // All stacks share one mesh, while each gets its own collider object. Both are placed in
        // the group's local frame, so drawing and collision line up.
        var group = root.CreateChild("Containers");
        var b = new LowPolyBuilder();
        var spots = new List<(Vector2 At, float Yaw, int Stack)>
        {
            (new Vector2(-122, -18), 0f, 2), (new Vector2(-122, -5), 0f, 3), (new Vector2(-110, 2), 90f, 1),
            (new Vector2(-70, -8), 0f, 2), (new Vector2(-72, -44), 90f, 1), (new Vector2(-118, -42), 90f, 2),
        };
        int n = 0;
        foreach (var (at, yaw, stack) in spots)
        {
            float ground = shape.HeightAt(at.X, at.Y);
            for (int level = 0; level < stack; level++)
            {
                // n runs on across stacks, and 7 leaves 1 when divided by 6, so the colour moves
                // two places per level and touching levels always differ: the first stack takes 0
                // and 2, the second 2, 4 and 0.
                var color = ContainerColors[(n++ * 7 + level) % ContainerColors.Length];
                b.At(new Vector3(at.X, ground + level * 2.6f, at.Y), yaw);
                b.Box(new Vector3(0, 1.3f, 0), new Vector3(2.5f, 2.6f, 6.1f), color, LowPolyBuilder.Shade(color, 1.1f));
                // Seven ribs from -2.7 to 2.7 along the length, 6 cm wider than the body so that
                // they stand 3 cm proud on each side.
                for (int r = 0; r < 7; r++)
                    b.Box(new Vector3(0, 1.3f, -2.7f + r * 0.9f), new Vector3(2.56f, 2.3f, 0.12f), LowPolyBuilder.Shade(color, 0.82f));
            }
            var solid = group.CreateChild("Stack");
            solid.Transform.LocalPosition = new Vector3(at.X, ground, at.Y);
            // The builder takes yaw in degrees but the quaternion needs radians; without the
            // conversion the collider would turn away from the drawn stack.
            solid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            var box = solid.AddComponent<BoxCollider>();
            // One box covers the whole stack: three levels give a height of 7.8 m centred at 3.9
            // m.
            box.Size = new Vector3(2.5f, 2.6f * stack, 6.1f);
            box.Center = new Vector3(0, 1.3f * stack, 0);
        }
        KitContext.AddVisual(group, "Visual", b.ToMesh("containers"), kit.Materials.Solid);
    }

    private static void TowerCrane(SceneObject root, SnowyHarbourTerrain shape, KitContext kit, Vector2 at)
    {
        var crane = root.CreateChild("Crane");
        float ground = shape.HeightAt(at.X, at.Y);
        // The object itself is moved to the site, so the boxes below use plain local coordinates
        // and need no At call.
        crane.Transform.LocalPosition = new Vector3(at.X, ground, at.Y);
        var b = new LowPolyBuilder();
        var yellow = Color.FromHex("#F1C40F");
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f), Palette.Concrete);
        // Ten sections of 2.4 m rise from the top of the 1 m foot slab to about 25 m, each with a
        // wider dark plate at its foot.
        for (int i = 0; i < 10; i++)
        {
            b.Box(new Vector3(0, 1f + i * 2.4f + 1.2f, 0), new Vector3(1.6f, 2.3f, 1.6f), yellow);
            b.Box(new Vector3(0, 1f + i * 2.4f + 0.05f, 0), new Vector3(1.75f, 0.12f, 1.75f), Palette.MetalDark);
        }
        b.Box(new Vector3(0, 26.2f, 0), new Vector3(2.2f, 2f, 2.2f), Color.FromHex("#ECEFF1"));
        // The arm runs from z -21 to 9: the long side carries the cable and load at -19, the short
        // side the counterweight at 7.
        b.Box(new Vector3(0, 27.8f, -6f), new Vector3(1.2f, 1.1f, 30f), yellow);
        b.Box(new Vector3(0, 27.2f, 7f), new Vector3(2.6f, 2.2f, 3.5f), Palette.Concrete);
        b.Box(new Vector3(0, 20f, -19f), new Vector3(0.06f, 15f, 0.06f), Palette.MetalDark);
        b.Box(new Vector3(0, 12.3f, -19f), new Vector3(2.5f, 0.3f, 1.2f), Palette.MetalDark);
        KitContext.AddVisual(crane, "Visual", b.ToMesh("tower-crane"), kit.Materials.Solid);
        // Only the tower is solid, at the full 4 m width of its foot all the way up; the arm,
        // cable and load have no collider.
        var mast = crane.AddComponent<BoxCollider>();
        mast.Size = new Vector3(4f, 26f, 4f);
        mast.Center = new Vector3(0, 13f, 0);
    }

    private static void Boat(SceneObject root, KitContext kit, Vector3 at, float yaw)
    {
        var boat = root.CreateChild("Boat");
        var b = new LowPolyBuilder();
        // Position and yaw are baked into the vertices while the boat object stays at its parent's
        // origin, so moving that object shifts the boat relative to this point. It gets no
        // collider.
        b.At(at, yaw);
        var hull = Color.FromHex("#1F4E79");
        b.Box(new Vector3(0, 0.5f, -1f), new Vector3(4f, 1.6f, 9f), hull, Color.FromHex("#B5651D"));
        b.Wedge(new Vector3(0, 0.5f, 4.5f), new Vector3(4f, 1.6f, 3f), hull, Color.FromHex("#B5651D"));
        b.Box(new Vector3(0, 2.2f, -2.5f), new Vector3(2.6f, 1.8f, 3f), Color.FromHex("#F4F4F0"));
        b.Box(new Vector3(0, 3.2f, -2.5f), new Vector3(2.8f, 0.2f, 3.2f), Palette.DangerRed);
        b.Cylinder(new Vector3(0, 4.5f, 0.5f), 0.08f, 5f, 5, Palette.MetalDark);
        KitContext.AddVisual(boat, "Visual", b.ToMesh("boat"), kit.Materials.Solid);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point a point; a decimal comma would split one JSON
    /// number into two array items. Values are rounded to two decimals.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
