/*
 * Turns a vehicle's data into a single mesh made of boxes, tapered boxes and cylinders. Build
 * derives the measures once in a VehicleLayout, then passes the same builder, data and layout
 * through either the jeep or the truck path and on to the fenders, each step adding its shapes to
 * that builder. X runs across the vehicle, Y up and Z forward, with the front at plus HalfLength.
 * The body name picks the bed or cabin style, and a name no case lists falls through to a default
 * shape. Paired parts come from loops where s is -1 and then 1, mirroring X.
 */
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// The body of a vehicle as one flat-shaded mesh: frame, cab with a glass band, bed of its
/// silhouette, lights, bumpers and fenders. Wheels and cargo are separate objects.
/// </summary>
public static class VehicleBodyMesh
{
    public static readonly Color Glass = Color.FromHex("#33475B");
    public static readonly Color Headlight = Color.FromHex("#FFF4C8");
    public static readonly Color TailLight = Color.FromHex("#D9302B");

    public static Mesh Build(VehicleData d)
    {
        var b = new LowPolyBuilder();
        var l = new VehicleLayout(d);
        if (d.IsJeep) Jeep(b, d, l);
        else Truck(b, d, l);
        Fenders(b, d, l);
        return b.ToMesh("vehicle-" + d.Name);
    }

