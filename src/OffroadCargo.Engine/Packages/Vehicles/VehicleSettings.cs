using System.Numerics;
using OffroadCargo.Engine.Content;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>
/// How a vehicle drives: mass, engine, brakes, grip, suspension, steering and wheels. Vehicle
/// templates fill one from their JSON file (<see cref="FromContent"/>) and give it to the
/// <see cref="VehicleController"/> before it starts. Units: kilograms, newtons, metres, km/h, degrees.
/// </summary>
public sealed class VehicleSettings
{
    public string Name { get; set; } = "vehicle";
    public float Mass { get; set; } = 1500f;

    /// <summary>Centre of mass local to the vehicle's object; low keeps it on its wheels.</summary>
    public Vector3 CenterOfMass { get; set; } = new(0f, 0.35f, 0f);

    /// <summary>Push of the engine at the wheels at low speed, newtons in all.</summary>
    public float EngineForce { get; set; } = 9000f;

    /// <summary>Engine push by fraction of top speed (0 to 1), as pairs (fraction, factor), in order.</summary>
    public Vector2[] TorqueCurve { get; set; } = { new(0f, 1f), new(0.35f, 1f), new(0.75f, 0.7f), new(1f, 0f) };

    public float TopSpeedKmh { get; set; } = 100f;
    public float ReverseSpeedKmh { get; set; } = 25f;

    /// <summary>Brake force of all wheels together, newtons.</summary>
    public float BrakeForce { get; set; } = 14000f;

    /// <summary>Brake force of the handbrake wheels together, newtons.</summary>
    public float HandbrakeForce { get; set; } = 12000f;

    /// <summary>Tyre friction: the side and driving force a wheel can give per newton of load.</summary>
    public float Grip { get; set; } = 1.1f;

    /// <summary>Side grip of the steering wheels as a fraction of <see cref="Grip"/>: below 1 the vehicle runs wide before it spins.</summary>
    public float SteeringGripFactor { get; set; } = 0.9f;

    /// <summary>Side grip of handbrake wheels while the handbrake is on, as a fraction of <see cref="Grip"/>.</summary>
    public float HandbrakeGripFactor { get; set; } = 0.45f;

    /// <summary>Spring length from fully out to the bump stop, metres.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>How fast the body bobs on its springs (hertz); stiffer springs feel sportier.</summary>
    public float SuspensionFrequency { get; set; } = 1.8f;

    /// <summary>Damping of the springs: 1 stops a bounce without overshoot.</summary>
    public float SuspensionDamping { get; set; } = 0.55f;

    /// <summary>Roll stiffness per axle, newtons per metre of difference between left and right.</summary>
    public float AntiRoll { get; set; } = 18000f;

    public float WheelRadius { get; set; } = 0.4f;

    /// <summary>Steering lock at a standstill and at top speed, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 34f;
    public float SteerAngleAtTopSpeed { get; set; } = 9f;

    /// <summary>How fast the wheels turn to the wanted lock, in full locks per second.</summary>
    public float SteerSpeed { get; set; } = 3.5f;

    /// <summary>Drag of the body while nothing slows it (mud and hazards raise it).</summary>
    public float Drag { get; set; } = 0.02f;
    public float AngularDrag { get; set; } = 0.5f;

    public WheelSettings[] Wheels { get; set; } = Array.Empty<WheelSettings>();

    public float TopSpeed => TopSpeedKmh / 3.6f;

    /// <summary>
    /// How far the springs sit pushed in with the vehicle standing level, metres: the wheels' rest
    /// positions are their <see cref="WheelSettings.Position"/> raised by this much.
    /// </summary>
    public float RestCompression
    {
        get
        {
            float omega = 2f * MathF.PI * SuspensionFrequency;
            return Math.Min(9.81f / (omega * omega), SuspensionTravel);
        }
    }

