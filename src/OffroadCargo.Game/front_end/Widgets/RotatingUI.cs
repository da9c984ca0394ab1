using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>Spins its object about its local z axis by a fixed angle every frame (a shine behind a coin pack).</summary>
public sealed class RotatingUI : Component
{
    /// <summary>Degrees per frame, not scaled by time.</summary>
    public float rotationSpeed = 0.1f;

    private UiImage? image;

    protected override void OnCreated() => image = GetComponent<UiImage>();

    protected override void OnUpdate()
    {
        Transform.Rotate(new Vector3(0f, 0f, rotationSpeed));
        // The UI draws a picture's turn from the image itself; counter-clockwise about z is clockwise negative.
        if (image != null) image.RotationDegrees = -Transform.LocalEulerAngles.Z;
    }
}
