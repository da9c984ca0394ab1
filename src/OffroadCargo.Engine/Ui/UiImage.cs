namespace OffroadCargo.Engine.Ui;

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite or a plain colour in its rectangle. <see cref="FillAmount"/> (0 to 1) shows part of it:
/// from the left or from the bottom for bars, clockwise from the top for radial fills.
/// </summary>
public sealed class UiImage : UiElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>A camera's picture (a minimap, a garage preview) shown instead of the sprite.</summary>
    public Rendering.RenderTexture? RenderTexture { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>When false the whole image shows whatever the fill amount.</summary>
    public bool Filled { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Turns the picture about its centre, clockwise in degrees (a steering wheel); fills ignore it.</summary>
    public float RotationDegrees { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radial fills start at the top and run clockwise; false runs them anticlockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in reference pixels for plain-colour panels.</summary>
    public float CornerRadius { get; set; }
}
