using OffroadCargo.Engine.Content;

namespace OffroadCargo.Content.Vehicles;

/// <summary>How a vehicle drives, from the "handling" object of its file: heavy trucks pull hard and slowly, light jeeps are quick and nimble.</summary>
public sealed record VehicleHandling
{
    /// <summary>Kilograms.</summary>
    public float Mass { get; init; }

    /// <summary>Engine power in kilowatts.</summary>
    public float PowerKw { get; init; }

    public float TopSpeedKmh { get; init; }

    /// <summary>Tyre grip as a friction coefficient (about 1 on dry dirt).</summary>
    public float Grip { get; init; }

    /// <summary>Spring rate per wheel in newtons per metre.</summary>
    public float SuspensionStiffness { get; init; }

    /// <summary>Damper rate per wheel in newton-seconds per metre.</summary>
    public float SuspensionDamping { get; init; }

    /// <summary>How far a wheel travels from full droop to full bump, in metres.</summary>
    public float SuspensionTravel { get; init; }

    /// <summary>Largest front-wheel angle at walking pace, in degrees.</summary>
    public float SteeringDegrees { get; init; }

    /// <summary>Braking force of all wheels together, in newtons.</summary>
    public float BrakeForce { get; init; }

    public static VehicleHandling Read(ContentObject h) => new()
    {
        Mass = h.Float("mass", 300f, 30000f),
        PowerKw = h.Float("powerKw", 20f, 2000f),
        TopSpeedKmh = h.Float("topSpeedKmh", 20f, 250f),
        Grip = h.Float("grip", 0.2f, 3f),
        SuspensionStiffness = h.Float("suspensionStiffness", 1000f, 500000f),
        SuspensionDamping = h.Float("suspensionDamping", 100f, 100000f),
        SuspensionTravel = h.Float("suspensionTravel", 0.05f, 1.2f),
        SteeringDegrees = h.Float("steeringDegrees", 5f, 60f),
        BrakeForce = h.Float("brakeForce", 1000f, 500000f),
    };
}
