using System.Globalization;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Hosting;

/// <summary>
/// Plays a script of one command a line against a <see cref="GameHost"/>:
/// <c>frames N</c>, <c>wait SECONDS</c> (game time), <c>wait-for OBJECT [SECONDS]</c>, <c>key NAME</c>,
/// <c>hold NAME SECONDS</c>, <c>click NAME</c>, <c>set-setting KEY VALUE</c>, <c>expect-scene NAME</c>,
/// <c>expect-active OBJECT true|false</c>, <c>expect-text OBJECT TEXT</c>, <c>expect-setting KEY VALUE</c>,
/// <c>screenshot PATH</c>, <c># comment</c>. The pad: <c>pad BUTTON</c> (pressed for a frame: south, east,
/// west, north, start, select, up, down, left, right, lb, rb), <c>pad-hold BUTTON SECONDS</c>,
/// <c>pad-stick X Y</c> and <c>pad-trigger left|right AMOUNT</c> (left held until changed; the stick's Y
/// is down when positive, as pads give it), <c>pad-connect true|false</c> (plugged in or pulled out),
/// <c>expect-focus NAME</c> (the focused control, by object or action name), and what a player watches
/// for: <c>wait-near OBJECT TARGET METRES [SECONDS]</c> (on the ground) and <c>wait-facing OBJECT TARGET
/// DEGREES [SECONDS]</c> (OBJECT's forward points at TARGET).
/// Prints each step and ends with <c>script: ok</c> or <c>script: failed at line N: WHY</c>.
/// </summary>
public sealed class PlayScript
{
    /// <summary>How long the game clock may stand still during a wait, in frame time and in wall time both.</summary>
    public const double StandStillSeconds = 10;

    /// <summary>How long <c>wait-for</c> waits when the script names no time.</summary>
    public const float DefaultWaitForSeconds = 30f;

    private readonly GameHost host;
    private readonly TextWriter output;
    private readonly Func<double> wallSeconds;

    /// <param name="wallSeconds">Seconds on the wall clock; a stopwatch unless a test gives its own.</param>
    public PlayScript(GameHost host, TextWriter output, Func<double>? wallSeconds = null)
    {
        this.host = host;
        this.output = output;
        this.wallSeconds = wallSeconds ?? StopwatchSeconds();
    }

    private static Func<double> StopwatchSeconds()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Reading happens outside Run's error handling, so a missing file throws to the caller instead
    /// of printing a failed line.
    /// </summary>
    public static string[] ReadFile(string path) => File.ReadAllLines(path);

    /// <summary>Runs every line; true when all passed.</summary>
    public bool Run(IReadOnlyList<string> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            output.WriteLine($"> {line}");
            string? failure;
            // The filter covers what the Parse helpers throw and what a click on no control, or on
            // several, throws. Other exception types pass through and end the run without a
            // verdict line.
            try
            {
                failure = Execute(line);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
            {
                failure = e.Message;
            }
            if (failure != null)
            {
                output.WriteLine($"script: failed at line {i + 1}: {failure}");
                return false;
            }
        }
        output.WriteLine("script: ok");
        return true;
    }

