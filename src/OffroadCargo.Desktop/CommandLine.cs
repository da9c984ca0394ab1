/*
 * Turns the program's arguments into one object that DesktopApp reads before it starts anything
 * else. Static option objects hold the names, help texts and, where a value needs checking, a
 * custom parser; MakeRoot gathers them under one command, and Parse runs that command over the
 * arguments and copies the values out. Parsers record mistakes with AddError, Parse hands back the
 * first as text, and DesktopApp prints it and exits with code 2. The static members rely on their
 * order in the source: options first, then Root, then Usage, which is made from Root.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace OffroadCargo.Desktop;

/// <summary>The program's options, parsed from its arguments by System.CommandLine.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given; DesktopApp then falls back to EngineOptions.DefaultDataDirectory.
    /// </summary>
    public string? DataDirectory { get; private set; }
    public bool Dev { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>
    /// Null makes DesktopApp start the local publisher and use its address; with a value here that
    /// server is not started.
    /// </summary>
    public string? PublisherUrl { get; private set; }
    /// <summary>
    /// Wins over Script: DesktopApp returns the autoplay's exit code before it looks at the script.
    /// </summary>
    public bool Autoplay { get; private set; }

    /// <summary>--driver: who plays an --autoplay run.</summary>
    public Game.Missions.AutoplayStyle Driver { get; private set; } = Game.Missions.AutoplayStyle.Expert;

    /// <summary>--driver-speed: the driver's speeds multiplied by this (0.5: a driver half as quick, to try the clock).</summary>
    public float DriverSpeed { get; private set; } = 1f;

    /// <summary>--seed: every random draw of the run from this seed, so the run repeats exactly.</summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// The name is not checked while parsing: DesktopApp looks it up once the host exists, and
    /// exits with code 2 if no such scene is registered.
    /// </summary>
    public string? Scene { get; private set; }
    public string? Script { get; private set; }
    /// <summary>
    /// Empty when none were asked for. With --headless DesktopApp prints a warning and ignores
    /// them.
    /// </summary>
    public List<(long Frame, string Path)> Screenshots { get; } = new();
    /// <summary>
    /// Null when not given; a headless run with neither script nor autoplay then stops after 60
    /// frames.
    /// </summary>
    public long? ExitAfterFrames { get; private set; }

    /// <summary>The window's size at start, in pixels; it stays resizable.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>
    /// Both ends are inclusive, so 480x270 and 16384x16384 are accepted. The --window parser and
    /// its error text share these numbers and so stay in step.
    /// </summary>
    public const int MinWindowWidth = 480, MinWindowHeight = 270, MaxWindowSide = 16384;
    public bool Help { get; private set; }

    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "run without a window (no picture, no sound)" };

    /// <summary>
    /// The arity allows zero values so that a bare --data-dir reaches Text, which reports it in
    /// this program's words rather than the library's. The other options that take one value work
    /// the same way.
    /// </summary>
    private static readonly Option<string?> DataDirOption = new("--data-dir")
    {
        HelpName = "DIR",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "keep settings, logs and the game's files in DIR (default: $XDG_DATA_HOME/offroad-cargo or ~/.local/share/offroad-cargo)",
        CustomParser = r => Text(r, "--data-dir needs a directory"),
    };

    private static readonly Option<bool> DevOption = new("--dev") { Description = "developer keys and shortcuts" };

    private static readonly Option<bool> OfflineOption = new("--offline") { Description = "the game sees no network" };

    private static readonly Option<string?> PublisherUrlOption = new("--publisher-url")
    {
        HelpName = "URL",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "use the publisher's server at URL (http or https) instead of the one the game starts on this machine",
        CustomParser = r =>
        {
            var v = Text(r, PublisherUrlProblem);
            if (v == null) return null;
            // A query or fragment is refused along with relative addresses and other schemes. What
            // is returned is the text as typed, not the parsed Uri, less any slashes at its end.
            if (Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
                return v.TrimEnd('/');
            r.AddError(PublisherUrlProblem);
            return null;
        },
    };

    private const string PublisherUrlProblem = "--publisher-url needs an http or https address, for example http://127.0.0.1:5080";

    private static readonly Option<string?> SceneOption = new("--scene")
    {
        HelpName = "NAME",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "start the long-lived services, then load scene NAME",
        CustomParser = r => Text(r, "--scene needs a scene name"),
    };

    private static readonly Option<string?> ScriptOption = new("--script")
    {
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "play a script of commands, then exit (0 ok, 1 failed)",
        CustomParser = r => Text(r, "--script needs a file"),
    };

    private static readonly Option<List<(long Frame, string Path)>> ScreenshotOption = new("--screenshot")
    {
        HelpName = "FRAME:PATH",
        Description = "save a PNG of frame FRAME to PATH (repeatable; needs a window)",
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = r =>
        {
            const string problem = "--screenshot needs FRAME:PATH, for example 120:shot.png";
            var shots = new List<(long, string)>();
            // No tokens means --screenshot came without a value; the loop below would not run, so
            // the mistake has to be recorded here.
            if (r.Tokens.Count == 0) r.AddError(problem);
            foreach (var token in r.Tokens)
            {
                string v = token.Value;
                int colon = v.IndexOf(':');
                // Only the first colon splits, so the path may itself contain colons. For
                // 120:shot.png the colon is at index 3, giving frame 120 and path shot.png;
                // ":shot.png" and "120:" fail the two index tests. Frame 0 is allowed.
                if (!v.StartsWith("--", StringComparison.Ordinal) && colon > 0 && colon < v.Length - 1
                    && long.TryParse(v[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) && frame >= 0)
                    shots.Add((frame, v[(colon + 1)..]));
                else
                {
                    r.AddError(problem);
                    // One bad value is enough, since Parse reports only the first error and drops
                    // the shots gathered so far.
                    break;
                }
            }
            return shots;
        },
    };

    private static readonly Option<long?> ExitAfterOption = new("--exit-after")
    {
        HelpName = "FRAMES",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "quit after FRAMES frames",
        CustomParser = r =>
        {
            var v = Text(r, ExitAfterProblem);
            if (v == null) return null;
            // The number style lets a sign through, so -5 parses and is then turned down by n > 0,
            // as is 0. A number too large for a long fails to parse and gets the same message.
            if (long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0) return n;
            r.AddError(ExitAfterProblem);
            return null;
        },
    };

    private const string ExitAfterProblem = "--exit-after needs a positive number of frames";

    private static readonly Option<(int, int)?> WindowOption = new("--window")
    {
        HelpName = "WxH",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "open the window at W x H pixels (default 1280x720; resizable)",
        CustomParser = r =>
        {
            var v = Text(r, WindowProblem);
            if (v == null) return null;
            int x = v.IndexOfAny(['x', 'X']);
            // For 1024x768 the x is at index 4, leaving 1024 and 768. NumberStyles.None takes
            // digits alone, so signs, spaces and a second x (as in 800x600x2) are refused.
            if (x > 0
                && int.TryParse(v[..x], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(v[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide)
                return (w, h);
            r.AddError(WindowProblem);
            return null;
        },
    };

    /// <summary>
    /// A property and not a const like the other messages, because C# does not allow numbers to be
    /// interpolated into a constant string.
    /// </summary>
    private static string WindowProblem => $"--window needs WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, for example 1024x768";

    private static readonly Option<bool> AutoplayOption = new("--autoplay") { Description = "the autopilot plays the stored level and prints its result" };

    private const string DriverProblem = "--driver needs expert or newcomer";

    private static readonly Option<Game.Missions.AutoplayStyle> DriverOption = new("--driver")
    {
        HelpName = "expert|newcomer",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "who plays --autoplay: the autopilot (expert, the default) or a careful first-time player (newcomer)",
        CustomParser = r =>
        {
            var v = Text(r, DriverProblem);
            // The match is case-sensitive: "Expert" is a mistake. The enum cannot be null, so a
            // mistake also returns Expert, but the recorded error makes Parse discard it.
            if (v == "expert") return Game.Missions.AutoplayStyle.Expert;
            if (v == "newcomer") return Game.Missions.AutoplayStyle.Newcomer;
            if (v != null) r.AddError(DriverProblem);
            return Game.Missions.AutoplayStyle.Expert;
        },
    };

    private const string DriverSpeedProblem = "--driver-speed needs a factor from 0.1 to 2, for example 0.5";

    private static readonly Option<float?> DriverSpeedOption = new("--driver-speed")
    {
        HelpName = "F",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "the --autoplay driver's speeds times F (0.1 to 2; 0.5 tries a level's clock)",
        CustomParser = r =>
        {
            var v = Text(r, DriverSpeedProblem);
            if (v == null) return null;
            // The invariant culture makes 0.5 read the same on every system, and 0,5 is refused.
            // NaN parses as a float but fails both range tests.
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0.1f && f <= 2f) return f;
            r.AddError(DriverSpeedProblem);
            return null;
        },
    };

    private const string SeedProblem = "--seed needs a whole number, for example 42";

    private static readonly Option<int?> SeedOption = new("--seed")
    {
        HelpName = "N",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "fix every random draw of the run (rain, set pieces, music), so it repeats exactly",
        CustomParser = r =>
        {
            var v = Text(r, SeedProblem);
            if (v == null) return null;
            // Zero and negative seeds are valid; a number outside the range of int is a mistake.
            // No seed stays null, which DesktopApp passes on as MissionSeed while RandomSeed
            // becomes 12345.
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
            r.AddError(SeedProblem);
            return null;
        },
    };

    private static readonly System.CommandLine.Help.HelpOption HelpOption = new("--help", "-h") { Description = "show this help" };

    /// <summary>
    /// Static fields are set in source order, so every option must be declared above this line; one
    /// declared below would still be null when MakeRoot reads it.
    /// </summary>
    private static readonly Command Root = MakeRoot();

    // A plain command named as the program is installed, so the help's usage line reads the same
    // whichever host runs it; the program answers --help itself (its exit code and stream are its own).
    private static Command MakeRoot()
    {
        var root = new Command("OffroadCargo", "Offroad Cargo: drive cargo across mud, water and danger zones before time runs out.");
        // An option left out of this array is unknown to the parser, which then treats its name as
        // an unmatched word. HelpOption is listed because a plain Command, unlike RootCommand,
        // does not add one itself.
        foreach (var option in new Option[] { HeadlessOption, DataDirOption, DevOption, OfflineOption, PublisherUrlOption, SceneOption, ScriptOption, ScreenshotOption, ExitAfterOption, WindowOption, AutoplayOption, DriverOption, DriverSpeedOption, SeedOption, HelpOption })
            root.Options.Add(option);
        return root;
    }

    /// <summary>The help text: what the game is, how it is started, and each option with its value.</summary>
    public static string Usage { get; } = MakeUsage();

    private static string MakeUsage()
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        // Runs the library's own help action with its output caught in a string, so nothing
        // reaches the console here. This happens once, when the static members are set up.
        Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd();
    }

    /// <summary>Parses <paramref name="args"/>; a mistake is returned as a message and nothing is set.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = Root.Parse(args.ToArray());
        if (result.UnmatchedTokens.Count > 0)
        {
            // The first unknown word, as the player typed it.
            error = $"unknown option '{result.UnmatchedTokens[0]}' (see --help)";
            return new CommandLine();
        }
        // Mistakes found by the custom parsers arrive here. Returning before the values are read
        // means a caller never gets a half-filled object.
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return new CommandLine();
        }
        // Parsing does not run the help action, so Help only notes that the option was present and
        // DesktopApp prints Usage. DriverSpeed is null when not given, hence the fallback to 1.
        var cl = new CommandLine
        {
            Headless = result.GetValue(HeadlessOption),
            DataDirectory = result.GetValue(DataDirOption),
            Dev = result.GetValue(DevOption),
            Offline = result.GetValue(OfflineOption),
            PublisherUrl = result.GetValue(PublisherUrlOption),
            Scene = result.GetValue(SceneOption),
            Script = result.GetValue(ScriptOption),
            ExitAfterFrames = result.GetValue(ExitAfterOption),
            WindowSize = result.GetValue(WindowOption),
            Autoplay = result.GetValue(AutoplayOption),
            Driver = result.GetValue(DriverOption),
            DriverSpeed = result.GetValue(DriverSpeedOption) ?? 1f,
            Seed = result.GetValue(SeedOption),
            Help = result.GetResult(HelpOption) != null,
        };
        // Screenshots has no setter, so the shots are copied into its existing list; a null value
        // adds nothing.
        cl.Screenshots.AddRange(result.GetValue(ScreenshotOption) ?? []);
        return cl;
    }

    /// <summary>The option's one value; an option given without one (or with another option in its place) is the mistake <paramref name="problem"/>.</summary>
    private static string? Text(ArgumentResult r, string problem)
    {
        // Only a leading double dash is refused, so a value such as -5 gets through to --seed.
        // After an error the null tells the calling parser to stop without adding a second one.
        if (r.Tokens.Count == 1 && !r.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal)) return r.Tokens[0].Value;
        r.AddError(problem);
        return null;
    }
}
