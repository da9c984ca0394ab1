using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Fades a whole panel out over <see cref="FadeSeconds"/> and then hides it: the first-run panel
/// making way for the introduction. Switched on by the menu; off until then.
/// </summary>
public sealed class PanelFadeAnimator : Animator
{
    private readonly List<UiElement> elements = new();
    private Color[] restColors = Array.Empty<Color>();

    public float FadeSeconds { get; set; } = 1.5f;

    /// <summary>Seconds the panel stays whole before it starts to fade: until there is a world to fade into.</summary>
    public float HoldSeconds { get; set; }

    protected override void OnActivated()
    {
        if (elements.Count == 0)
        {
            SceneObject.GetComponentsInChildren(elements, includeInactive: true);
            restColors = new Color[elements.Count];
            for (int i = 0; i < elements.Count; i++) restColors[i] = elements[i].Color;
        }
        base.OnActivated();
    }

    protected override void Apply(float time)
    {
        float fading = time - HoldSeconds;
        float alpha = fading < 0f ? 1f : FadeSeconds <= 0f ? 0f : Math.Clamp(1f - fading / FadeSeconds, 0f, 1f);
        for (int i = 0; i < elements.Count; i++) elements[i].Color = restColors[i].WithAlpha(restColors[i].A * alpha);
        if (alpha > 0f) return;
        // Put the colours back so the panel looks right if it is ever shown again.
        for (int i = 0; i < elements.Count; i++) elements[i].Color = restColors[i];
        Enabled = false;
        SceneObject.SetActive(false);
    }
}
