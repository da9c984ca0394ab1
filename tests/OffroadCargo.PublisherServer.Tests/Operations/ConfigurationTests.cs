/*
 * Checks the standalone server's configuration from the outside: most tests write a configuration
 * file, start the server as a process with arguments and environment variables, and look at its
 * answers, its exit code or its output. Listening on port 0 gives each process a free port, so the
 * tests take the address from the running server. Files and stores are placed under one folder per
 * test instance, which Dispose removes after the processes have ended. The check of the example
 * file alone stays in process.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>The standalone server's configuration as an operator meets it: file, environment and command line, each over the one before, and bad values refused before the start.</summary>
public sealed class ConfigurationTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oc-config-" + Guid.NewGuid().ToString("N"));

    public ConfigurationTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Each call writes a new file, so a test can hold several; they go when the folder is deleted.
    /// </summary>
    private string ConfigFile(string json)
    {
        string file = Path.Combine(dir, "publisher-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, json);
        return file;
    }

    private static async Task<string> FirstLinkAsync(string baseUrl)
    {
        using var http = new HttpClient();
        using var links = JsonDocument.Parse(await http.GetStringAsync(baseUrl + "/promotions/links"));
        string link = links.RootElement.GetProperty("Gameurl1").GetString()!;
        return link[..link.IndexOf("/store/", StringComparison.Ordinal)];
    }

    [Theory]
    [InlineData("http://file.example", null, null, "http://file.example")]
    [InlineData("http://file.example", "http://environment.example", null, "http://environment.example")]
    [InlineData("http://file.example", "http://environment.example", "http://command-line.example", "http://command-line.example")]
    [InlineData(null, null, "http://command-line.example", "http://command-line.example")]
    public async Task The_command_line_beats_the_environment_which_beats_the_file(string? inFile, string? inEnvironment, string? onCommandLine, string expected)
    {
        // With no address for the file, PublicUrl is left out altogether instead of being written
        // as null, so the file has no say in it. The listening address is in the file in every
        // case.
        var file = ConfigFile(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Server"] = inFile == null ? new { Urls = "http://127.0.0.1:0" } : new { Urls = "http://127.0.0.1:0", PublicUrl = inFile },
        }));
        var args = new List<string> { "--config", file, "--quiet", "--data", Path.Combine(dir, "data") };
        if (onCommandLine != null) args.AddRange(["--public-url", onCommandLine]);
        var environment = new Dictionary<string, string?>();
        // In an environment variable the double underscore stands for the colon in
        // Server:PublicUrl.
        if (inEnvironment != null) environment["Server__PublicUrl"] = inEnvironment;
        await using var server = await ServerProcess.StartAsync(args, environment);
        Assert.Equal(expected, await FirstLinkAsync(server.BaseUrl));
    }

    public static TheoryData<string, string[], string?, string> BadValues => new()
    {
        // what, arguments, the configuration file's text (null: none), what the one line names
        { "a public address that is not http", [], """{"Server":{"PublicUrl":"ftp://files.example"}}""", "Server:PublicUrl" },
        { "a listening address that is not one", ["--urls", "not an address"], null, "Server:Urls" },
        { "every address without a public one", ["--urls", "http://0.0.0.0:0"], null, "Server:PublicUrl is needed" },
        { "a rate that is not a number", [], """{"RateLimit":{"EventsPerWindow":"many"}}""", "RateLimit:EventsPerWindow" },
        { "a negative rate", [], """{"RateLimit":{"EventsPerWindow":-5}}""", "RateLimit:EventsPerWindow" },
        { "a short admin token", [], """{"Admin":{"Token":"hunter2"}}""", "Admin:Token" },
        { "a request log that is not true or false", [], """{"Server":{"RequestLog":"sometimes"}}""", "Server:RequestLog" },
        { "a log format the server has not", [], """{"Server":{"LogFormat":"xml"}}""", "Server:LogFormat" },
        { "a connection string that is not one", [], """{"ConnectionStrings":{"Analytics":"this is = not ; a = connection"}}""", "ConnectionStrings:Analytics" },
        { "a content folder that is not there", ["--content", "/no/such/folder"], null, "Server:Content" },
        { "a configuration file that is not JSON", [], "{ \"Server\": ", "JSON" },
        { "a configuration file that is not there", ["--config", "/no/such/file.json"], null, "/no/such/file.json" },
        { "an unknown option", ["--colour"], null, "--colour" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public async Task A_bad_value_stops_the_start_with_one_line_and_exit_code_2(string what, string[] args, string? fileText, string named)
    {
        // The case's arguments are copied before more are added, so the shared test data stays as
        // it is.
        var all = new List<string>(args) { "--data", Path.Combine(dir, "data") };
        if (fileText != null) all.AddRange(["--config", ConfigFile(fileText)]);
        var (code, errors) = await ServerProcess.RunToExitAsync(all);
        Assert.True(code == 2, $"{what}: exit {code} {errors}");
        // The hint to see --help may follow the message and is not counted; exactly one other line
        // must remain, and it must name the setting at fault.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l != "see --help").ToList();
        Assert.True(lines.Count == 1, $"{what}: {errors}");
        Assert.Contains(named, lines[0]);
        // hunter2 is the short admin token from the cases above: the refusal names the key but
        // must not repeat the secret.
        Assert.DoesNotContain("hunter2", errors);
    }

    [Fact]
    public async Task The_server_runs_from_its_configuration_file_alone_with_token_store_and_public_address()
    {
        // Neither of these two folders exists yet, so the server has to create both levels itself.
        string data = Path.Combine(dir, "store", "publisher");
        const string Token = "operator-token-1234567890";
        // The anonymous type takes its property name from the constant, so the file holds the
        // token under Admin:Token.
        var file = ConfigFile(JsonSerializer.Serialize(new
        {
            Server = new { Urls = "http://127.0.0.1:0", PublicUrl = "https://publisher.example.test", RequestLog = false },
            Admin = new { Token },
            Storage = new { DataDirectory = data },
        }));
        await using var server = await ServerProcess.StartAsync(["--config", file]);
        using var http = new HttpClient();

        Assert.Equal("https://publisher.example.test", await FirstLinkAsync(server.BaseUrl));
        using (var put = new HttpRequestMessage(HttpMethod.Put, server.BaseUrl + "/admin/faults") { Content = new StringContent("[]", Encoding.UTF8, "application/json") })
        {
            put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(put)).StatusCode);
        }
        // The event is posted before the store file is looked for, so the check does not depend on
        // the file being made at the start.
        var (status, _) = await Analytics.Events.PostAsync(http, server.BaseUrl, Analytics.Events.Batch("i1", [Analytics.Events.Progression("f1", "Start", 0, "LevelNo0")]));
        Assert.Equal(200, status);
        Assert.True(File.Exists(Path.Combine(data, "analytics.db")));
        // Reading a Unix file mode is not supported on Windows. Elsewhere the folder must be open
        // to its owner and nobody else, mode 700.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        }
    }

    [Fact]
    public void The_example_file_in_deploy_is_a_configuration_the_server_takes_once_its_address_is_set()
    {
        // Climbs from the test's output folder until a parent holds a deploy folder. Past the top
        // of the file system the path becomes null, and the next assertion reports it.
        string? root = AppContext.BaseDirectory;
        while (root != null && !Directory.Exists(Path.Combine(root, "deploy"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        // The settings are only built and read, so nothing has to listen on the example's address
        // or own its data folder.
        var configuration = ServerConfiguration.Build(Path.Combine(root, "deploy", "publisher.example.json"), [], baseDirectory: dir);
        var options = ServerConfiguration.Read(configuration, out var problems);
        Assert.True(options != null, string.Join("; ", problems));
        Assert.Equal("https://publisher.example.com", options.PublicUrl);
        // The example sets neither the admin token nor the connection string, the two settings
        // that hold secrets.
        Assert.Null(options.AdminToken);
        Assert.Null(options.AnalyticsConnectionString);
        Assert.True(options.JsonLogs);
        Assert.True(options.ForwardedHeaders);
        Assert.Equal("/var/lib/offroad-cargo-publisher", options.DataDirectory);
    }

    [Fact]
    public async Task Without_a_data_folder_the_store_goes_to_the_users_data_directory_with_owner_only_rights()
    {
        string xdg = Path.Combine(dir, "xdg");
        // No --data is given, so the default folder is used; pointing XDG_DATA_HOME into the
        // test's folder keeps that default away from the real user's data.
        await using var server = await ServerProcess.StartAsync(["--urls", "http://127.0.0.1:0", "--quiet"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg });
        using var http = new HttpClient();
        var (status, _) = await Analytics.Events.PostAsync(http, server.BaseUrl, Analytics.Events.Batch("i1", [Analytics.Events.Progression("x1", "Start", 0, "LevelNo0")]));
        Assert.Equal(200, status);
        string folder = Path.Combine(xdg, DataFolder.FolderName);
        Assert.True(File.Exists(Path.Combine(folder, "analytics.db")));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    [Fact]
    public async Task Json_logs_are_one_object_a_line()
    {
        // The default search for the address does not fit JSON logs, so this one opens each JSON
        // line, reads its Message and returns what follows "listening on ". For any other line it
        // returns null, which means the address is not there yet.
        await using var server = await ServerProcess.StartAsync(["--urls", "http://127.0.0.1:0", "--log-format", "json", "--data", Path.Combine(dir, "data")],
            addressIn: line => line.StartsWith('{') && JsonDocument.Parse(line).RootElement.GetProperty("Message").GetString() is { } m
                && m.StartsWith("publisher server listening on ", StringComparison.Ordinal) ? m["publisher server listening on ".Length..] : null);
        using var http = new HttpClient();
        Assert.Equal("ok", await http.GetStringAsync(server.BaseUrl + "/healthz"));
        JsonElement? request = null;
        // The request's log line may appear after its answer has arrived, so the output is read
        // again up to 100 times with 100 ms between, about ten seconds in all.
        for (int i = 0; i < 100 && request == null; i++)
        {
            foreach (var line in server.Output)
            {
                // Every line so far is parsed, whatever its category, so a single line that is not
                // JSON throws and fails the test.
                using var doc = JsonDocument.Parse(line);
                // The element belongs to a document that is disposed at the end of this pass; the
                // clone stays readable after the loop.
                if (doc.RootElement.GetProperty("Category").GetString() == "Requests") request = doc.RootElement.Clone();
            }
            if (request == null) await Task.Delay(100);
        }
        Assert.NotNull(request);
        Assert.Contains("GET /healthz 200", request.Value.GetProperty("Message").GetString());
        Assert.Equal("Information", request.Value.GetProperty("LogLevel").GetString());
    }
}