    /// <summary>
    /// Works from the frame up: frame, cab, then the bed floor with the sides that the body name
    /// asks for. Names are compared exactly, so a different spelling or letter case gets the
    /// default low rails.
    /// </summary>
    private static void Truck(LowPolyBuilder b, VehicleData d, VehicleLayout l)
    {
        float w = d.Width, hl = l.HalfLength;
        var trim = d.TrimColor;
        // Frame rails and bumpers.
        b.Box(new Vector3(0, (l.FrameBottom + l.FrameTop) * 0.5f, 0), new Vector3(d.Track * 0.55f, l.FrameTop - l.FrameBottom, d.Length * 0.96f), trim);
        // The front bumper reaches from hl - 0.25 to hl + 0.01, while the rear one ends exactly at
        // -hl.
        b.Box(new Vector3(0, l.FrameBottom + 0.1f, hl - 0.12f), new Vector3(w, 0.38f, 0.26f), LowPolyBuilder.Shade(trim, 1.3f));
        b.Box(new Vector3(0, l.FrameBottom + 0.15f, -hl + 0.1f), new Vector3(w * 0.9f, 0.25f, 0.2f), trim);
        // Cab: painted lower half, glass band, roof.
        float cabMid = l.CabBack + l.CabLength * 0.5f;
        // The painted part has a fixed height of 1.05 and the glass takes what is left below the
        // roof. CabTop must therefore be more than 1.17 above CabBottom, or the glass box gets no
        // height.
        float lowerTop = l.CabBottom + 1.05f;
        b.Box(new Vector3(0, (l.CabBottom + lowerTop) * 0.5f, cabMid), new Vector3(w, lowerTop - l.CabBottom, l.CabLength), d.CabColor);
        b.TaperedBox(new Vector3(0, (lowerTop + l.CabTop - 0.12f) * 0.5f, cabMid), new Vector3(w * 0.98f, l.CabTop - 0.12f - lowerTop, l.CabLength * 0.98f), 0.14f, 0.02f, Glass);
        // The roof starts 0.13 below CabTop and the glass ends 0.12 below it, so they overlap by
        // 0.01 and leave no slit. Being shorter and shifted back, the roof lines up with the glass
        // at the rear and stops short of it in front.
        b.Box(new Vector3(0, l.CabTop - 0.06f, cabMid - l.CabLength * 0.06f), new Vector3(w * 1.0f, 0.14f, l.CabLength * 0.86f), d.CabColor);
        foreach (float s in new[] { -1f, 1f })
        {
            // Pillars, mirrors, head and tail lights.
            b.Box(new Vector3(s * w * 0.48f, (lowerTop + l.CabTop) * 0.5f, l.CabBack + 0.08f), new Vector3(0.1f, l.CabTop - lowerTop, 0.14f), d.CabColor);
            // Mirrors lie outside the data's Width: their outer face is 0.22 past the cab side.
            b.Box(new Vector3(s * (w * 0.5f + 0.18f), lowerTop + 0.25f, hl - 0.5f), new Vector3(0.08f, 0.42f, 0.2f), trim);
            b.Box(new Vector3(s * w * 0.36f, l.CabBottom + 0.3f, hl - 0.08f), new Vector3(0.36f, 0.22f, 0.06f), Headlight);
            b.Box(new Vector3(s * w * 0.4f, l.FrameBottom + 0.32f, -hl + 0.02f), new Vector3(0.3f, 0.16f, 0.05f), TailLight);
            // Door: its rear seam, a handle and the step below it.
            var seam = LowPolyBuilder.Shade(d.CabColor, 0.7f);
            // The seam is centred 0.005 outside the cab side and is 0.02 thick, so 0.015 of it
            // shows; centred any deeper than 0.01 inside, it would vanish in the paint. The handle
            // below stands out 0.025 in the same way.
            b.Box(new Vector3(s * (w * 0.5f + 0.005f), (l.CabBottom + lowerTop) * 0.5f, l.CabBack + l.CabLength * 0.3f), new Vector3(0.02f, lowerTop - l.CabBottom - 0.1f, 0.05f), seam);
            b.Box(new Vector3(s * (w * 0.5f + 0.01f), lowerTop - 0.25f, l.CabBack + l.CabLength * 0.42f), new Vector3(0.03f, 0.05f, 0.2f), P.Metal);
            b.Box(new Vector3(s * (w * 0.5f - 0.1f), l.CabBottom - 0.08f, l.CabBack + l.CabLength * 0.6f), new Vector3(0.3f, 0.06f, 0.5f), P.MetalDark);
        }
        // Three bars at 0.4, 0.54 and 0.68 above CabBottom. Their front face is at hl - 0.035,
        // which is 0.015 ahead of the dark plate added next, so they show against it.
        for (int i = 0; i < 3; i++)
            b.Box(new Vector3(0, l.CabBottom + 0.4f + i * 0.14f, hl - 0.045f), new Vector3(w * 0.42f, 0.05f, 0.02f), P.Metal);
        b.Box(new Vector3(0, l.CabBottom + 0.55f, hl - 0.08f), new Vector3(w * 0.45f, 0.5f, 0.06f), LowPolyBuilder.Shade(trim, 1.2f));
        // Rests on the roof, whose top face is at CabTop + 0.01.
        b.Box(new Vector3(0, l.CabTop + 0.08f, cabMid), new Vector3(w * 0.5f, 0.14f, 0.3f), Color.FromHex("#F39C12"));
        b.Cylinder(new Vector3(w * 0.42f, l.CabTop - 0.2f, l.CabBack - 0.12f), 0.09f, 1.9f, 6, P.Metal);
        // Bed floor.
        float bedMid = (l.BedFront + l.BedBack) * 0.5f;
        // The slab hangs below BedFloor with its top face exactly at that height, which is why the
        // sides, posts and headboard all measure up from BedFloor.
        b.Box(new Vector3(0, l.BedFloor - 0.09f, bedMid), new Vector3(w, 0.18f, l.BedLength), d.BedColor, LowPolyBuilder.Shade(d.BedColor, 1.1f));
        // Bodies that share a builder differ by the wall or post height passed in; Stakes also
        // gets a flag for the timber kind.
        switch (d.Body)
        {
            case "tipper":
            case "dumper":
                Tub(b, d, l, d.Body == "dumper" ? 1.25f : 0.95f);
                break;
            case "stake":
            case "timber":
                Stakes(b, d, l, d.Body == "timber" ? 1.5f : 1.0f, d.Body == "timber");
                break;
            case "canopy":
                Rails(b, d, l, 0.5f);
                for (int i = 0; i < 4; i++)
                {
                    // Four hoops, the end ones set in 0.3 from the bed's ends. With a BedLength of
                    // 3.6 they stand 1.0 apart, at 0.3, 1.3, 2.3 and 3.3 from the back.
                    float z = l.BedBack + 0.3f + i * (l.BedLength - 0.6f) / 3f;
                    b.Box(new Vector3(-w * 0.48f, l.BedFloor + 1.0f, z), new Vector3(0.08f, 2.0f, 0.08f), d.TrimColor);
                    b.Box(new Vector3(w * 0.48f, l.BedFloor + 1.0f, z), new Vector3(0.08f, 2.0f, 0.08f), d.TrimColor);
                    b.Box(new Vector3(0, l.BedFloor + 2.0f, z), new Vector3(w, 0.08f, 0.08f), d.TrimColor);
                }
                break;
            default:
                Rails(b, d, l, 0.32f);
                break;
        }
        // Headboard behind the cab.
        b.Box(new Vector3(0, l.BedFloor + 0.6f, l.BedFront - 0.05f), new Vector3(w, 1.2f, 0.1f), LowPolyBuilder.Shade(d.BedColor, 0.85f));
    }

