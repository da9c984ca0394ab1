using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along forward (+Z). The main camera draws
/// to the window; a camera with a <see cref="TargetTexture"/> draws into that texture first.
/// Among several active main cameras the one with the highest <see cref="Depth"/> wins.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public bool IsMain { get; set; } = true;
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Bit mask of the layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Straight down, with this half height in metres, instead of perspective (minimaps).</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 50f;
}
