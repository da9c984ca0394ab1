using System.Numerics;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// Where a vehicle's parts sit, worked out once from its data: axles, frame, cab and bed, in the
/// vehicle's own frame (origin on the ground under its middle, +Z forward, +Y up).
/// </summary>
public readonly struct VehicleLayout
{
    public VehicleLayout(VehicleData d)
    {
        float r = d.WheelRadius;
        HalfLength = d.Length * 0.5f;
        FrontAxleZ = d.Wheelbase * 0.5f + (d.IsJeep ? 0f : 0.15f);
        RearAxleZ = FrontAxleZ - d.Wheelbase;
        MiddleAxleZ = d.Axles == 3 ? RearAxleZ + Math.Min(1.5f, d.Wheelbase * 0.3f) : float.NaN;
        FrameBottom = r * 0.85f;
        if (d.IsJeep)
        {
            bool monster = d.Body == "monster";
            FrameBottom = monster ? r * 1.05f : r * 0.75f;
            FrameTop = FrameBottom + 0.75f;
            CabLength = d.Body == "rally" ? 1.9f : 1.7f;
            CabBack = HalfLength - 1.15f - CabLength;
            CabBottom = FrameTop;
            CabTop = FrameTop + (d.Body == "rally" ? 0.7f : 0.95f);
            BedFloor = FrameTop - 0.38f;
        }
        else
        {
            FrameTop = FrameBottom + 0.4f;
            CabLength = Math.Min(2.3f, d.Length * 0.3f);
            CabBack = HalfLength - 0.1f - CabLength;
            CabBottom = FrameTop;
            CabTop = FrameTop + 2.0f;
            BedFloor = FrameTop + 0.18f;
        }
        BedFront = CabBack - 0.2f;
        BedBack = -HalfLength + 0.12f;
        BedWidth = d.Width - (d.IsJeep ? 0.3f : 0.2f);
    }

    public float HalfLength { get; }
    public float FrontAxleZ { get; }
    public float RearAxleZ { get; }

    /// <summary>NaN on two-axle vehicles.</summary>
    public float MiddleAxleZ { get; }

    public float FrameBottom { get; }
    public float FrameTop { get; }
    public float CabLength { get; }
    public float CabBack { get; }
    public float CabBottom { get; }
    public float CabTop { get; }
    public float BedFloor { get; }
    public float BedFront { get; }
    public float BedBack { get; }
    public float BedWidth { get; }

    public float BedLength => BedFront - BedBack;

    /// <summary>The middle of the bed's floor, where cargo stands.</summary>
    public Vector3 CargoAnchor => new(0f, BedFloor, (BedFront + BedBack) * 0.5f);
}
