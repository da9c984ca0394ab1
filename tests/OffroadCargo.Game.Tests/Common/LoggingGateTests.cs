/*
 * Checks when the static DebugExtensions calls write a log line and how long their toast stays up.
 * WithGate builds a game whose scene holds a gate with the chosen switches; the log calls take no
 * gate, so a test sets up the game first, logs, and then reads game.LogLines. The toast tests move
 * time on by stepping the host's frames.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Tests.Common;

public class LoggingGateTests
{
    /// <summary>
    /// A null argument leaves that switch at the component's own default, which is what the test of
    /// the defaults relies on. The switches are set before the gate is added to its object, so it
    /// never sits in the scene with other values.
    /// </summary>
    private static TestGame WithGate(bool? debugEnabled = null, bool? onlyInEditor = null) => new(scene =>
    {
        var gate = new DebugExtensions();
        if (debugEnabled.HasValue) gate.debugEnabled = debugEnabled.Value;
        if (onlyInEditor.HasValue) gate.onlyDebugInEditorMode = onlyInEditor.Value;
        scene.CreateObject("Gate").AddComponent(gate);
    });

    /// <summary>
    /// Covers both overloads of the three levels. The overload with a context object adds that
    /// object's name in brackets, hence "(Gate)" in the expected lines.
    /// </summary>
    private static void LogEveryKind(bool forced, SceneObject context)
    {
        DebugExtensions.Log("info", forced);
        DebugExtensions.LogWarning("warn", forced);
        DebugExtensions.LogError("error", forced);
        DebugExtensions.Log("info-ctx", context, forced);
        DebugExtensions.LogWarning("warn-ctx", context, forced);
        DebugExtensions.LogError("error-ctx", context, forced);
    }

    /// <summary>The two switches, whether a line is forced, and whether the six lines appear.</summary>
    [Theory]
    [InlineData(true, true, false, false)]   // shipped defaults: quiet
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, true)]   // the one setting that shows unforced lines
    [InlineData(false, false, false, false)] // master switch off wins
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    public void Lines_pass_the_gate_only_when_forced_or_enabled_outside_the_editor(bool debugEnabled, bool onlyInEditor, bool forced, bool written)
    {
        using var game = WithGate(debugEnabled, onlyInEditor);
        LogEveryKind(forced, game.Find("Gate"));

        // The lines are checked one by one in both directions: when nothing may be written, a
        // single line that slips through fails the row.
        var expected = new[] { "[info] info", "[warning] warn", "[error] error", "[info] info-ctx (Gate)", "[warning] warn-ctx (Gate)", "[error] error-ctx (Gate)" };
        foreach (var line in expected)
            Assert.Equal(written, game.LogLines.Contains(line));
    }

    [Fact]
    public void Defaults_of_a_new_gate_write_nothing_unforced_and_messages_pass_unchanged()
    {
        using var game = WithGate();
        DebugExtensions.Log("x");
        DebugExtensions.Log("x", true);
        DebugExtensions.Log(null, true);
        // The log also holds lines about scenes, which are filtered out. Comparing the whole list
        // shows that the unforced call added nothing: two calls with "x" leave one line. A forced
        // null is written as "Null".
        Assert.Equal(new[] { "[info] x", "[info] Null" }, game.LogLines.Where(l => !l.Contains("scene '")).ToArray());
    }

    [Fact]
    public void Without_a_gate_only_forced_lines_are_written()
    {
        using var game = new TestGame(_ => { });
        DebugExtensions.Log("quiet");
        DebugExtensions.LogError("loud", true);
        Assert.DoesNotContain("[info] quiet", game.LogLines);
        Assert.Contains("[error] loud", game.LogLines);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Lines_from_a_network_thread_follow_the_switches_of_the_last_frame(bool debugEnabled, bool onlyInEditor, bool written)
    {
        using var game = WithGate(debugEnabled, onlyInEditor);
        // One frame passes with the switches set before the worker logs from a thread that is not
        // the one stepping the game.
        game.Host.StepFrame();
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            // An exception that escapes a plain thread ends the whole test process, so it is kept
            // here and asserted after Join, which also makes sure the line was written before the
            // log is read.
            try { DebugExtensions.LogWarning("from the network"); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();
        Assert.Null(failure);
        Assert.Equal(written, game.LogLines.Contains("[warning] from the network"));
    }

    [Fact]
    public void Toast_shows_a_pill_for_two_seconds_even_while_paused_and_a_new_one_replaces_it()
    {
        using var game = WithGate();
        // Scaled time stands still from here on, so the toast can only run out if it counts real
        // time.
        game.Context.Time.TimeScale = 0f;
        DebugExtensions.ShowAndroidToastMessage("Saved");
        var toast = GameServices.Of(game.Context).Get<OffroadCargo.Game.Common.Toast>();
        Assert.True(toast.IsShowing);
        Assert.Equal("Saved", toast.LastText);
        Assert.Equal("Saved", toast.SceneObject.FindDeep("ToastText")!.GetComponent<OffroadCargo.Engine.Ui.UiText>()!.Text);

        game.Host.StepFrames(60); // one real second
        DebugExtensions.ShowAndroidToastMessage("No network");
        // This is 150 frames, or 2.5 s, after the first toast, so a pill still showing proves that
        // the second message started its own two seconds. The 40 frames that follow bring it to
        // 130, about 2.2 s, and it must be gone.
        game.Host.StepFrames(90); // 1.5 s after the second toast: still up
        Assert.True(toast.IsShowing);
        Assert.Equal("No network", toast.LastText);
        game.Host.StepFrames(40);
        Assert.False(toast.IsShowing);
        Assert.Equal("No network", toast.LastText);
        Assert.DoesNotContain(game.LogLines, l => l.Contains("Error in Toast"));
    }

    [Fact]
    public void Toast_survives_a_scene_load()
    {
        using var game = new TestGame(_ => { }, setup: c => c.Scenes.Register("Next", _ => { }));
        // The toast is raised before the load and looked up again through the services afterwards,
        // so it must not go down with the scene that was open when it appeared.
        DebugExtensions.ShowAndroidToastMessage("Hello");
        game.Host.LoadScene("Next");
        Assert.True(GameServices.Of(game.Context).Get<OffroadCargo.Game.Common.Toast>().IsShowing);
    }
}
