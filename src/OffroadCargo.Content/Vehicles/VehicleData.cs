/*
 * Turns one vehicle's content object into an init-only record, checking it on the way. Read first
 * takes the values that other checks depend on into locals, since the body is judged by the kind
 * and the wheelbase and track by the vehicle's size, and then fills the record. Identifier and
 * ColorOf check the name and the colours, and VehicleHandling.Read takes the "handling" object. A
 * failed check throws a ContentException, which VehicleCatalog.Load catches so that only that
 * vehicle is left out.
 */
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// One vehicle as its data file describes it: name and garage figures, look (silhouette, colours,
/// size, wheels) and handling. Read once at start by <see cref="VehicleCatalog"/>.
/// </summary>
public sealed record VehicleData
{
    public static readonly string[] Kinds = { "truck", "jeep" };
    public static readonly string[] TruckBodies = { "flatbed", "tipper", "stake", "timber", "canopy", "dumper" };
    /// <summary>
    /// VehicleLayout compares the body with the literals "rally" and "monster", so renaming either
    /// here without changing it there would give that body the ordinary jeep measures.
    /// </summary>
    public static readonly string[] JeepBodies = { "pickup", "open", "hardtop", "safari", "rally", "monster" };

    /// <summary>Template name under "Players/".</summary>
    public required string Name { get; init; }
    public required string Title { get; init; }
    public required string Kind { get; init; }
    public required string Body { get; init; }
    public int Price { get; init; }

    /// <summary>Garage rating bars, 0 to 1.</summary>
    public float Race { get; init; }
    public float Brake { get; init; }
    public float Handling { get; init; }

    public Color BodyColor { get; init; }
    public Color CabColor { get; init; }
    public Color TrimColor { get; init; }
    public Color BedColor { get; init; }

    /// <summary>Overall length and width in metres.</summary>
    public float Length { get; init; }
    public float Width { get; init; }

    public float WheelRadius { get; init; }
    public float WheelWidth { get; init; }

    /// <summary>Distance between the front and the last axle.</summary>
    public float Wheelbase { get; init; }

    /// <summary>Distance between the left and right wheel centres.</summary>
    public float Track { get; init; }

    /// <summary>2 or 3; a third axle sits just ahead of the rear one.</summary>
    public int Axles { get; init; }

    public required VehicleHandling Drive { get; init; }

    /// <summary>
    /// VehicleLayout takes its truck branch whenever this is false, so a new kind would be laid out
    /// as a truck.
    /// </summary>
    public bool IsJeep => Kind == "jeep";

    /// <summary>Reads and checks a vehicle file; a bad field is a <see cref="ContentException"/> naming it.</summary>
    public static VehicleData Read(ContentObject file)
    {
        string kind = file.OneOf("kind", Kinds);
        // The kind has to be known first because it picks the list: a jeep with the body "tipper"
        // is refused.
        string body = file.OneOf("body", kind == "jeep" ? JeepBodies : TruckBodies);
        var look = file.Object("look");
        var wheels = file.Object("wheels");
        var ratings = file.Object("ratings");
        float length = look.Float("length", 3f, 14f);
        float width = look.Float("width", 1.5f, 3.2f);
        float wheelbase = wheels.Float("wheelbase", 1.5f, 10f);
        // With a length of 6 m the limit is 5.4 m, so a wheelbase of 5 passes and one of 5.5
        // throws.
        if (wheelbase > length - 0.6f) throw wheels.Error("wheelbase", $"a wheelbase shorter than the length less 0.6 m ({length - 0.6f})");
        float track = wheels.Float("track", 1.2f, 3f);
        // A track equal to the width passes; it is measured between wheel centres, so the tyres
        // may then reach past that width.
        if (track > width) throw wheels.Error("track", $"a track no wider than the vehicle ({width})");
        int axles = wheels.Int("axles", 2);
        if (axles is not (2 or 3)) throw wheels.Error("axles", "2 or 3");
        int price = file.Int("price");
        if (price < 0) throw file.Error("price", "a price of 0 or more");
        return new VehicleData
        {
            Name = Identifier(file, "name"),
            Title = file.String("title"),
            Kind = kind,
            Body = body,
            Price = price,
            Race = ratings.Float("race", 0f, 1f),
            Brake = ratings.Float("brake", 0f, 1f),
            Handling = ratings.Float("handling", 0f, 1f),
            BodyColor = ColorOf(look, "body"),
            CabColor = ColorOf(look, "cab"),
            TrimColor = ColorOf(look, "trim"),
            BedColor = ColorOf(look, "bed"),
            Length = length,
            Width = width,
            WheelRadius = wheels.Float("radius", 0.3f, 1.2f),
            WheelWidth = wheels.Float("width", 0.15f, 0.9f),
            Wheelbase = wheelbase,
            Track = track,
            Axles = axles,
            Drive = VehicleHandling.Read(file.Object("handling")),
        };
    }

    /// <summary>
    /// The result is compared with the catalogue's own entry and becomes part of the wheel mesh
    /// names. Only ASCII letters, digits and '_' pass, so an accented letter or a space throws.
    /// </summary>
    private static string Identifier(ContentObject file, string field)
    {
        string s = file.String(field);
        if (s.Length == 0 || s.Length > 40) throw file.Error(field, "a name of 1 to 40 letters and digits");
        foreach (char c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') throw file.Error(field, $"a name of letters, digits and '_' only, not '{s}'");
        return s;
    }

    private static Color ColorOf(ContentObject obj, string field)
    {
        string text = obj.String(field);
        try
        {
            return Color.FromHex(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            // Load catches nothing but ContentException, so a parsing exception let through here
            // would stop the whole catalogue from loading instead of dropping one vehicle.
            throw obj.Error(field, "a colour like \"#RRGGBB\", not '" + text + "'");
        }
    }
}
