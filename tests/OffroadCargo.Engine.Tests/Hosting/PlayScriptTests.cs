/*
 * Runs lines of text through PlayScript against a test host and checks the result, the printed
 * output and the state left in the host. NewHost registers a small Menu scene and a Garage scene
 * to go to; Play loads the menu, runs the lines and returns the output split into lines. Tests
 * that need extra objects or their own clock build the host themselves and step it before or
 * through the script. The timing tests replace the wall clock with a function that advances on
 * every reading, so long waits finish without real time passing.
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
    /// Counts the frames in which Space goes down, which tells one tap from repeated presses.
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
            // Two buttons share the handler name "Close" and the object name "Back", so a click on
            // "Close" is ambiguous and only their paths tell them apart.
            scene.CreateObject("PanelA").CreateChild("Back").AddComponent<UiButton>().OnClick("Close", () => { });
            scene.CreateObject("PanelB").CreateChild("Back").AddComponent<UiButton>().OnClick("Close", () => { });
            var hidden = scene.CreateObject("HiddenPanel");
            hidden.CreateChild("Secret").AddComponent<UiButton>().OnClick("Cheat", () => ctx.Settings.SetInt("coins", 99999));
            // Only the parent is switched off; Secret is hidden through it, which is what
            // "expect-active Secret false" and the refused "click Cheat" rely on.
            hidden.SetActive(false);
            scene.CreateObject("Keys").AddComponent<KeyWatcher>();
        });
        ctx.Scenes.Register("Garage", scene => scene.CreateObject("Truck"));
    });

    /// <summary>
    /// The host comes back undisposed so that a test can look at its state; the caller has to
    /// dispose it. Empty pieces are dropped, so the last element is the last printed line and not
    /// the remainder after the final line break.
    /// </summary>
    private static (bool Ok, string[] Output, GameHost Host) Play(params string[] lines)
    {
        var host = NewHost();
        host.LoadScene("Menu");
        var output = new StringWriter();
        bool ok = new PlayScript(host, output).Run(lines);
        return (ok, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), host);
    }

    [Fact]
    public void Script_that_plays_through_prints_each_step_and_ends_ok()
    {
        // A missing object passes "expect-active Nothing false", since it is not shown either. A
        // setting's value runs to the end of the line, so "Ana Lima" keeps its space, and "NaN"
        // has to come back as it was written.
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
        using var _ = host;

        Assert.True(ok, string.Join("\n", output));
        Assert.Equal("> expect-scene Menu", output[0]);
        Assert.Equal("script: ok", output[^1]);
        // Of the 20 lines given, the comment and the empty one print nothing; 18 steps and the
        // closing "script: ok" make 19.
        Assert.Equal(19, output.Length);
        Assert.DoesNotContain(output, l => l.StartsWith("> #"));
    }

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

    /// <summary>Holds the time scale at 0 for its first <see cref="Frames"/> frames, as the ad layer does while it asks for consent.</summary>
    private sealed class TimeHolder : Component
    {
        public int Frames = int.MaxValue;
        private int seen;
        /// <summary>
        /// The scale is written on every update. With Frames at 900, updates 1 to 900 set it to 0
        /// and update 901 sets it to 1; the default of int.MaxValue holds it for the whole test.
        /// </summary>
        protected override void OnUpdate() => Context.Time.TimeScale = seen++ < Frames ? 0f : 1f;
    }

    /// <summary>Shows its hidden sibling once the wall clock passes <see cref="AtWallSecond"/>, as an ad arriving over the network.</summary>
    private sealed class LateArrival : Component
    {
        public Func<double> Wall = () => 0;
        public double AtWallSecond;
        /// <summary>
        /// Whoever creates the component must set this, as the first update at or past AtWallSecond
        /// uses it.
        /// </summary>
        public SceneObject Arrival = null!;
        protected override void OnUpdate()
        {
            if (Wall() >= AtWallSecond) Arrival.SetActive(true);
        }
    }

    /// <summary>A wall clock that moves <paramref name="step"/> seconds each time it is read.</summary>
    private static Func<double> SteppingWall(double step)
    {
        double now = 0;
        // The assignment yields the new value, so a step of 0.5 reads 0.5, 1.0, 1.5 and never 0.
        // Each call of SteppingWall makes a separate clock.
        return () => now += step;
    }

    /// <summary>
    /// Ten wall seconds take 20 readings at a step of 0.5, 10,000 at 0.001 and 10 at 1.0. A wait
    /// fails only when both bounds are passed, so the last two cases each leave one of them unmet.
    /// </summary>
    [Theory]
    // Standing still for good: the frame bound is passed at once (600 frames), so the wall clock decides.
    [InlineData("wait 1", int.MaxValue, 0.5, false)]
    [InlineData("hold Up 1", int.MaxValue, 0.5, false)]
    // Held still for 900 frames (15 s of frame time) while barely any wall time passes: the wait goes on.
    [InlineData("wait 1", 900, 0.001, true)]
    // Held still for 100 frames while the wall clock runs fast: the frame bound is not passed, the wait goes on.
    [InlineData("wait 1", 100, 1.0, true)]
    public void Wait_fails_only_once_game_time_has_stood_still_for_ten_seconds_of_frame_time_and_of_wall_time(string step, int stillFrames, double wallStep, bool passes)
    {
        var host = NewHost();
        using var _ = host;
        host.LoadScene("Menu");
        host.Context.Scenes.ActiveScene.CreateObject("Holder").AddComponent(new TimeHolder { Frames = stillFrames });
        // Lets the holder stop time before the script begins, so the wait starts with the scale at
        // 0. This uses up one of the still frames, and the frame count is taken after it.
        host.StepFrame();
        long before = host.Context.Time.FrameCount;
        var output = new StringWriter();

        Assert.Equal(passes, new PlayScript(host, output, SteppingWall(wallStep)).Run([step]));
        if (passes) return;
        Assert.Contains("script: failed at line 1: game time stood still for 10 s (time scale 0) while waiting 1 s", output.ToString());
        Assert.True(host.Context.Time.FrameCount - before >= 600, "the frame bound is ten seconds of frames");
        // Matters for the "hold Up" case: a hold that fails midway must still let go of its key.
        Assert.False(host.Context.Input.IsHeld(Key.Up));
    }

    [Theory]
    [InlineData("wait-for Parcel", 3.0, true)]
    [InlineData("wait-for Parcel 5", 3.0, true)]
    [InlineData("wait-for Parcel 2", 3.0, false)]
    public void Wait_for_steps_until_an_object_arriving_in_wall_time_is_shown(string step, double arrivesAtWallSecond, bool passes)
    {
        var host = NewHost();
        using var _ = host;
        host.LoadScene("Menu");
        var wall = SteppingWall(0.01);
        double lastWall = 0;
        // The script reads the clock through this wrapper, which remembers each value; the courier
        // looks only at the remembered one, so its updates do not advance time. At 0.01 s a
        // reading, second 3 comes after about 300 readings, beyond a limit of 2 s but within one
        // of 5 s.
        Func<double> shared = () => lastWall = wall();
        var parcel = host.Context.Scenes.ActiveScene.CreateObject("Parcel");
        parcel.SetActive(false);
        host.Context.Scenes.ActiveScene.CreateObject("Courier").AddComponent(new LateArrival { Wall = () => lastWall, AtWallSecond = arrivesAtWallSecond, Arrival = parcel });
        var output = new StringWriter();

        bool ok = new PlayScript(host, output, shared).Run([step, "expect-active Parcel true"]);

        Assert.True(ok == passes, output.ToString());
        if (!passes) Assert.Contains("script: failed at line 1: 'Parcel' was not shown within 2 s", output.ToString());
    }

    [Theory]
    [InlineData("wait-for", "wait-for needs the name of an object")]
    [InlineData("wait-for Parcel soon", "'soon' is not a number of seconds")]
    public void Wait_for_without_a_name_or_with_a_bad_time_says_so(string step, string why)
    {
        // The menu has no Parcel, so the second case also shows that a bad time is reported ahead
        // of the missing object.
        var (ok, output, host) = Play(step);
        using var _ = host;
        Assert.False(ok);
        Assert.Equal($"script: failed at line 1: {why}", output[^1]);
    }

    [Fact]
    public void A_click_on_a_control_under_a_full_screen_overlay_is_refused_and_the_overlay_s_own_control_works()
    {
        var host = NewHost();
        using var _ = host;
        host.LoadScene("Menu");
        int bought = 0;
        var menu = host.Context.Scenes.ActiveScene.CreateObject("ShopCanvas");
        menu.AddComponent<Canvas>();
        menu.CreateChild("BuyButton").AddComponent<UiButton>().OnClick("Buy", () => bought++);
        var curtain = host.Context.Scenes.ActiveScene.CreateObject("Curtain");
        // The high order puts the curtain above ShopCanvas, which keeps its default order.
        curtain.AddComponent<Canvas>().SortOrder = 900;
        var backdrop = curtain.CreateChild("Backdrop").AddComponent<UiImage>();
        backdrop.Stretch();
        // The cover has to span the canvas and take pointer hits for this test; its own close
        // button must stay clickable all the same.
        backdrop.RaycastTarget = true;
        curtain.CreateChild("CloseCurtain").AddComponent<UiButton>().OnClick("CloseIt", () => curtain.SetActive(false));
        host.StepFrame();
        var output = new StringWriter();
        var script = new PlayScript(host, output);

        Assert.False(script.Run(["click Buy"]));
        Assert.Contains("script: failed at line 1: 'Buy' is under the full-screen 'Curtain' and cannot be clicked until it closes", output.ToString());
        Assert.Equal(0, bought);
        // The same script object runs again after its failure. The first click hides the curtain,
        // which frees "Buy" for the second.
        Assert.True(script.Run(["click CloseIt", "click Buy"]), output.ToString());
        Assert.Equal(1, bought);
    }

    [Fact]
    public void Key_is_pressed_for_one_frame_and_a_control_answers_to_its_object_name_too()
    {
        // The button's handler is called "Play" and its object "PlayButton"; the object name must
        // work too. "5" is accepted as a key name, while "200" is refused in the failing cases.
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
        // The five extra frames would let the watcher count further presses if the tap repeated.
        new PlayScript(host, TextWriter.Null).Run(["key Space", "frames 5"]);

        Assert.Equal(1, watcher.SpacePresses);
        Assert.False(host.Context.Input.IsHeld(Key.Space));
    }
}
