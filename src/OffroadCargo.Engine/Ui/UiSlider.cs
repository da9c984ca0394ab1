namespace OffroadCargo.Engine.Ui;

/// <summary>A horizontal slider with a value from 0 to 1, dragged with the pointer.</summary>
public sealed class UiSlider : UiElement
{
    private float value;

    public UiSlider() => RaycastTarget = true;

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling <see cref="ValueChanged"/> (loading a stored option).</summary>
    public void SetValueWithoutNotify(float v) => value = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public event Action<float>? ValueChanged;

    public Color FillColor { get; set; } = new(0.2f, 0.7f, 1f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Whether the pointer can drag the slider.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The track's ends inside the slider's rectangle: the handle's centre never leaves the rectangle.</summary>
    public static (float Left, float Right) TrackOf(UiRect rect)
    {
        float inset = Math.Min(rect.Height / 2f, rect.Width / 2f);
        return (rect.X + inset, rect.Right - inset);
    }

    /// <summary>The value for a pointer at canvas x <paramref name="x"/> over a track from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static float ValueAt(float x, float left, float right) => right <= left ? 0f : Math.Clamp((x - left) / (right - left), 0f, 1f);
}
