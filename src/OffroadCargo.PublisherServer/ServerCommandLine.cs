/*
 * Turns the standalone server's arguments into PublisherServerOptions in one pass from left to
 * right, stopping at the first mistake. Callers must look at both results: null with an error is a
 * mistake, null without one is a request for help.
 */
namespace OffroadCargo.PublisherServer;

/// <summary>The standalone server's options.</summary>
public static class ServerCommandLine
{
    /// <summary>
    /// Kept in step with Parse by hand, including the default address, which is written out in
    /// both.
    /// </summary>
    public const string Usage = """
        Offroad Cargo publisher server

        Usage: OffroadCargo.PublisherServer [options]

          --urls URLS       where to listen (default http://127.0.0.1:5080)
          --content DIR     serve the documents in DIR instead of the bundled ones
          --data DIR        keep the server's own files (analytics store) in DIR
          --faults FILE     make chosen paths slow, failing, oversized or malformed
                            (at run time: PUT /admin/faults from this machine)
          --quiet           no request log
          --help            show this help
        """;

    /// <summary>The options, or null with no error for --help; a mistake comes back as a message.</summary>
    public static PublisherServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string urls = "http://127.0.0.1:5080";
        string? content = null, data = null, faults = null;
        bool quiet = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Taking a value also moves the loop index past it. A following argument that starts
            // with "--" is not taken, so "--data --quiet" reports a missing directory.
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                // Returns at once with error still null; later arguments are not looked at.
                case "--help": case "-h": return null;
                case "--quiet": quiet = true; break;
                case "--urls": urls = Value() ?? "";  if (urls.Length == 0) error = "--urls needs an address"; break;
                case "--content": content = Value(); if (content == null) error = "--content needs a directory"; break;
                case "--data": data = Value(); if (data == null) error = "--data needs a directory"; break;
                case "--faults": faults = Value(); if (faults == null) error = "--faults needs a file"; break;
                default: error = $"unknown option '{a}'"; break;
            }
            if (error != null) return null;
        }
        // Checked after the loop, so when --content is repeated only the last directory has to
        // exist.
        if (content != null && !Directory.Exists(content))
        {
            error = $"content directory '{content}' does not exist";
            return null;
        }
        return new PublisherServerOptions { Urls = urls, ContentDirectory = content, DataDirectory = data, FaultsFile = faults, LogRequests = !quiet };
    }
}