    /// <summary>Engine push factor at a forward speed, from the torque curve.</summary>
    public float TorqueAt(float speed)
    {
        float f = TopSpeed > 0f ? Math.Clamp(speed / TopSpeed, 0f, 1f) : 1f;
        var curve = TorqueCurve;
        if (curve.Length == 0) return 1f - f;
        if (f <= curve[0].X) return curve[0].Y;
        for (int i = 1; i < curve.Length; i++)
        {
            if (f > curve[i].X) continue;
            var a = curve[i - 1];
            var b = curve[i];
            float t = b.X - a.X > 1e-6f ? (f - a.X) / (b.X - a.X) : 1f;
            return a.Y + (b.Y - a.Y) * t;
        }
        return curve[^1].Y;
    }

    public VehicleSettings Clone()
    {
        var copy = (VehicleSettings)MemberwiseClone();
        copy.TorqueCurve = (Vector2[])TorqueCurve.Clone();
        copy.Wheels = Array.ConvertAll(Wheels, w => w.Clone());
        return copy;
    }

    /// <summary>A heavy cargo truck: slow to speed up, soft and stable, wide turning circle.</summary>
    public static VehicleSettings Truck() => new()
    {
        Name = "truck",
        Mass = 4200f,
        CenterOfMass = new Vector3(0f, 0.55f, 0.1f),
        EngineForce = 19000f,
        TopSpeedKmh = 85f,
        ReverseSpeedKmh = 20f,
        BrakeForce = 36000f,
        HandbrakeForce = 26000f,
        Grip = 1.05f,
        SuspensionTravel = 0.32f,
        SuspensionFrequency = 1.5f,
        SuspensionDamping = 0.6f,
        AntiRoll = 70000f,
        WheelRadius = 0.55f,
        MaxSteerAngle = 32f,
        SteerAngleAtTopSpeed = 8f,
        SteerSpeed = 2.5f,
        Wheels = FourWheels(halfTrack: 1.05f, frontZ: 2.1f, rearZ: -1.7f, height: 0.55f),
    };

    /// <summary>A light jeep: quick, nimble and bouncy.</summary>
    public static VehicleSettings Jeep() => new()
    {
        Name = "jeep",
        Mass = 1450f,
        CenterOfMass = new Vector3(0f, 0.4f, 0f),
        EngineForce = 9500f,
        TopSpeedKmh = 115f,
        ReverseSpeedKmh = 30f,
        BrakeForce = 15000f,
        HandbrakeForce = 10000f,
        Grip = 1.15f,
        SuspensionTravel = 0.3f,
        SuspensionFrequency = 2.0f,
        SuspensionDamping = 0.5f,
        AntiRoll = 22000f,
        WheelRadius = 0.42f,
        MaxSteerAngle = 36f,
        SteerAngleAtTopSpeed = 8f,
        SteerSpeed = 3.5f,
        Wheels = FourWheels(halfTrack: 0.8f, frontZ: 1.3f, rearZ: -1.2f, height: 0.42f),
    };

    /// <summary>Front wheels steer, all four drive, the rear ones take the handbrake; names "WheelFL", "WheelFR", "WheelRL", "WheelRR".</summary>
    public static WheelSettings[] FourWheels(float halfTrack, float frontZ, float rearZ, float height) => new[]
    {
        new WheelSettings { ObjectName = "WheelFL", Position = new Vector3(-halfTrack, height, frontZ), Steers = true },
        new WheelSettings { ObjectName = "WheelFR", Position = new Vector3(halfTrack, height, frontZ), Steers = true },
        new WheelSettings { ObjectName = "WheelRL", Position = new Vector3(-halfTrack, height, rearZ), Handbrake = true },
        new WheelSettings { ObjectName = "WheelRR", Position = new Vector3(halfTrack, height, rearZ), Handbrake = true },
    };

