/*
 * Turns command-line arguments into configuration keys that ServerConfiguration.Build lays over
 * the files and the environment. The option fields describe what is accepted, Keys pairs the text
 * options with their configuration keys, and Describe assembles both into the root command. Parse
 * runs that command and returns a Result holding either an error, the help text, or the settings
 * with the optional file name. Static fields initialise in textual order, so the options must stay
 * above Keys, and Keys above Command.
 */
using System.CommandLine;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// The standalone server's command line. Each option sets one configuration key, over the files and
/// the environment; secrets (the admin token, the store's connection string) have no option, so
/// they never show in a process list.
/// </summary>
public static class ServerCommandLine
{
    /// <summary>What the command line asks for: the help text, a mistake, or the configuration keys it sets and the file it names.</summary>
    public sealed record Result(string? Help, string? Error, string? ConfigFile, IReadOnlyDictionary<string, string?> Settings);

    private static readonly Option<string> Config = new("--config") { Description = "read the configuration from FILE (over appsettings.json, under the environment)", HelpName = "FILE" };
    private static readonly Option<string> Urls = new("--urls") { Description = "where to listen, ';' between addresses (Server:Urls, default http://127.0.0.1:5080)", HelpName = "URLS" };
    private static readonly Option<string> PublicUrl = new("--public-url") { Description = "the address players reach the server at, for links (Server:PublicUrl)", HelpName = "URL" };
    private static readonly Option<string> Content = new("--content") { Description = "serve the documents in DIR instead of the bundled ones (Server:Content)", HelpName = "DIR" };
    private static readonly Option<string> Data = new("--data") { Description = "keep the server's own files (analytics store) in DIR (Storage:DataDirectory)", HelpName = "DIR" };
    private static readonly Option<string> Faults = new("--faults")
    {
        Description = "make chosen paths slow, failing, oversized or malformed (Server:Faults; at run time: PUT /admin/faults from this machine with the admin token)",
        HelpName = "FILE",
    };
    private static readonly Option<string> LogFormat = new("--log-format") { Description = "console lines as text or json (Server:LogFormat)", HelpName = "text|json" };
    private static readonly Option<bool> Quiet = new("--quiet") { Description = "no request log (Server:RequestLog false)" };

    /// <summary>
    /// A new text option that sets one key needs only a field above and a pair here: Describe
    /// registers it and Parse copies its value. Config stays out because it names a file, and Quiet
    /// because it is a flag.
    /// </summary>
    private static readonly (Option<string> Option, string Key)[] Keys =
    [
        (Urls, "Server:Urls"), (PublicUrl, "Server:PublicUrl"), (Content, "Server:Content"), (Data, "Storage:DataDirectory"),
        (Faults, "Server:Faults"), (LogFormat, "Server:LogFormat"),
    ];

    private static readonly RootCommand Command = Describe();

    private static RootCommand Describe()
    {
        var root = new RootCommand("Offroad Cargo publisher server: ad switches, promotions, store pages and the analytics collector.\n"
            + "Settings come from appsettings.json, --config FILE, environment variables (Admin__Token, ConnectionStrings__Analytics, ...) and these options, each over the one before.");
        root.Options.Add(Config);
        foreach (var (option, _) in Keys) root.Options.Add(option);
        root.Options.Add(Quiet);
        // Any other value becomes a parse error, so Parse reports it before reading settings.
        LogFormat.AcceptOnlyFromAmong("text", "json");
        return root;
    }

    /// <summary>The help text, as --help prints it.</summary>
    public static string Usage => Parse(["--help"]).Help!;

    public static Result Parse(IReadOnlyList<string> args)
    {
        var parsed = Command.Parse(args);
        // Configuration keys ignore case, and so does this dictionary.
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        if (parsed.Errors.Count > 0) return new Result(null, string.Join("; ", parsed.Errors.Select(e => e.Message)), null, settings);
        if (parsed.Action is System.CommandLine.Help.HelpAction)
        {
            // Help is written to a string instead of the console, so the caller decides where it
            // goes and Usage can reuse it.
            var output = new StringWriter();
            parsed.Invoke(new InvocationConfiguration { Output = output });
            return new Result(output.ToString(), null, null, settings);
        }
        foreach (var (option, key) in Keys)
        {
            string? value = parsed.GetValue(option);
            // An absent option must leave its key unset; a null entry would hide the value from
            // the file or the environment.
            if (value == null) continue;
            if (value.Length == 0) return new Result(null, $"{option.Name} needs a value", null, settings);
            settings[key] = value;
        }
        // Set only when the flag is given, so its absence leaves Server:RequestLog to the lower
        // layers. For example, "--data d --quiet" yields Storage:DataDirectory = "d" and
        // Server:RequestLog = "false".
        if (parsed.GetValue(Quiet)) settings["Server:RequestLog"] = "false";
        return new Result(null, null, parsed.GetValue(Config), settings);
    }
}
