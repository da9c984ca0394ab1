/*
 * Holds the garage's price list and turns one of its rows into a mesh assembled from boxes, wheels
 * and cylinders. Build looks the entry up by index, derives a handful of proportions from its body
 * kind, then adds parts in turn: chassis, axles, cab, lamps and finally the kind's own load. Later
 * parts are placed from the earlier measurements (rideY, cabBase, cabZ, bedFront), so a change to
 * one proportion moves whatever stands on it. The nose points along +Z, X is the width, and the
 * wheels rest on Y = 0.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The twelve garage models, index 0 to 11 in the order of the "Players/" templates: trucks and
/// jeeps with their own silhouettes (flatbed, tipper, tanker, box, logs, canvas cover...) and colours.
/// </summary>
public static class MainMenuVehicles
{
    /// <summary>
    /// Build branches on these values in several places. A new kind that is not added to the jeep
    /// test gets truck proportions and a closed cab, and without a case in the switch it gets
    /// nothing behind the cab.
    /// </summary>
    public enum Body { Flatbed, OpenJeep, Pickup, Tipper, Tanker, BoxVan, SafariJeep, LogHauler, Canvas, MonsterJeep, Tractor, Rescue }

    /// <summary>One garage entry: its name, look, price and the three ratings (0 to 1).</summary>
    public readonly record struct Entry(string Name, Body Body, Color Paint, int Price, float Speed, float Brakes, float Handling);

    /// <summary>
    /// The position in this array is the index that Build takes, so inserting or reordering rows
    /// changes which vehicle an index means. The first entry costs 0 and prices rise from row to
    /// row.
    /// </summary>
    public static readonly Entry[] Catalogue =
    {
        new("CARGO HAULER", Body.Flatbed, Color.FromHex("#D64541"), 0, 0.45f, 0.50f, 0.45f),
        new("TRAIL JEEP", Body.OpenJeep, Color.FromHex("#3E8E41"), 2500, 0.60f, 0.55f, 0.70f),
        new("RIDGE PICKUP", Body.Pickup, Color.FromHex("#2F74C0"), 5000, 0.62f, 0.58f, 0.62f),
        new("ROCK TIPPER", Body.Tipper, Color.FromHex("#F2B134"), 8000, 0.50f, 0.62f, 0.50f),
        new("FUEL TANKER", Body.Tanker, Color.FromHex("#ECEFF1"), 12000, 0.55f, 0.60f, 0.52f),
        new("BOX RUNNER", Body.BoxVan, Color.FromHex("#F57C20"), 16000, 0.64f, 0.66f, 0.58f),
        new("DUNE SAFARI", Body.SafariJeep, Color.FromHex("#C8A165"), 20000, 0.72f, 0.64f, 0.78f),
        new("TIMBER KING", Body.LogHauler, Color.FromHex("#7B4A2A"), 25000, 0.62f, 0.70f, 0.60f),
        new("ARMY SIX", Body.Canvas, Color.FromHex("#5B6B38"), 30000, 0.70f, 0.74f, 0.68f),
        new("MUD MONSTER", Body.MonsterJeep, Color.FromHex("#7D3CC8"), 40000, 0.82f, 0.72f, 0.84f),
        new("IRON TRACTOR", Body.Tractor, Color.FromHex("#2B2F36"), 50000, 0.80f, 0.84f, 0.74f),
        new("RESCUE ONE", Body.Rescue, Color.FromHex("#E53935"), 60000, 0.92f, 0.90f, 0.88f),
    };

    /// <summary>
    /// Colours shared by the whole range; the paint of an entry does not tint them.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#24384F");
    private static readonly Color Tyre = Color.FromHex("#1E1E22");
    private static readonly Color Hub = Color.FromHex("#B8BEC6");
    private static readonly Color Chassis = Color.FromHex("#33363C");
    private static readonly Color Lamp = Color.FromHex("#FFF3B0");

    /// <summary>
    /// Makes a fresh mesh on each call and keeps no copy, so a caller that wants to reuse one must
    /// hold on to it. An index outside the catalogue throws at the array lookup.
    /// </summary>
    public static Mesh Build(int index)
    {
        var e = Catalogue[index];
        var b = new MainMenuShapes.Builder();
        // The pickup counts as a jeep here: it shares the small size, bonnet and tub, and differs
        // only by its closed cabin and tailgate.
        bool jeep = e.Body is Body.OpenJeep or Body.SafariJeep or Body.MonsterJeep or Body.Pickup;
        float wheelR = e.Body == Body.MonsterJeep ? 0.95f : jeep ? 0.48f : 0.58f;
        float halfWidth = jeep ? 1.0f : 1.25f;
        float length = jeep ? 4.4f : e.Body == Body.Tractor ? 8.2f : 7.2f;
        // Height of the chassis rail's centre. An ordinary truck gets 0.58 + 0.15 = 0.73, the
        // monster jeep 0.95 + 0.25 = 1.20, so larger wheels lift everything above them.
        float rideY = wheelR + (e.Body == Body.MonsterJeep ? 0.25f : 0.15f);
        var paint = e.Paint;
        var trim = MainMenuShapes.Shade(paint, 0.75f);

        // Chassis rail and wheels.
        b.AddBox(new Vector3(0, rideY, 0), new Vector3(halfWidth * 1.5f, 0.3f, length), Chassis);
        // Axles are set in from the ends by the wheel radius plus a margin, which keeps the tyres
        // within the vehicle's length. For a 7.2 long truck, front = 3.6 - 0.58 - 0.3 = 2.72 and
        // rear = -3.6 + 0.58 + 0.35 = -2.67.
        float front = length / 2f - wheelR - 0.3f, rear = -length / 2f + wheelR + 0.35f;
        // The heavy kinds get a second rear axle 2.3 radii ahead of the last one. That must stay
        // above 2 radii or the tyres would overlap; with 0.58 wheels the gap between them is about
        // 0.17.
        var axles = e.Body is Body.Canvas or Body.Tractor or Body.LogHauler
            ? new[] { front, rear + wheelR * 2.3f, rear }
            : new[] { front, rear };
        foreach (float z in axles)
        {
            // The centre is one radius up, so the tyre touches Y = 0 and the model can be stood on
            // the ground by its origin.
            b.AddWheel(new Vector3(halfWidth + 0.05f, wheelR, z), wheelR, 0.45f, Tyre, Hub);
            b.AddWheel(new Vector3(-halfWidth - 0.05f, wheelR, z), wheelR, 0.45f, Tyre, Hub);
        }

        // Cab at the front.
        float cabLength = jeep ? 1.9f : 2.0f;
        float cabZ = length / 2f - cabLength / 2f - 0.1f;
        // Top face of the 0.3 thick chassis rail; cab and load heights are measured from here.
        float cabBase = rideY + 0.15f;
        float cabHeight = e.Body == Body.OpenJeep || e.Body == Body.MonsterJeep ? 0.8f : jeep ? 1.3f : 1.7f;
        if (jeep)
        {
            b.AddBox(new Vector3(0, cabBase + 0.35f, length / 2f - 0.55f), new Vector3(halfWidth * 2f, 0.7f, 1.1f), paint); // bonnet
            // The tub runs from -1.85 to 1.15 along Z and the bonnet from 1.1 to 2.2, so the two
            // overlap by 0.05 and leave no slit.
            b.AddBox(new Vector3(0, cabBase + 0.4f, -0.35f), new Vector3(halfWidth * 2f, 0.8f, length - 1.4f), paint);
            if (e.Body is Body.OpenJeep or Body.MonsterJeep)
            {
                // Roll bar over an open tub.
                b.AddBox(new Vector3(halfWidth - 0.1f, cabBase + 1.3f, -0.6f), new Vector3(0.12f, 1.0f, 0.12f), Chassis);
                b.AddBox(new Vector3(-halfWidth + 0.1f, cabBase + 1.3f, -0.6f), new Vector3(0.12f, 1.0f, 0.12f), Chassis);
                b.AddBox(new Vector3(0, cabBase + 1.8f, -0.6f), new Vector3(halfWidth * 2f, 0.12f, 0.12f), Chassis);
                b.AddBox(new Vector3(0, cabBase + 1.0f, 0.65f), new Vector3(halfWidth * 1.9f, 0.5f, 0.08f), Glass); // windscreen
            }
            else
            {
                b.AddBox(new Vector3(0, cabBase + 1.15f, 0.2f), new Vector3(halfWidth * 1.9f, 0.7f, 1.6f), trim);
                // The cabin's front face is at Z = 1.0 and the glass reaches 1.045. Standing
                // slightly proud keeps the two surfaces from flickering into each other; the truck
                // windscreen and the lamps use the same trick.
                b.AddBox(new Vector3(0, cabBase + 1.15f, 1.02f), new Vector3(halfWidth * 1.7f, 0.5f, 0.05f), Glass);
                if (e.Body == Body.SafariJeep)
                {
                    b.AddBox(new Vector3(0, cabBase + 1.62f, -0.4f), new Vector3(halfWidth * 1.8f, 0.12f, 2.4f), Chassis); // roof rack
                    b.AddBox(new Vector3(0.3f, cabBase + 1.85f, -0.9f), new Vector3(0.8f, 0.35f, 0.7f), Color.FromHex("#8D6E63"));
                }
            }
        }
        else
        {
            b.AddBox(new Vector3(0, cabBase + cabHeight / 2f, cabZ), new Vector3(halfWidth * 2f, cabHeight, cabLength), paint);
            b.AddBox(new Vector3(0, cabBase + cabHeight * 0.68f, cabZ + cabLength / 2f + 0.02f), new Vector3(halfWidth * 1.7f, cabHeight * 0.38f, 0.05f), Glass);
            b.AddBox(new Vector3(0, cabBase + cabHeight + 0.08f, cabZ - 0.1f), new Vector3(halfWidth * 1.8f, 0.16f, cabLength * 0.8f), trim);
        }
        b.AddBox(new Vector3(halfWidth * 0.65f, cabBase + 0.45f, length / 2f + 0.02f), new Vector3(0.35f, 0.2f, 0.06f), Lamp);
        b.AddBox(new Vector3(-halfWidth * 0.65f, cabBase + 0.45f, length / 2f + 0.02f), new Vector3(0.35f, 0.2f, 0.06f), Lamp);

        // The load-bearing body behind the cab: what tells the vehicles apart.
        float bedFront = cabZ - cabLength / 2f - 0.15f, bedBack = -length / 2f + 0.1f;
        // The free stretch behind the cab. On a 7.2 long truck cabZ is 2.5, so bedFront = 1.35,
        // bedBack = -3.5, bedLength = 4.85 and bedZ = -1.075.
        float bedLength = bedFront - bedBack, bedZ = (bedFront + bedBack) / 2f, bedY = cabBase;
        // The open jeep and the safari jeep have no case because the tub branch above has already
        // completed them.
        switch (e.Body)
        {
            case Body.Flatbed:
                b.AddBox(new Vector3(0, bedY + 0.1f, bedZ), new Vector3(halfWidth * 2f, 0.2f, bedLength), trim);
                b.AddBox(new Vector3(0.4f, bedY + 0.75f, bedZ + 0.8f), new Vector3(1.1f, 1.1f, 1.1f), Color.FromHex("#B9834A"));
                b.AddBox(new Vector3(-0.5f, bedY + 0.6f, bedZ - 0.7f), new Vector3(1.0f, 0.8f, 1.3f), Color.FromHex("#A8733F"));
                break;
            case Body.Tipper:
                b.AddBox(new Vector3(0, bedY + 0.75f, bedZ), new Vector3(halfWidth * 2f, 1.3f, bedLength), trim);
                // The load's top is at bedY + 1.5 against the tipper walls' 1.4, so it shows 0.1
                // above the rim.
                b.AddBox(new Vector3(0, bedY + 1.35f, bedZ), new Vector3(halfWidth * 1.7f, 0.3f, bedLength * 0.9f), Color.FromHex("#8C7B6B"));
                break;
            case Body.Tanker:
                // The cylinder is made upright at the origin; the rotation lays its Y axis along
                // +Z and the translation then moves its start to bedBack, so it reaches forward to
                // bedFront. Swapping the two matrices would swing the offset round as well.
                b.AddCylinder(Vector3.Zero, 1.05f, 1.05f, bedLength, 12, paint,
                    Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, bedY + 1.15f, bedBack));
                // At 2.15 tall against the tank's 2.1 diameter, this thin slab shows only as a
                // seam along the top and bottom.
                b.AddBox(new Vector3(0, bedY + 1.15f, bedZ), new Vector3(0.2f, 2.15f, bedLength * 0.98f), Color.FromHex("#90A4AE"));
                break;
            case Body.BoxVan:
            case Body.Rescue:
                b.AddBox(new Vector3(0, bedY + 1.15f, bedZ), new Vector3(halfWidth * 2f, 2.1f, bedLength), e.Body == Body.Rescue ? Color.FromHex("#F5F5F5") : paint);
                b.AddBox(new Vector3(halfWidth + 0.01f, bedY + 1.15f, bedZ), new Vector3(0.04f, 0.5f, bedLength * 0.9f), e.Body == Body.Rescue ? Color.FromHex("#E53935") : Color.White);
                if (e.Body == Body.Rescue)
                    b.AddBox(new Vector3(0, cabBase + cabHeight + 0.28f, cabZ), new Vector3(1.4f, 0.22f, 0.35f), Color.FromHex("#3D8BFF"));
                break;
            case Body.LogHauler:
                for (int i = 0; i < 5; i++)
                {
                    // Logs 0 to 2 form the bottom row at x = -0.72, 0 and 0.72. The integer
                    // division i / 3 lifts logs 3 and 4 by 0.62, and the next line recentres them
                    // at -0.36 and 0.36, over the gaps.
                    float x = (i % 3 - 1) * 0.72f, y = bedY + 0.45f + (i / 3) * 0.62f + (i >= 3 ? 0.0f : 0f);
                    if (i >= 3) x = (i - 3.5f) * 0.72f;
                    b.AddCylinder(Vector3.Zero, 0.34f, 0.34f, bedLength, 7, Color.FromHex("#8D5A34"),
                        Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, bedBack));
                }
                b.AddBox(new Vector3(0, bedY + 0.9f, bedFront - 0.1f), new Vector3(halfWidth * 2f, 1.8f, 0.15f), Chassis);
                break;
            case Body.Canvas:
                b.AddBox(new Vector3(0, bedY + 0.4f, bedZ), new Vector3(halfWidth * 2f, 0.6f, bedLength), paint);
                b.AddCylinder(Vector3.Zero, halfWidth, halfWidth, bedLength, 8, Color.FromHex("#6E7D46"),
                    Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, bedY + 0.8f, bedBack));
                break;
            case Body.Tractor:
                // Shortening by 1 and shifting back by 0.5 keeps the rear end at bedBack and
                // leaves the last unit behind the cab open.
                b.AddBox(new Vector3(0, bedY + 0.25f, bedZ - 0.5f), new Vector3(halfWidth * 2f, 0.35f, bedLength - 1f), trim);
                b.AddCylinder(Vector3.Zero, 0.55f, 0.55f, 0.2f, 10, Color.FromHex("#90A4AE"),
                    Matrix4x4.CreateTranslation(0, bedY + 0.42f, bedZ));
                b.AddCylinder(Vector3.Zero, 0.12f, 0.12f, 1.9f, 6, Color.FromHex("#B0BEC5"),
                    Matrix4x4.CreateTranslation(halfWidth - 0.15f, cabBase + 0.2f, bedFront - 0.1f)); // exhaust stack
                break;
            case Body.Pickup:
                b.AddBox(new Vector3(0, cabBase + 0.9f, -length / 2f + 0.15f), new Vector3(halfWidth * 2f, 0.35f, 0.1f), trim);
                break;
            case Body.MonsterJeep:
                b.AddBox(new Vector3(0, cabBase + 0.1f, 0), new Vector3(halfWidth * 2.3f, 0.15f, length * 0.9f), Chassis);
                break;
        }
        return b.Build("vehicle-" + index);
    }
}
