using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Setpieces;

/// <summary>
/// Subtitles of a cut scene: each line appears at its time after the cut scene is shown and stays
/// until the next one. The lines are fixed when the scene is built, so showing them allocates nothing.
/// </summary>
public sealed class CutSceneCaptions : Component
{
    public UiText? captionText;

    private (float Time, string Text)[] lines = Array.Empty<(float, string)>();
    private float elapsed;
    private int shown;

    /// <summary>The subtitles and when each appears, in order.</summary>
    public IReadOnlyList<(float Time, string Text)> Lines => lines;

    public CutSceneCaptions SetLines(params (float Time, string Text)[] timedLines)
    {
        lines = timedLines;
        return this;
    }

    protected override void OnActivated()
    {
        elapsed = 0f;
        shown = -1;
        if (captionText != null) captionText.Text = "";
    }

    /// <summary>Takes the subtitle off and shows no later line: the dialogue box speaks from here on.</summary>
    public void GiveWay()
    {
        shown = lines.Length;
        if (captionText != null) captionText.Text = "";
    }

    protected override void OnUpdate()
    {
        elapsed += Context.Time.FrameDeltaTime;
        while (shown + 1 < lines.Length && lines[shown + 1].Time <= elapsed)
        {
            shown++;
            if (captionText != null) captionText.Text = lines[shown].Text;
        }
    }
}
