/*
 * Hands a picked size to TextSizes, which stores and applies it, then moves the highlight; each
 * activation reads the highlight back from the stored setting.
 */
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>The settings panel's TEXT SIZE row: three choices, the stored one highlighted.</summary>
public sealed class TextSizeSetting : Component
{
    public SceneObject? normalHover;
    public SceneObject? largeHover;
    public SceneObject? largestHover;

    /// <summary>
    /// A missing or unknown stored value reads as 100, so one choice is still highlighted.
    /// </summary>
    protected override void OnActivated() => Highlight(TextSizes.Stored(Context.Settings));

    public void SetNormalText() => Choose(TextSizes.Normal);

    public void SetLargeText() => Choose(TextSizes.Large);

    public void SetLargestText() => Choose(TextSizes.Largest);

    private void Choose(int percent)
    {
        // Throws before storing anything unless percent is 100, 125 or 150, so the highlight then
        // stays put.
        TextSizes.Choose(Context, percent);
        Highlight(percent);
        MenuSounds.Click();
    }

    private void Highlight(int percent)
    {
        normalHover?.SetActive(percent == TextSizes.Normal);
        largeHover?.SetActive(percent == TextSizes.Large);
        largestHover?.SetActive(percent == TextSizes.Largest);
    }
}
