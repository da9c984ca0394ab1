/*
 * Runs play scripts against a two-scene host and checks both the outcome and the printed lines.
 * The Menu scene holds one control or object for each situation the commands must tell apart: a
 * unique button, two with the same label, a hidden one and one without text. Play loads that
 * scene, runs the lines and returns the result together with the host, which the calling test must
 * dispose. The tests that need to change time or inspect input afterwards build the host
 * themselves.
 */
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Hosting;

/// <summary>Play scripts against a small menu: every command, and the message each mistake gives.</summary>
public class PlayScriptTests
{
    /// <summary>
    /// Counts the frames in which Space went down, not those in which it is held, so a key that is
    /// pressed again or never released can be told from a single tap.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public int SpacePresses;
        protected override void OnUpdate()
        {
            if (Context.Input.WentDown(Key.Space)) SpacePresses++;
        }
    }

    private static GameHost NewHost() => TestHosts.Create(ctx =>
    {
        ctx.Scenes.Register("Menu", scene =>
        {
            scene.CreateObject("Title").AddComponent<UiText>().Text = "Offroad Cargo";
            scene.CreateObject("PlayButton").AddComponent<UiButton>().OnClick("Play", () => ctx.Scenes.LoadScene("Garage"));
            // This and the next button share both object name and label, so a click on Close is
            // ambiguous and the error has to list them by their parent paths.
            scene.CreateObject("PanelA").CreateChild("Back").AddComponent<UiButton>().OnClick("Close", () => { });
            scene.CreateObject("PanelB").CreateChild("Back").AddComponent<UiButton>().OnClick("Close", () => { });
            var hidden = scene.CreateObject("HiddenPanel");
            hidden.CreateChild("Secret").AddComponent<UiButton>().OnClick("Cheat", () => ctx.Settings.SetInt("coins", 99999));
            // Hiding the parent leaves Secret's own flag alone; the commands must judge visibility
            // through the parents.
            hidden.SetActive(false);
            scene.CreateObject("Keys").AddComponent<KeyWatcher>();
        });
        ctx.Scenes.Register("Garage", scene => scene.CreateObject("Truck"));
    });

    private static (bool Ok, string[] Output, GameHost Host) Play(params string[] lines)
    {
        var host = NewHost();
        host.LoadScene("Menu");
        var output = new StringWriter();
        bool ok = new PlayScript(host, output).Run(lines);
        // Trimming and dropping empty entries makes the lines the same whatever newline the writer
        // uses, so tests can index and count them.
        return (ok, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), host);
    }

    [Fact]
    public void Script_that_plays_through_prints_each_step_and_ends_ok()
    {
        var (ok, output, host) = Play(
            "# from the menu to the garage",
            "",
            "expect-scene Menu",
            "expect-text Title Offroad Cargo",
            "expect-active Title true",
            "expect-active Secret false",
            "expect-active Nothing false",
            "key Space",
            "set-setting coins 12",
            "set-setting volume 0.5",
            "set-setting driver Ana Lima",
            "set-setting odd NaN",
            "expect-setting coins 12",
            "expect-setting volume 0.5",
            "expect-setting driver Ana Lima",
            "expect-setting odd NaN",
            "click Play",
            "expect-scene Garage",
            "wait 0.5",
            "frames 3");
        // Here _ is a real variable, not a discard, so the host is disposed when the test ends.
        using var _ = host;

        Assert.True(ok, string.Join("\n", output));
        Assert.Equal("> expect-scene Menu", output[0]);
        Assert.Equal("script: ok", output[^1]);
        // Eighteen commands are echoed and the closing line makes 19; the comment and the blank
        // line print nothing.
        Assert.Equal(19, output.Length);
        Assert.DoesNotContain(output, l => l.StartsWith("> #"));
    }

    /// <summary>
    /// A missing object fails when it is expected to be shown, yet the full script above passes
    /// with the same name and false: absent counts as not shown. A number such as 200 must not pass
    /// as a key merely because keys are an enum.
    /// </summary>
    [Theory]
    [InlineData("expect-scene Garage", "expected scene 'Garage' to be loaded; loaded: Menu")]
    [InlineData("jump", "unknown command 'jump'")]
    [InlineData("click Close", "'Close' fits 2 controls: PanelA/Back, PanelB/Back")]
    [InlineData("click Cheat", "no shown control answers to 'Cheat'")]
    [InlineData("key 200", "'200' is not a key name")]
    [InlineData("key Jump", "'Jump' is not a key name")]
    [InlineData("frames -1", "'-1' is not a count of frames")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("expect-active Nothing true", "no object named 'Nothing'")]
    [InlineData("expect-active Secret true", "expected 'Secret' to be shown, it is hidden")]
    [InlineData("expect-active Title maybe", "'maybe' is not true or false")]
    [InlineData("expect-text Title Garage", "expected 'Title' to show \"Garage\", it shows \"Offroad Cargo\"")]
    [InlineData("expect-text Keys Hello", "'Keys' shows no text")]
    [InlineData("expect-setting coins 12", "setting 'coins' is not set")]
    [InlineData("screenshot menu.png", "screenshot needs a window (run without --headless)")]
    public void Failing_step_names_its_line_and_why_and_stops_the_script(string step, string why)
    {
        var (ok, output, host) = Play("expect-scene Menu", step, "frames 1");
        using var _ = host;

        Assert.False(ok);
        Assert.Equal($"script: failed at line 2: {why}", output[^1]);
        Assert.DoesNotContain("> frames 1", output);
    }

    [Theory]
    [InlineData("wait 1")]
    [InlineData("hold Up 1")]
    public void Waiting_while_game_time_stands_still_fails_instead_of_hanging(string step)
    {
        var host = NewHost();
        using var _ = host;
        host.LoadScene("Menu");
        // Waits are measured in game time, which a scale of 0 stops; without a check for this the
        // script would step frames forever.
        host.Context.Time.TimeScale = 0f;
        var output = new StringWriter();

        Assert.False(new PlayScript(host, output).Run([step]));
        Assert.Contains("script: failed at line 1: game time stood still (time scale 0) while waiting 1 s", output.ToString());
        // Matters for the hold case: the key must be let go even though the step failed halfway.
        Assert.False(host.Context.Input.IsHeld(Key.Up));
    }

    [Fact]
    public void Key_is_pressed_for_one_frame_and_a_control_answers_to_its_object_name_too()
    {
        var (ok, _, host) = Play("key Space", "key 5", "click PlayButton", "expect-scene Garage");
        using var _ = host;

        Assert.True(ok);
    }

    [Fact]
    public void Tapped_key_goes_down_exactly_once()
    {
        var host = NewHost();
        using var _ = host;
        host.LoadScene("Menu");
        var watcher = host.Context.Scenes.FindFirstActive<KeyWatcher>()!;
        // The extra five frames would raise the count if the key were pressed again after the tap.
        new PlayScript(host, TextWriter.Null).Run(["key Space", "frames 5"]);

        Assert.Equal(1, watcher.SpacePresses);
        Assert.False(host.Context.Input.IsHeld(Key.Space));
    }
}
