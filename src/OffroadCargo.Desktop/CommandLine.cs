/*
 * Turns the argument list into one options object in a single left-to-right pass, where an option
 * that needs a value also consumes the argument after it. DesktopApp.Run calls Parse first and
 * must look at the error before using the result, because the first mistake ends the pass and
 * yields a blank object. Only the form of a value is checked here; whether a scene exists or a
 * script can be read is found out later by DesktopApp.
 */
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
    public string? Scene { get; private set; }
    public string? Script { get; private set; }
    /// <summary>
    /// DesktopWindow.Run compares these frame numbers with its own counter, which is 1 for the
    /// first frame of its loop. Several entries may name the same frame.
    /// </summary>
    public List<(long Frame, string Path)> Screenshots { get; } = new();
    /// <summary>
    /// Null when the option is absent: a windowed run then has no frame limit, and a plain headless
    /// run stops after 60 frames.
    /// </summary>
    public long? ExitAfterFrames { get; private set; }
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
          --autoplay              the autopilot plays the stored level and prints its result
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
            // Advances the loop's own i, so the loop does not read the value again as an option.
            // An argument starting with "--" is left in place: "--scene --dev" gives null here and
            // so an error for --scene.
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
                    // The address must be absolute and have no query or fragment; trailing slashes
                    // are cut, so the stored text never ends in one.
                    if (v != null && Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                        && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
                        cl.PublisherUrl = v.TrimEnd('/');
                    else Fail(ref error, "--publisher-url needs an http or https address, for example http://127.0.0.1:5080");
                    break;
                }
                case "--scene": cl.Scene = Value() ?? Fail(ref error, "--scene needs a scene name"); break;
                case "--script": cl.Script = Value() ?? Fail(ref error, "--script needs a file"); break;
                case "--exit-after":
                {
                    var v = Value();
                    // Zero and negative counts parse as numbers but are refused by the last test.
                    if (v != null && long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0) cl.ExitAfterFrames = n;
                    else Fail(ref error, "--exit-after needs a positive number of frames");
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    // The first colon splits the value, so the path may contain more of them:
                    // "120:shot.png" has it at index 3, giving frame 120 and "shot.png". A missing
                    // value gives -1, which fails the same test as an empty frame number.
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
            // A fresh object drops the options already read before the mistake.
            if (error != null) return new CommandLine();
        }
        return cl;
    }

    /// <summary>
    /// Keeps the first message if one is already set. The null result lets "Value() ?? Fail(...)"
    /// report a mistake and leave the property null in one expression.
    /// </summary>
    private static string? Fail(ref string? error, string message)
    {
        error ??= message;
        return null;
    }
}
