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

    /// <summary>
    /// An object this camera does not draw, with everything under it: a minimap leaves out the player's
    /// vehicle, which its marker covers anyway, and saves the draws of its many parts.
    /// </summary>
    public SceneObject? HiddenObject { get; set; }

    /// <summary>True when <paramref name="obj"/> is <see cref="HiddenObject"/> or below it.</summary>
    internal bool Hides(SceneObject obj)
    {
        var hidden = HiddenObject;
        if (hidden == null) return false;
        for (var o = obj; o != null; o = o.Parent)
            if (ReferenceEquals(o, hidden)) return true;
        return false;
    }

    /// <summary>No shadows and no fog: for small pictures such as a minimap, which cannot show that detail.</summary>
    public bool SimpleShading { get; set; }

    /// <summary>A camera with a target texture draws into it once every this many frames (1: every frame); the picture is kept between.</summary>
    public int RenderInterval { get; set; } = 1;

    private RenderTexture? lastTarget;
    private int framesSinceDrawn;

    /// <summary>Counts a frame of the target texture; true when it is due to be drawn (always when it is new).</summary>
    internal bool TargetDue()
    {
        if (!ReferenceEquals(lastTarget, TargetTexture) || ++framesSinceDrawn >= RenderInterval)
        {
            lastTarget = TargetTexture;
            framesSinceDrawn = 0;
            return true;
        }
        return false;
    }
}
