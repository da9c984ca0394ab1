using System.Globalization;

namespace OffroadCargo.Desktop;

/// <summary>The program's options, parsed from its arguments.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public string? DataDirectory { get; private set; }
    public bool Dev { get; private set; }
    public bool Offline { get; private set; }
    public string? PublisherUrl { get; private set; }
    public bool Autoplay { get; private set; }

    /// <summary>--driver: who plays an --autoplay run.</summary>
    public Game.Missions.AutoplayStyle Driver { get; private set; } = Game.Missions.AutoplayStyle.Expert;

    /// <summary>--driver-speed: the driver's speeds multiplied by this (0.5: a driver half as quick, to try the clock).</summary>
    public float DriverSpeed { get; private set; } = 1f;

    /// <summary>--seed: every random draw of the run from this seed, so the run repeats exactly.</summary>
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public string? Script { get; private set; }
    public List<(long Frame, string Path)> Screenshots { get; } = new();
    public long? ExitAfterFrames { get; private set; }

    /// <summary>The window's size at start, in pixels; it stays resizable.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    public const int MinWindowWidth = 480, MinWindowHeight = 270, MaxWindowSide = 16384;
    public bool Help { get; private set; }

    public const string Usage = """
        Offroad Cargo: drive cargo across mud, water and danger zones before time runs out.

        Usage: OffroadCargo [options]

          --headless              run without a window (no picture, no sound)
          --data-dir DIR          keep settings, logs and the game's files in DIR
                                  (default: $XDG_DATA_HOME/offroad-cargo or ~/.local/share/offroad-cargo)
          --dev                   developer keys and shortcuts
          --offline               the game sees no network
          --publisher-url URL     use the publisher's server at URL (http or https) instead of
                                  the one the game starts on this machine
          --scene NAME            start the long-lived services, then load scene NAME
          --script FILE           play a script of commands, then exit (0 ok, 1 failed)
          --screenshot FRAME:PATH save a PNG of frame FRAME to PATH (repeatable; needs a window)
          --exit-after FRAMES     quit after FRAMES frames
          --window WxH            open the window at W x H pixels (default 1280x720; resizable)
          --autoplay              the autopilot plays the stored level and prints its result
          --driver expert|newcomer who plays --autoplay: the autopilot (default) or a careful
                                  first-time player
          --driver-speed F        the driver's speeds times F (0.1 to 2; 0.5 tries the clock)
          --seed N                fix every random draw of the run (rain, set pieces), so it repeats
          --help                  show this help
        """;

    /// <summary>Parses <paramref name="args"/>; a mistake is returned as a message and nothing is set.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": cl.Headless = true; break;
                case "--dev": cl.Dev = true; break;
                case "--offline": cl.Offline = true; break;
                case "--autoplay": cl.Autoplay = true; break;
                case "--help": case "-h": cl.Help = true; break;
                case "--data-dir": cl.DataDirectory = Value() ?? Fail(ref error, "--data-dir needs a directory"); break;
                case "--publisher-url":
                {
                    var v = Value();
                    if (v != null && Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                        && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
                        cl.PublisherUrl = v.TrimEnd('/');
                    else Fail(ref error, "--publisher-url needs an http or https address, for example http://127.0.0.1:5080");
                    break;
                }
                case "--driver":
                {
                    var v = Value();
                    if (v == "expert") cl.Driver = Game.Missions.AutoplayStyle.Expert;
                    else if (v == "newcomer") cl.Driver = Game.Missions.AutoplayStyle.Newcomer;
                    else Fail(ref error, "--driver needs expert or newcomer");
                    break;
                }
                case "--driver-speed":
                {
                    var v = Value();
                    if (v != null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0.1f && f <= 2f) cl.DriverSpeed = f;
                    else Fail(ref error, "--driver-speed needs a factor from 0.1 to 2, for example 0.5");
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v != null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) cl.Seed = seed;
                    else Fail(ref error, "--seed needs a whole number, for example 42");
                    break;
                }
                case "--scene": cl.Scene = Value() ?? Fail(ref error, "--scene needs a scene name"); break;
                case "--script": cl.Script = Value() ?? Fail(ref error, "--script needs a file"); break;
                case "--exit-after":
                {
                    var v = Value();
                    if (v != null && long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0) cl.ExitAfterFrames = n;
                    else Fail(ref error, "--exit-after needs a positive number of frames");
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    int x = v?.IndexOfAny(['x', 'X']) ?? -1;
                    if (v != null && x > 0
                        && int.TryParse(v[..x], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        && int.TryParse(v[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        && w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide)
                        cl.WindowSize = (w, h);
                    else Fail(ref error, $"--window needs WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, for example 1024x768");
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    int colon = v?.IndexOf(':') ?? -1;
                    if (v != null && colon > 0 && long.TryParse(v[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) && frame >= 0 && colon < v.Length - 1)
                        cl.Screenshots.Add((frame, v[(colon + 1)..]));
                    else Fail(ref error, "--screenshot needs FRAME:PATH, for example 120:shot.png");
                    break;
                }
                default:
                    Fail(ref error, $"unknown option '{a}' (see --help)");
                    break;
            }
            if (error != null) return new CommandLine();
        }
        return cl;
    }

    private static string? Fail(ref string? error, string message)
    {
        error ??= message;
        return null;
    }
}
