using System.Globalization;
using OffroadCargo.Content.Vehicles;

namespace OffroadCargo.Bench;

/// <summary>
/// Every vehicle's handling on flat dirt: metres to stop from 60 km/h under full brake, seconds from
/// rest to 40 km/h, seconds from a full steering press to 90 % of the lock, and the fewest wheels down
/// in a 12 m hairpin at 20 km/h. Targets: trucks stop within 30 m, jeeps within 24 m; the steering
/// answers within 0.35 s; every wheel stays down in the hairpin.
/// </summary>
public static class VehiclesBench
{
    public const float TruckStopMetres = 30f, JeepStopMetres = 24f, SteerSeconds = 0.35f;

    public static int Run(string[] args)
    {
        var catalog = VehicleCatalog.Load(VehicleCatalog.DefaultDirectory, new Engine.Logging.Log(writeToStderr: true));
        int missed = 0;
        var names = args.Length > 0 ? args : VehicleCatalog.Names;
        foreach (var name in names)
        {
            int index = Array.IndexOf(VehicleCatalog.Names, name);
            bool jeep = index >= 0 && catalog[index] is { IsJeep: true };
            var f = HandlingTrials.Measure(name);
            Print(name, "stop_m_from_60", f.StopMetres);
            Print(name, "accel_s_0_40", f.SecondsTo40);
            Print(name, "steer_s_to_90pct", f.SecondsToSteer90);
            Console.WriteLine($"vehicles.{name}.bend_fewest_wheels: {f.FewestWheelsInBend}");
            Print(name, "bend_lean_deg", f.WorstLeanDegrees);
            bool ok = f.StopMetres <= (jeep ? JeepStopMetres : TruckStopMetres) && f.SecondsToSteer90 <= SteerSeconds && f.FewestWheelsInBend >= 4;
            if (!ok) missed++;
        }
        Console.WriteLine($"vehicles.targets_missed: {missed}");
        return 0;
    }

    private static void Print(string name, string figure, float value) =>
        Console.WriteLine($"vehicles.{name}.{figure}: {value.ToString("0.00", CultureInfo.InvariantCulture)}");
}
