using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// The twelve vehicles in garage order (index 0 to 11), read from Data/Vehicles/&lt;name&gt;.json. A file
/// that cannot be read is reported once, by file and field, and only that vehicle is left out.
/// The garage's prices and rating bars and the mission's template names come from here.
/// </summary>
public sealed class VehicleCatalog
{
    /// <summary>Template names under "Players/", in garage order.</summary>
    public static readonly string[] Names =
    {
        "CargoTruck", "RangerJeep", "TipperTruck", "DuneJeep", "HaulerTruck", "SnowJeep",
        "TimberTruck", "SafariJeep", "ArmyTruck", "RallyJeep", "MonsterJeep", "MinerTruck",
    };

    public const string TemplatePrefix = "Players/";

    /// <summary>The jeep every player owns from the start, as vehicle 0 is: the one jeep modes fall back to.</summary>
    public static readonly int FirstJeep = Array.IndexOf(Names, "RangerJeep");

    /// <summary>One flag per vehicle, true for the jeeps (the vehicles the jeep modes offer); a vehicle left out is no jeep.</summary>
    public bool[] JeepFlags()
    {
        var flags = new bool[vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++) flags[i] = vehicles[i]?.IsJeep ?? false;
        return flags;
    }

    private readonly VehicleData?[] vehicles;

    private VehicleCatalog(VehicleData?[] vehicles) => this.vehicles = vehicles;

    /// <summary>The folder the vehicle files are copied to next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Data", "Vehicles");

    /// <summary>Vehicle <paramref name="index"/>, or null when its file was bad or the index is out of range.</summary>
    public VehicleData? this[int index] => index >= 0 && index < vehicles.Length ? vehicles[index] : null;

    public int Count => vehicles.Length;

    /// <summary>The template names in garage order, for the mission manager's <c>truckNames</c>.</summary>
    public List<string> TemplateNames() => new(Names);

    public int[] Prices() => Figures(v => v.Price, 0);

    public float[] RaceRatings() => Figures(v => v.Race, 0f);

    public float[] BrakeRatings() => Figures(v => v.Brake, 0f);

    public float[] HandlingRatings() => Figures(v => v.Handling, 0f);

    private T[] Figures<T>(Func<VehicleData, T> pick, T missing)
    {
        var result = new T[vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++) result[i] = vehicles[i] is { } v ? pick(v) : missing;
        return result;
    }

    /// <summary>Reads every vehicle file from <paramref name="directory"/>; problems go to <paramref name="log"/> as errors.</summary>
    public static VehicleCatalog Load(string directory, Log log)
    {
        var list = new VehicleData?[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            string file = Path.Combine(directory, Names[i] + ".json");
            try
            {
                var data = VehicleData.Read(ContentObject.Load(file, "Vehicles/" + Names[i] + ".json"));
                if (data.Name != Names[i])
                    throw new ContentException("Vehicles/" + Names[i] + ".json", "name", $"\"{Names[i]}\", the file's own name, not \"{data.Name}\"");
                list[i] = data;
            }
            catch (ContentException e)
            {
                log.Error("vehicle left out: " + e.Message);
            }
        }
        return new VehicleCatalog(list);
    }
}