    private string? Execute(string line)
    {
        var (command, rest) = Split(line);
        var ctx = host.Context;
        switch (command)
        {
            case "frames":
                host.StepFrames(ParseInt(rest));
                return null;
            case "wait":
                return WaitGameSeconds(ParseFloat(rest));
            case "wait-for":
            {
                var (name, secondsText) = Split(rest);
                if (name.Length == 0) return "wait-for needs the name of an object";
                return WaitUntilShown(name, secondsText.Length == 0 ? DefaultWaitForSeconds : ParseFloat(secondsText));
            }
            case "key":
                host.TapKey(ParseKey(rest));
                return null;
            case "hold":
            {
                var (keyName, secondsText) = Split(rest);
                var key = ParseKey(keyName);
                float seconds = ParseFloat(secondsText);
                host.PressKey(key);
                var failure = WaitGameSeconds(seconds);
                host.ReleaseKey(key);
                host.StepFrame();
                return failure;
            }
            case "pad":
                host.Input.SetGamepadButton(ParseButton(rest), true);
                host.StepFrame();
                host.Input.SetGamepadButton(ParseButton(rest), false);
                host.StepFrame();
                return null;
            case "pad-hold":
            {
                var (buttonName, secondsText) = Split(rest);
                var button = ParseButton(buttonName);
                float seconds = ParseFloat(secondsText);
                host.Input.SetGamepadButton(button, true);
                var failure = WaitGameSeconds(seconds);
                host.Input.SetGamepadButton(button, false);
                host.StepFrame();
                return failure;
            }
            case "pad-stick":
            {
                var (xText, yText) = Split(rest);
                host.Input.SetGamepadAxis(GamepadAxis.LeftX, ParseAxis(xText));
                host.Input.SetGamepadAxis(GamepadAxis.LeftY, ParseAxis(yText));
                host.StepFrame();
                return null;
            }
            case "pad-trigger":
            {
                var (side, amountText) = Split(rest);
                var axis = side switch
                {
                    "left" => GamepadAxis.LeftTrigger,
                    "right" => GamepadAxis.RightTrigger,
                    _ => throw new FormatException($"'{side}' is not left or right"),
                };
                float amount = ParseAxis(amountText);
                if (amount < 0f) throw new FormatException($"'{amountText}' is not a trigger amount from 0 to 1");
                host.Input.SetGamepadAxis(axis, amount);
                host.StepFrame();
                return null;
            }
            case "wait-near":
            {
                var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length is < 3 or > 4) return "wait-near needs OBJECT TARGET METRES [SECONDS]";
                float metres = ParseFloat(parts[2]);
                float seconds = parts.Length == 4 ? ParseFloat(parts[3]) : DefaultWaitForSeconds;
                return WaitUntil(() => GroundDistance(Find(parts[0]), Find(parts[1])) <= metres, seconds,
                    () => $"'{parts[0]}' did not come within {parts[2]} m of '{parts[1]}' (it is {GroundDistance(Find(parts[0]), Find(parts[1])).ToString("F1", CultureInfo.InvariantCulture)} m away)");
            }
            case "wait-facing":
            {
                var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length is < 3 or > 4) return "wait-facing needs OBJECT TARGET DEGREES [SECONDS]";
                float degrees = ParseFloat(parts[2]);
                float seconds = parts.Length == 4 ? ParseFloat(parts[3]) : DefaultWaitForSeconds;
                return WaitUntil(() => MathF.Abs(FacingError(Find(parts[0]), Find(parts[1]))) <= degrees, seconds,
                    () => $"'{parts[0]}' did not turn to face '{parts[1]}' (it is {FacingError(Find(parts[0]), Find(parts[1])).ToString("F0", CultureInfo.InvariantCulture)} degrees off)");
            }
            case "expect-focus":
            {
                var focused = ctx.Ui.Focus.Focused;
                if (focused != null && focused.AnswersTo(rest)) return null;
                return $"expected the focus on '{rest}', it is on {(focused == null ? "nothing" : $"'{focused.SceneObject.Name}'")}";
            }
            case "pad-connect":
                host.Input.SetGamepadConnected(ParseBool(rest));
                host.StepFrame();
                return null;
            case "click":
            {
                var target = host.FindClickable(rest);
                if (target is UiElement element && ctx.Ui.FullScreenCover(element) is { } cover)
                    return $"'{rest}' is under the full-screen '{cover.Name}' and cannot be clicked until it closes";
                target.Click();
                host.StepFrame();
                return null;
            }
            case "set-setting":
            {
                var (key, value) = Split(rest);
                if (key.Length == 0) return "set-setting needs a key and a value";
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) ctx.Settings.SetInt(key, i);
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) ctx.Settings.SetFloat(key, f);
                else ctx.Settings.SetString(key, value);
                return null;
            }
            case "expect-scene":
            {
                if (ctx.Scenes.IsLoaded(rest)) return null;
                var names = string.Join(", ", ctx.Scenes.LoadedScenes.Select(s => s.Name));
                return $"expected scene '{rest}' to be loaded; loaded: {names}";
            }
            case "expect-active":
            {
                var (name, flag) = Split(rest);
                bool expected = ParseBool(flag);
                var obj = ctx.Scenes.FindObject(name);
                bool actual = obj != null && obj.ActiveInHierarchy;
                if (obj == null && expected) return $"no object named '{name}'";
                return actual == expected ? null : $"expected '{name}' to be {(expected ? "shown" : "hidden")}, it is {(actual ? "shown" : "hidden")}";
            }
            case "expect-text":
            {
                var (name, text) = Split(rest);
                var obj = ctx.Scenes.FindObject(name);
                if (obj == null) return $"no object named '{name}'";
                var source = obj.GetComponent<ITextSource>() ?? obj.GetComponentInChildren<ITextSource>(includeInactive: true);
                if (source == null) return $"'{name}' shows no text";
                return source.Text == text ? null : $"expected '{name}' to show \"{text}\", it shows \"{source.Text}\"";
            }
            case "expect-setting":
            {
                var (key, value) = Split(rest);
                if (!ctx.Settings.HasKey(key)) return $"setting '{key}' is not set";
                string actual = DescribeSetting(ctx, key);
                return actual == value ? null : $"expected setting '{key}' to be {value}, it is {actual}";
            }
            case "screenshot":
                if (host.ScreenshotHandler == null) return "screenshot needs a window (run without --headless)";
                host.ScreenshotHandler(rest);
                host.StepFrame();
                return null;
            default:
                return $"unknown command '{command}'";
        }
    }

    /// <summary>
    /// Steps frames until the game time has passed. Time may stand still for a while (a consent question
    /// or a full-screen ad holds it at 0 while the network answers); the wait fails only when it has stood
    /// still for <see cref="StandStillSeconds"/> of frame time and of wall time both, so a headless run,
    /// which passes frames far faster than the wall clock, still gives the network its time.
    /// </summary>
    private string? WaitGameSeconds(float seconds)
    {
        var time = host.Context.Time;
        double end = time.Time + seconds;
        double lastGameTime = time.Time, stillSinceFrame = time.RealTime, stillSinceWall = wallSeconds();
        while (time.Time < end - 1e-6)
        {
            bool framesPassed = time.RealTime - stillSinceFrame >= StandStillSeconds;
            if (framesPassed && wallSeconds() - stillSinceWall >= StandStillSeconds)
                return $"game time stood still for {StandStillSeconds.ToString(CultureInfo.InvariantCulture)} s (time scale {time.TimeScale.ToString(CultureInfo.InvariantCulture)}) while waiting {seconds.ToString(CultureInfo.InvariantCulture)} s";
            if (framesPassed) PaceToWallClock();
            host.StepFrame();
            if (host.Context.App.QuitRequested) return null;
            if (time.Time > lastGameTime)
            {
                lastGameTime = time.Time;
                stillSinceFrame = time.RealTime;
                stillSinceWall = wallSeconds();
            }
        }
        return null;
    }

    /// <summary>
    /// Steps frames until <paramref name="name"/> is shown. Fails once <paramref name="seconds"/> have passed
    /// on the frame clock and on the wall clock both: what arrives over the network takes wall time.
    /// </summary>
    private string? WaitUntilShown(string name, float seconds)
    {
        var ctx = host.Context;
        double startFrame = ctx.Time.RealTime, startWall = wallSeconds();
        while (ctx.Scenes.FindObject(name) is not { ActiveInHierarchy: true })
        {
            bool framesPassed = ctx.Time.RealTime - startFrame >= seconds;
            if (framesPassed && wallSeconds() - startWall >= seconds)
                return $"'{name}' was not shown within {seconds.ToString(CultureInfo.InvariantCulture)} s";
            if (framesPassed) PaceToWallClock();
            host.StepFrame();
            if (ctx.App.QuitRequested) return $"the game quit while waiting for '{name}'";
        }
        return null;
    }

    // Past the frame bound only the wall clock is waited for: a millisecond a frame keeps a headless run
    // from racing its game clock hours ahead while the network answers.
