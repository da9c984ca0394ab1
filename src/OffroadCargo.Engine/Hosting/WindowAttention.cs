using OffroadCargo.Engine.Time;

namespace OffroadCargo.Engine.Hosting;

/// <summary>
/// Turns the window's focus and minimised state into the app's pause and resume: losing focus or
/// being minimised pauses the app once, coming back resumes it once. The desktop host feeds it the
/// window's state before each frame.
/// </summary>
public sealed class WindowAttention
{
    private readonly FrameLoop loop;
    private bool away;

    public WindowAttention(FrameLoop loop) => this.loop = loop;

    /// <summary>True while the window has neither focus nor a place on screen for the player.</summary>
    public bool Away => away;

    /// <summary>The window's state now; raises the app pause or resume when it changed.</summary>
    public void Update(bool focused, bool minimised)
    {
        bool nowAway = !focused || minimised;
        if (nowAway == away) return;
        away = nowAway;
        loop.SetAppPaused(away);
    }
}