    /// <summary>
    /// Adds two side boards and a tailboard of the given height. The front is left open here
    /// because Truck closes it with the headboard. Boards are set in by half their thickness, so
    /// their outer faces stay flush with the bed's width and back end.
    /// </summary>
    private static void Rails(LowPolyBuilder b, VehicleData d, VehicleLayout l, float height)
    {
        float mid = (l.BedFront + l.BedBack) * 0.5f;
        var c = LowPolyBuilder.Shade(d.BodyColor, 0.95f);
        foreach (float s in new[] { -1f, 1f })
            b.Box(new Vector3(s * (d.Width * 0.5f - 0.05f), l.BedFloor + height * 0.5f, mid), new Vector3(0.1f, height, l.BedLength), c);
        b.Box(new Vector3(0, l.BedFloor + height * 0.5f, l.BedBack + 0.05f), new Vector3(d.Width, height, 0.1f), c);
    }

    /// <summary>
    /// Lines both sides of the bed with upright posts and leaves the back open. With logs set, the
    /// posts are metal, further apart and without planks between them.
    /// </summary>
    private static void Stakes(LowPolyBuilder b, VehicleData d, VehicleLayout l, float height, bool logs)
    {
        // n counts the gaps, so each side gets n + 1 posts. A BedLength of 4.0 gives 4 gaps for
        // stakes (4.44 cut down) and 3 for logs (2.86 cut to 2, then raised). The minimum of 3
        // also keeps the division by n below from hitting zero on a short bed.
        int n = Math.Max(3, (int)(l.BedLength / (logs ? 1.4f : 0.9f)));
        foreach (float s in new[] { -1f, 1f })
        {
            for (int i = 0; i <= n; i++)
            {
                float z = l.BedBack + 0.1f + i * (l.BedLength - 0.2f) / n;
                b.Box(new Vector3(s * (d.Width * 0.5f - 0.06f), l.BedFloor + height * 0.5f, z), new Vector3(0.12f, height, 0.12f), logs ? P.MetalDark : d.BodyColor);
            }
            if (!logs)
            {
                // The upper plank is 0.12 tall and centred 0.06 below the post tops, so both end
                // at the same height; the second one runs at 45 percent of the height.
                b.Box(new Vector3(s * (d.Width * 0.5f - 0.06f), l.BedFloor + height - 0.06f, (l.BedFront + l.BedBack) * 0.5f), new Vector3(0.1f, 0.12f, l.BedLength), d.BodyColor);
                b.Box(new Vector3(s * (d.Width * 0.5f - 0.06f), l.BedFloor + height * 0.45f, (l.BedFront + l.BedBack) * 0.5f), new Vector3(0.08f, 0.1f, l.BedLength), d.BodyColor);
            }
        }
    }

