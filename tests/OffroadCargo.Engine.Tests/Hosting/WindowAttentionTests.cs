/*
 * Feeds a sequence of window states to the attention tracker and compares the pauses and resumes a
 * component hears with the expected list. The app counts as present only when the window is both
 * focused and not minimised, and only a change between present and away may be announced.
 */
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Hosting;

/// <summary>Focus loss and minimising pause the app once; coming back resumes it once.</summary>
public class WindowAttentionTests
{
    // Each step: focused, minimised; then what the components heard over the whole run.
    public static TheoryData<(bool Focused, bool Minimised)[], string[]> Runs => new()
    {
        { [(true, false), (true, false)], [] },
        { [(false, false), (false, false), (true, false)], ["paused", "resumed"] },
        { [(true, true), (false, true), (true, false)], ["paused", "resumed"] },
        { [(false, false), (false, true), (true, true), (true, false)], ["paused", "resumed"] },
        { [(false, false), (true, false), (true, true), (true, false)], ["paused", "resumed", "paused", "resumed"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_app_pauses_when_the_window_loses_the_player_and_resumes_when_it_is_back((bool Focused, bool Minimised)[] steps, string[] heard)
    {
        using var host = TestHosts.WithTestScene();
        var journal = new List<string>();
        host.Context.Scenes.ActiveScene.CreateObject("Listener").AddComponent(new LifecycleProbe(journal, "app"));
        // Drops what the probe logged while being added, so just the events caused by the steps
        // are compared.
        journal.Clear();
        var attention = new WindowAttention(host.Loop);
        foreach (var (focused, minimised) in steps)
        {
            attention.Update(focused, minimised);
            // A frame follows each update, so a notice repeated by the running loop would show up
            // as an extra entry.
            host.StepFrame();
        }
        Assert.Equal(heard.Select(h => "app:" + h), journal.Where(j => j.EndsWith("paused") || j.EndsWith("resumed")));
    }
}