    /// <summary>
    /// Reads a vehicle file: every field is optional over <paramref name="basedOn"/> (the jeep when
    /// none), ranges are checked, and a mistake fails with the file and field named.
    /// </summary>
    public static VehicleSettings FromContent(ContentObject o, VehicleSettings? basedOn = null)
    {
        var s = (basedOn ?? Jeep()).Clone();
        s.Name = o.String("name", s.Name);
        s.Mass = Ranged(o, "mass", s.Mass, 50f, 100000f);
        s.CenterOfMass = o.Vector3("centerOfMass", s.CenterOfMass);
        s.EngineForce = Ranged(o, "engineForce", s.EngineForce, 0f, 1e6f);
        s.TopSpeedKmh = Ranged(o, "topSpeedKmh", s.TopSpeedKmh, 1f, 400f);
        s.ReverseSpeedKmh = Ranged(o, "reverseSpeedKmh", s.ReverseSpeedKmh, 0f, 200f);
        s.BrakeForce = Ranged(o, "brakeForce", s.BrakeForce, 0f, 1e6f);
        s.HandbrakeForce = Ranged(o, "handbrakeForce", s.HandbrakeForce, 0f, 1e6f);
        s.Grip = Ranged(o, "grip", s.Grip, 0.05f, 5f);
        s.HandbrakeGripFactor = Ranged(o, "handbrakeGripFactor", s.HandbrakeGripFactor, 0f, 1f);
        s.SteeringGripFactor = Ranged(o, "steeringGripFactor", s.SteeringGripFactor, 0.1f, 2f);
        s.SuspensionTravel = Ranged(o, "suspensionTravel", s.SuspensionTravel, 0.02f, 2f);
        s.SuspensionFrequency = Ranged(o, "suspensionFrequency", s.SuspensionFrequency, 0.3f, 10f);
        s.SuspensionDamping = Ranged(o, "suspensionDamping", s.SuspensionDamping, 0f, 3f);
        s.AntiRoll = Ranged(o, "antiRoll", s.AntiRoll, 0f, 1e7f);
        s.WheelRadius = Ranged(o, "wheelRadius", s.WheelRadius, 0.05f, 3f);
        s.MaxSteerAngle = Ranged(o, "maxSteerAngle", s.MaxSteerAngle, 0f, 70f);
        s.SteerAngleAtTopSpeed = Ranged(o, "steerAngleAtTopSpeed", s.SteerAngleAtTopSpeed, 0f, 70f);
        s.SteerSpeed = Ranged(o, "steerSpeed", s.SteerSpeed, 0.1f, 50f);
        s.Drag = Ranged(o, "drag", s.Drag, 0f, 100f);
        s.AngularDrag = Ranged(o, "angularDrag", s.AngularDrag, 0f, 100f);
        if (o.Has("torqueCurve"))
        {
            var points = o.Objects("torqueCurve");
            var curve = new Vector2[points.Count];
            for (int i = 0; i < points.Count; i++)
            {
                float at = points[i].Float("speed", 0f, 1f);
                if (i > 0 && at < curve[i - 1].X) throw points[i].Error("speed", "speeds in rising order");
                curve[i] = new Vector2(at, points[i].Float("factor", 0f, 10f));
            }
            if (curve.Length == 0) throw o.Error("torqueCurve", "at least one point");
            s.TorqueCurve = curve;
        }
        if (o.Has("wheels"))
        {
            var wheels = o.Objects("wheels");
            if (wheels.Count < 3 || wheels.Count > 16) throw o.Error("wheels", $"3 to 16 wheels, not {wheels.Count}");
            s.Wheels = new WheelSettings[wheels.Count];
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                s.Wheels[i] = new WheelSettings
                {
                    ObjectName = w.String("object", ""),
                    Position = w.Vector3("position"),
                    Steers = w.Bool("steers", false),
                    Drives = w.Bool("drives", true),
                    Handbrake = w.Bool("handbrake", false),
                };
            }
        }
        return s;
    }

    private static float Ranged(ContentObject o, string name, float fallback, float min, float max) =>
        o.Has(name) ? o.Float(name, min, max) : fallback;
}