    /// <summary>
    /// Adds thick side walls with darker outside ribs, and a tail wall. As with the rails, the
    /// front relies on Truck's headboard. The body name is read again at the end: "dumper" gets the
    /// lip, and any other name sent here gets the ram.
    /// </summary>
    private static void Tub(LowPolyBuilder b, VehicleData d, VehicleLayout l, float height)
    {
        float mid = (l.BedFront + l.BedBack) * 0.5f;
        var c = d.BodyColor;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * (d.Width * 0.5f - 0.07f), l.BedFloor + height * 0.5f, mid), new Vector3(0.14f, height, l.BedLength), c);
            // One rib in the middle of each third of the bed: for a BedLength of 3.6, at 0.6, 1.8
            // and 3.0 from the back. They stand out 0.035 past the bed's width.
            for (int i = 0; i < 3; i++)
                b.Box(new Vector3(s * (d.Width * 0.5f + 0.01f), l.BedFloor + height * 0.5f, l.BedBack + (i + 0.5f) * l.BedLength / 3f), new Vector3(0.05f, height * 0.9f, 0.12f), LowPolyBuilder.Shade(c, 0.8f));
        }
        b.Box(new Vector3(0, l.BedFloor + height * 0.5f, l.BedBack + 0.07f), new Vector3(d.Width, height, 0.14f), LowPolyBuilder.Shade(c, 0.9f));
        // A canopy lip over the cab for the big dumper; a ram under the tipper.
        if (d.Body == "dumper") b.Box(new Vector3(0, l.BedFloor + height + 0.05f, l.BedFront + 0.6f), new Vector3(d.Width, 0.12f, 1.3f), c);
        else b.Cylinder(new Vector3(0, l.FrameTop + 0.05f, l.BedFront - 0.6f), 0.12f, 0.5f, 6, P.Metal);
    }

    /// <summary>
    /// Builds the hull in two parts, full height in front of BedFront and low behind it so that the
    /// bed is sunk in. The cabin and then the extras for single body names follow. Heights above
    /// the hull are measured from FrameTop or CabTop.
    /// </summary>
    private static void Jeep(LowPolyBuilder b, VehicleData d, VehicleLayout l)
    {
        float w = d.Width, hl = l.HalfLength;
        var body = d.BodyColor;
        var trim = d.TrimColor;
        // Tub and bonnet.
        float frontLength = hl - 0.1f - l.BedFront;
        b.Box(new Vector3(0, (l.FrameBottom + l.FrameTop) * 0.5f, l.BedFront + frontLength * 0.5f), new Vector3(w, l.FrameTop - l.FrameBottom, frontLength), body, LowPolyBuilder.Shade(body, 1.08f));
        // Front and rear hull meet at BedFront and both stop 0.1 short of the ends. With hl 2 and
        // BedFront -0.5, the front part is 2.4 long, and the rear one is 1.4 long, centred at
        // -1.2, covering -1.9 to -0.5.
        float bedLen = l.BedFront - (-hl + 0.1f);
        float bedCenter = l.BedFront - bedLen * 0.5f;
        // This part rises just to BedFloor; the side walls and tail wall after it fill up to
        // FrameTop and form the sunken bed.
        b.Box(new Vector3(0, (l.FrameBottom + l.BedFloor) * 0.5f, bedCenter), new Vector3(w, l.BedFloor - l.FrameBottom, bedLen), body);
        foreach (float s in new[] { -1f, 1f })
            b.Box(new Vector3(s * (w * 0.5f - 0.07f), (l.BedFloor + l.FrameTop) * 0.5f, bedCenter), new Vector3(0.14f, l.FrameTop - l.BedFloor, bedLen), body, LowPolyBuilder.Shade(body, 1.08f));
        b.Box(new Vector3(0, (l.BedFloor + l.FrameTop) * 0.5f, -hl + 0.17f), new Vector3(w, l.FrameTop - l.BedFloor, 0.14f), LowPolyBuilder.Shade(body, 0.92f));
        // The bonnet panel lies on FrameTop and covers hl - 1.3 to hl - 0.1, ending level with the
        // hull's front face.
        b.TaperedBox(new Vector3(0, l.FrameTop + 0.08f, hl - 0.7f), new Vector3(w * 0.96f, 0.16f, 1.2f), 0.1f, 0f, LowPolyBuilder.Shade(body, 1.05f));
        // Jeep bumpers go past HalfLength: this box reaches hl + 0.13, the bar above it hl + 0.2,
        // and the rear one 0.08 beyond -hl. Don't take HalfLength as the outer limit of the mesh.
        b.Box(new Vector3(0, l.FrameBottom + 0.15f, hl + 0.02f), new Vector3(w * 1.02f, 0.3f, 0.22f), trim);
        b.Box(new Vector3(0, l.FrameBottom + 0.5f, hl + 0.16f), new Vector3(w * 0.7f, 0.08f, 0.08f), trim);
        b.Box(new Vector3(0, l.FrameBottom + 0.15f, -hl + 0.02f), new Vector3(w * 1.02f, 0.3f, 0.2f), trim);
        b.Box(new Vector3(0, l.FrameTop - 0.3f, hl - 0.08f), new Vector3(w * 0.5f, 0.36f, 0.04f), LowPolyBuilder.Shade(trim, 1.3f));
        foreach (float s in new[] { -1f, 1f })
        {
            // Axis 2 lays the cylinder along Z, so the round face of the lamp looks forward.
            b.Cylinder(new Vector3(s * w * 0.36f, l.FrameTop - 0.25f, hl - 0.08f), 0.13f, 0.08f, 8, Headlight, axis: 2);
            b.Box(new Vector3(s * w * 0.42f, l.FrameTop - 0.2f, -hl + 0.08f), new Vector3(0.2f, 0.16f, 0.05f), TailLight);
        }
        float cabMid = l.CabBack + l.CabLength * 0.5f;
        // Just "open" goes without a closed cabin. The other jeeps share the default one, and
        // their extras are added by the separate tests after this switch.
        switch (d.Body)
        {
            case "open":
                // Windscreen frame and a roll bar: the cabin stays open.
                b.TaperedBox(new Vector3(0, l.FrameTop + 0.3f, l.CabBack + l.CabLength - 0.05f), new Vector3(w * 0.9f, 0.6f, 0.1f), 0f, 0f, Glass);
                foreach (float s in new[] { -1f, 1f })
                    b.Box(new Vector3(s * w * 0.44f, l.FrameTop + 0.55f, l.CabBack + 0.1f), new Vector3(0.1f, 1.1f, 0.1f), trim);
                b.Box(new Vector3(0, l.FrameTop + 1.08f, l.CabBack + 0.1f), new Vector3(w * 0.9f, 0.1f, 0.1f), trim);
                Seats(b, d, l);
                break;
            default:
                // Glass runs from CabBottom to CabTop - 0.1, where the 0.1 thick roof panel
                // begins. The rally body differs here by a stronger taper in the last value.
                b.TaperedBox(new Vector3(0, (l.CabBottom + l.CabTop - 0.1f) * 0.5f, cabMid), new Vector3(w * 0.94f, l.CabTop - 0.1f - l.CabBottom, l.CabLength), 0.22f, d.Body == "rally" ? 0.18f : 0.05f, Glass);
                b.TaperedBox(new Vector3(0, l.CabTop - 0.05f, cabMid - l.CabLength * 0.04f), new Vector3(w * 0.95f, 0.1f, l.CabLength * 0.72f), 0f, 0f, body);
                foreach (float s in new[] { -1f, 1f })
                    b.Box(new Vector3(s * w * 0.46f, (l.CabBottom + l.CabTop) * 0.5f, l.CabBack + 0.1f), new Vector3(0.09f, l.CabTop - l.CabBottom, 0.12f), body);
                break;
        }
        if (d.Body == "safari")
        {
            b.Box(new Vector3(0, l.CabTop + 0.12f, cabMid), new Vector3(w * 0.85f, 0.06f, l.CabLength * 0.75f), trim);
            // Subtracting 1.5 centres the four lamps: they sit at -0.3, -0.1, 0.1 and 0.3 of the
            // width.
            for (int i = 0; i < 4; i++) b.Box(new Vector3((i - 1.5f) * w * 0.2f, l.CabTop + 0.24f, cabMid + l.CabLength * 0.3f), new Vector3(0.16f, 0.14f, 0.1f), Headlight);
        }
        // Safari matches this test as well as the one before, so it gets both the roof rack with
        // lamps and the spare wheel.
        if (d.Body is "hardtop" or "safari")
        {
            b.Cylinder(new Vector3(0, l.FrameTop - 0.05f, -hl - 0.02f), d.WheelRadius * 0.9f, 0.24f, 10, P.Rubber, axis: 2);
        }
        if (d.Body == "rally")
        {
            b.Box(new Vector3(0, l.FrameTop + 0.45f, -hl + 0.2f), new Vector3(w, 0.06f, 0.35f), trim);
            // The posts rise to 0.445 above FrameTop, a little into the wing, whose underside is
            // at 0.42, so no gap shows.
            foreach (float s in new[] { -1f, 1f }) b.Box(new Vector3(s * w * 0.4f, l.FrameTop + 0.22f, -hl + 0.2f), new Vector3(0.06f, 0.45f, 0.06f), trim);
            b.Box(new Vector3(0, l.FrameTop + 0.005f, 0), new Vector3(0.5f, 0.02f, d.Length - 0.3f), P.LineWhite);
        }
        // Bed: recessed floor behind the cabin.
        float bedMid = (l.BedFront + l.BedBack) * 0.5f;
        // Sized by the layout's own bed measures, not by the hull lengths worked out at the top of
        // this method.
        b.Box(new Vector3(0, l.BedFloor - 0.04f, bedMid), new Vector3(l.BedWidth, 0.08f, l.BedLength - 0.1f), d.BedColor);
    }

    /// <summary>
    /// Two seats for the open jeep, each a cushion with a backrest behind it, standing on FrameTop.
    /// </summary>
    private static void Seats(LowPolyBuilder b, VehicleData d, VehicleLayout l)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * d.Width * 0.22f, l.FrameTop + 0.12f, l.CabBack + l.CabLength * 0.45f), new Vector3(0.5f, 0.2f, 0.5f), Color.FromHex("#3B3B3B"));
            b.Box(new Vector3(s * d.Width * 0.22f, l.FrameTop + 0.45f, l.CabBack + l.CabLength * 0.2f), new Vector3(0.5f, 0.6f, 0.12f), Color.FromHex("#3B3B3B"));
        }
        // The steering wheel shares its X with the seat on the -X side, which makes that the
        // driver's place.
        b.Cylinder(new Vector3(-d.Width * 0.22f, l.FrameTop + 0.5f, l.CabBack + l.CabLength * 0.85f), 0.18f, 0.05f, 8, P.Rubber, axis: 2);
    }

    /// <summary>
    /// Mudguards: jeeps have arches over every wheel; trucks carry their bed over the wheels, so they
    /// get a mud flap behind each rear wheel, kept under the bed.
    /// </summary>
    private static void Fenders(LowPolyBuilder b, VehicleData d, VehicleLayout l)
    {
        float r = d.WheelRadius;
        // A middle axle of NaN means the vehicle has two axles. IsNaN is needed because NaN never
        // equals anything, itself included. The rear axle stays last in both arrays, which the
        // flap test below relies on.
        float[] axles = float.IsNaN(l.MiddleAxleZ) ? new[] { l.FrontAxleZ, l.RearAxleZ } : new[] { l.FrontAxleZ, l.MiddleAxleZ, l.RearAxleZ };
        foreach (float z in axles)
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * (d.Track * 0.5f);
            if (d.IsJeep)
            {
                // Takes the wheel as standing on height 0, so its top is at 2r. With r 0.4 the
                // guard's underside is at 0.84, leaving 0.04 over the tyre. The next box drops
                // from 2r to 1.4r behind the wheel.
                b.Box(new Vector3(x, r * 2f + 0.08f, z), new Vector3(d.WheelWidth + 0.14f, 0.08f, r * 2.1f), d.TrimColor);
                b.Box(new Vector3(x, r * 1.7f, z - r * 1.05f), new Vector3(d.WheelWidth + 0.14f, r * 0.6f, 0.06f), d.TrimColor);
            }
            else if (z < l.FrontAxleZ && z == axles[^1])
            {
                // The flap hangs from the lower of 1.6r and 0.25 under the bed, down to a fixed
                // 0.25. With r 0.55 and BedFloor 1.2, top is 0.88 and the flap 0.63 tall; with
                // BedFloor 1.0 the bed decides, giving 0.75 and 0.5. BedFloor must be above 0.5
                // for the flap to have any height.
                float top = Math.Min(r * 1.6f, l.BedFloor - 0.25f);
                b.Box(new Vector3(x, (0.25f + top) * 0.5f, z - r - 0.12f), new Vector3(d.WheelWidth + 0.1f, top - 0.25f, 0.05f), P.Rubber);
            }
        }
    }
}