#pragma warning disable RS0030
    private static void PaceToWallClock() => Thread.Sleep(1);
#pragma warning restore RS0030

    /// <summary>
    /// Finds the stored type by trial: int, then float, then text. Getting back the default that
    /// was passed in counts as a miss and moves on to the next type.
    /// </summary>
    private static string DescribeSetting(EngineContext ctx, string key)
    {
        const int missing = int.MinValue + 7;
        int i = ctx.Settings.GetInt(key, missing);
        if (i != missing) return i.ToString(CultureInfo.InvariantCulture);
        float f = ctx.Settings.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return f.ToString(CultureInfo.InvariantCulture);
        return ctx.Settings.GetString(key);
    }

    /// <summary>
    /// Cuts at the first space only, so the tail may hold spaces but a name in the head cannot.
    /// "hold W 2" gives "hold" and "W 2", which a second call cuts into "W" and "2". Without a
    /// space the tail is empty.
    /// </summary>
    private static (string Head, string Tail) Split(string text)
    {
        text = text.Trim();
        int space = text.IndexOf(' ');
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..].Trim());
    }

    /// <summary>
    /// Zero is accepted; negative, overflowing and empty input throws, which Run reports as a
    /// failed line.
    /// </summary>
    private static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0 ? v : throw new FormatException($"'{s}' is not a count of frames");

    /// <summary>
    /// NaN fails the v &gt;= 0 test and infinity the finite test, so a wait has a real end time.
    /// </summary>
    private static float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0f && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number of seconds");

    private static bool ParseBool(string s) => s switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"'{s}' is not true or false"),
    };

    private SceneObject Find(string name) =>
        host.Context.Scenes.FindObject(name) is { ActiveInHierarchy: true } obj ? obj : throw new InvalidOperationException($"no shown object named '{name}'");

    private static float GroundDistance(SceneObject a, SceneObject b)
    {
        var d = b.Transform.Position - a.Transform.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    /// <summary>Degrees from where <paramref name="a"/> faces (its forward on the ground) to the way to <paramref name="b"/>, -180 to 180.</summary>
    private static float FacingError(SceneObject a, SceneObject b)
    {
        var d = b.Transform.Position - a.Transform.Position;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, a.Transform.Rotation);
        float bearing = MathF.Atan2(d.X, d.Z), heading = MathF.Atan2(forward.X, forward.Z);
        float error = (bearing - heading) * 180f / MathF.PI;
        while (error > 180f) error -= 360f;
        while (error < -180f) error += 360f;
        return error;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails once <paramref name="seconds"/> of game time have passed.</summary>
    private string? WaitUntil(Func<bool> done, float seconds, Func<string> why)
    {
        var time = host.Context.Time;
        double end = time.Time + seconds, startWall = wallSeconds(), startFrame = time.RealTime;
        while (!done())
        {
            if (time.Time >= end || (time.RealTime - startFrame >= seconds + StandStillSeconds && wallSeconds() - startWall >= seconds + StandStillSeconds)) return why();
            host.StepFrame();
            if (host.Context.App.QuitRequested) return "the game quit while waiting";
        }
        return null;
    }

    private static readonly Dictionary<string, GamepadButton> buttonNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["south"] = GamepadButton.South, ["east"] = GamepadButton.East, ["west"] = GamepadButton.West, ["north"] = GamepadButton.North,
        ["start"] = GamepadButton.Start, ["select"] = GamepadButton.Select, ["lb"] = GamepadButton.LeftShoulder, ["rb"] = GamepadButton.RightShoulder,
        ["up"] = GamepadButton.DpadUp, ["down"] = GamepadButton.DpadDown, ["left"] = GamepadButton.DpadLeft, ["right"] = GamepadButton.DpadRight,
    };

    private static GamepadButton ParseButton(string s) =>
        buttonNames.TryGetValue(s, out var button) ? button : throw new FormatException($"'{s}' is not a pad button (south, east, west, north, start, select, lb, rb, up, down, left, right)");

    private static float ParseAxis(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= -1f && v <= 1f ? v : throw new FormatException($"'{s}' is not a stick position from -1 to 1");

    private static Key ParseKey(string s)
    {
        // A lone digit means the digit key: "5" becomes "D5", the enum's name for it.
        if (s.Length == 1 && char.IsDigit(s[0])) s = "D" + s;
        // Names only: Enum.TryParse also takes numbers, and "key 200" must not index past the keyboard.
        return s.Length > 0 && char.IsLetter(s[0]) && Enum.TryParse<Key>(s, ignoreCase: true, out var key) && key != Key.None && key != Key.Count
            ? key
            : throw new FormatException($"'{s}' is not a key name");
    }
}
