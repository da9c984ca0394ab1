namespace OffroadCargo.Engine.Ui;

/// <summary>Sizes of letters, so layout code measures text the same with a window or without one.</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> reference pixels.</summary>
    float Advance(int codepoint, bool bold, float size);

    /// <summary>Distance between two baselines at <paramref name="size"/>.</summary>
    float LineHeight(float size);
}

/// <summary>
/// The headless stand-in: widths close to a sans-serif face (narrow letters, wide capitals), so
/// layout decisions made in tests hold in the window too.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float Advance(int codepoint, bool bold, float size)
    {
        float em = codepoint switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.86f,
            >= 'A' and <= 'Z' => 0.68f,
            >= '0' and <= '9' => 0.64f,
            _ => 0.56f,
        };
        return em * size * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float size) => size * 1.2f;
}
