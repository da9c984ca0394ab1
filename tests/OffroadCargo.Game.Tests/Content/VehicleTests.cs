/*
 * Checks the vehicle catalogue and the templates made from it, without driving.
 * VehicleTemplates.Register reads one JSON file per name in VehicleCatalog.Names, and the tests
 * compare the resulting objects with that data: mass, wheels, cargo models, body size and camera
 * seat. The error tests copy the files to a TempFolder, damage or omit one, and register from
 * there with log capture on. A vehicle that fails to load leaves a null at its index, so the
 * positions of the others do not shift.
 */
using OffroadCargo.Content;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Content;

public class VehicleTests
{
    /// <summary>
    /// Cases are indices into VehicleCatalog.Names, so a new name is covered by these tests without
    /// further change.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < VehicleCatalog.Names.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>The hood view once sat inside the tall trucks' cabs and showed only the cab's inside.</summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void The_hood_view_sits_outside_the_vehicle_and_above_everything_ahead_of_it(int index)
    {
        using var host = KitHost.Create(VehicleTemplatesOnly);
        var vehicle = host.Context.Templates.Instantiate(VehicleCatalog.TemplatePrefix + VehicleCatalog.Names[index])!;
        var camera = vehicle.Scene.CreateObject("Camera").AddComponent<ChaseCamera>();

        var seat = camera.HoodSeatOf(vehicle);

        foreach (var box in vehicle.GetComponents<BoxCollider>())
        {
            // Box bounds and seat are compared with no transform between them, so both have to be
            // in the vehicle's own space.
            var min = box.Center - box.Size / 2f;
            var max = box.Center + box.Size / 2f;
            // The comparisons are strict, so a seat exactly on a face counts as outside.
            bool inside = seat.X > min.X && seat.X < max.X && seat.Y > min.Y && seat.Y < max.Y && seat.Z > min.Z && seat.Z < max.Z;
            Assert.False(inside, $"{VehicleCatalog.Names[index]}: the hood seat {seat} is inside a body box");
            // A box counts as ahead when its front passes the seat, even if it begins behind it.
            // With the seat at height 2.0, such a box topping out at 1.6 passes and one at 2.1
            // fails.
            if (max.Z > seat.Z) Assert.True(seat.Y > max.Y, $"{VehicleCatalog.Names[index]}: a body box ahead reaches {max.Y} m, over the seat at {seat.Y} m");
        }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_vehicle_template_builds_a_drivable_player_with_wheels_and_every_cargo(int index)
    {
        using var host = KitHost.Create(VehicleTemplatesOnly);
        var catalog = host.Context.GetService<VehicleCatalog>()!;
        var data = catalog[index]!;
        var vehicle = host.Context.Templates.Instantiate(VehicleCatalog.TemplatePrefix + VehicleCatalog.Names[index])!;

        Assert.Equal("Player", vehicle.Tag);
        Assert.Equal(data.Drive.Mass, vehicle.GetComponent<PhysicsBody>()!.Mass);
        Assert.NotNull(vehicle.GetComponent<VehicleController>());
        Assert.NotNull(vehicle.GetComponent<M_CarController>());
        Assert.NotEmpty(vehicle.GetComponents<BoxCollider>());
        // WheelNames holds the possible names and those the vehicle lacks are not counted: 2 axles
        // must give 4 wheels, 3 axles 6.
        Assert.Equal(data.Axles * 2, VehicleParts.WheelNames.Count(n => vehicle.Find(n) != null));
        // Cargo models are looked up by the enum's member name, so renaming a PickupType value
        // without its model breaks the lookup.
        for (int kind = 1; kind <= 11; kind++)
        {
            var model = vehicle.FindDeep(((PickupType)kind).ToString());
            Assert.NotNull(model);
            Assert.True(model!.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount > 0);
        }
        var body = vehicle.Find(VehicleParts.BodyName)!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.InRange(body.TriangleCount, 100, 4000);
        // The model fits the size its file gives, so colliders and looks agree.
        Assert.InRange(body.BoundsMax.Z - body.BoundsMin.Z, data.Length * 0.95f, data.Length * 1.1f);
    }

    /// <summary>
    /// Other tests rely on this order, for example the one that compares truck and jeep speeds by
    /// index 0 and 1.
    /// </summary>
    [Fact]
    public void The_first_two_are_a_cargo_truck_and_a_jeep_and_trucks_outweigh_jeeps()
    {
        using var host = KitHost.Create(VehicleTemplatesOnly);
        var catalog = host.Context.GetService<VehicleCatalog>()!;

        Assert.Equal("truck", catalog[0]!.Kind);
        Assert.Equal("jeep", catalog[1]!.Kind);
        Assert.Equal(0, catalog[0]!.Price);
        // Each value starts at the far extreme so that the first vehicle replaces it. Comparing
        // the lightest truck with the heaviest jeep then covers every pairing, and speed works the
        // same way.
        float lightestTruck = float.MaxValue, heaviestJeep = 0f, fastestTruck = 0f, slowestJeep = float.MaxValue;
        for (int i = 0; i < catalog.Count; i++)
        {
            var v = catalog[i]!;
            if (v.IsJeep) { heaviestJeep = Math.Max(heaviestJeep, v.Drive.Mass); slowestJeep = Math.Min(slowestJeep, v.Drive.TopSpeedKmh); }
            else { lightestTruck = Math.Min(lightestTruck, v.Drive.Mass); fastestTruck = Math.Max(fastestTruck, v.Drive.TopSpeedKmh); }
        }
        Assert.True(lightestTruck > heaviestJeep);
        Assert.True(fastestTruck < slowestJeep);
        Assert.Equal(VehicleCatalog.Names, catalog.TemplateNames());
    }

    /// <summary>
    /// Each row swaps a piece of text in CargoTruck.json, then names the field and a fragment of
    /// the message to expect. An empty replacement removes the property. The doubled comma breaks
    /// the JSON itself, so a line is reported instead of a field, and adding lines above the price
    /// in that file changes the number.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"truck\"", "\"kind\": \"boat\"", "kind", "one of truck, jeep")]
    [InlineData("\"body\": \"flatbed\"", "\"body\": \"pickup\"", "body", "one of flatbed")]
    [InlineData("\"mass\": 4200", "\"mass\": \"heavy\"", "handling.mass", "a number")]
    [InlineData("\"mass\": 4200", "\"mass\": -5", "handling.mass", "from 300 to 30000")]
    [InlineData("\"axles\": 2", "\"axles\": 4", "wheels.axles", "2 or 3")]
    [InlineData("\"wheelbase\": 4.0", "\"wheelbase\": 6.5", "wheels.wheelbase", "shorter than the length")]
    [InlineData("\"body\": \"#D64532\"", "\"body\": \"red\"", "look.body", "#RRGGBB")]
    [InlineData("\"race\": 0.35", "\"race\": 1.5", "ratings.race", "from 0 to 1")]
    [InlineData("\"name\": \"CargoTruck\"", "\"name\": \"../CargoTruck\"", "name", "letters, digits")]
    [InlineData("\"name\": \"CargoTruck\"", "\"name\": \"RangerJeep\"", "name", "the file's own name")]
    [InlineData("\"price\": 0,", "", "price", "missing")]
    [InlineData("\"price\": 0,", "\"price\": 0,,", "(line 6)", "valid JSON")]
    public void A_bad_vehicle_file_is_reported_by_file_and_field_and_only_that_vehicle_is_left_out(string find, string replace, string field, string expected)
    {
        // Declared before the host, so it is disposed after it. The edits touch these copies, not
        // the real vehicle files.
        using var dir = new TempFolder();
        foreach (var name in VehicleCatalog.Names)
            File.Copy(Path.Combine(VehicleCatalog.DefaultDirectory, name + ".json"), Path.Combine(dir.Path, name + ".json"));
        string file = Path.Combine(dir.Path, "CargoTruck.json");
        string text = File.ReadAllText(file);
        // ReplaceFirst needs the text to be present. This also shows plainly when a changed
        // vehicle file no longer matches a row.
        Assert.Contains(find, text);
        File.WriteAllText(file, ReplaceFirst(text, find, replace));

        using var host = KitHost.Create();
        // Must be on before Register, which is when the bad file is reported.
        host.Context.Log.Capture = true;
        var catalog = VehicleTemplates.Register(host.Context, dir.Path);

        Assert.Null(catalog[0]);
        Assert.NotNull(catalog[1]);
        Assert.False(host.Context.Templates.Exists("Players/CargoTruck"));
        Assert.True(host.Context.Templates.Exists("Players/RangerJeep"));
        // Exactly one line may mention the file, so a second report of the same fault fails the
        // test.
        var line = Assert.Single(host.Context.Log.CapturedLines, l => l.Contains("Vehicles/CargoTruck.json"));
        Assert.Contains("'" + field + "'", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void A_missing_vehicle_file_is_reported_and_the_rest_still_load()
    {
        using var dir = new TempFolder();
        // Skips the first name, CargoTruck, so its file is absent from the folder.
        foreach (var name in VehicleCatalog.Names[1..])
            File.Copy(Path.Combine(VehicleCatalog.DefaultDirectory, name + ".json"), Path.Combine(dir.Path, name + ".json"));
        using var host = KitHost.Create();
        host.Context.Log.Capture = true;

        var catalog = VehicleTemplates.Register(host.Context, dir.Path);

        Assert.Null(catalog[0]);
        // The missing vehicle still has an entry in the price list, with 0 as its price.
        Assert.Equal(0, catalog.Prices()[0]);
        Assert.Contains(host.Context.Log.CapturedLines, l => l.Contains("CargoTruck.json") && l.Contains("readable file"));
        // One template for each name except the missing one.
        Assert.Equal(11, VehicleCatalog.Names.Count(n => host.Context.Templates.Exists("Players/" + n)));
    }

    private static void VehicleTemplatesOnly(OffroadCargo.Engine.EngineContext context) => VehicleTemplates.Register(context);

    /// <summary>
    /// Precondition: find occurs in text. Otherwise IndexOf gives -1 and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }

    /// <summary>
    /// A uniquely named folder that lasts as long as the using scope and is deleted with its
    /// contents.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("vehicles-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
