namespace OffroadCargo.Engine.Ui;

/// <summary>
/// The root of a UI tree, laid out on a 1280 x 720 reference canvas scaled to the window.
/// Canvases draw in order of <see cref="SortOrder"/>, then of creation.
/// </summary>
public sealed class Canvas : UiElement
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder { get; set; }

    public Canvas()
    {
        AnchorMin = System.Numerics.Vector2.Zero;
        AnchorMax = System.Numerics.Vector2.One;
        Size = System.Numerics.Vector2.Zero;
        Color = Color.Clear;
    }
}
