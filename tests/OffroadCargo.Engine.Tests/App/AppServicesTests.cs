/*
 * Checks how AppServices vets a text address before handing it to an injected opener, along with
 * the app's identity, the reachability switch and the seeded random numbers. Several tests start
 * from NewApp, which wires a fresh log, settings store and recording opener into one AppServices;
 * a test then acts on the app and reads what the opener or the log received. No browser is
 * started: the openers record or throw, and the system opener is only asked for its start info.
 * The identity test builds a whole EngineContext on a temporary directory and deletes that at the
 * end.
 */
using OffroadCargo.Engine.App;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Engine.Tests.App;

/// <summary>Opening addresses for the player, the app's identity, reachability and the seeded random source.</summary>
public class AppServicesTests
{
    /// <summary>
    /// Keeps each address instead of opening it, so an empty list proves that a refusal came before
    /// the opener was reached.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri url) => Opened.Add(url);
    }

    private static (AppServices App, RecordingOpener Opener, Log Log, SettingsStore Settings) NewApp()
    {
        var log = new Log(writeToStderr: false) { Capture = true };
        var settings = new SettingsStore(null, log);
        var opener = new RecordingOpener();
        return (new AppServices(settings, log, "com.offroadcargo.game", opener), opener, log, settings);
    }

    /// <summary>
    /// The cases cover missing text, other schemes, addresses with no scheme, http with no host,
    /// and text shaped like an option or a command line.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("intent://example.com#Intent;end")]
    [InlineData("example.com/page")]
    [InlineData("//example.com/page")]
    [InlineData("http://")]
    [InlineData("--help")]
    [InlineData("xdg-open https://example.com; rm -rf ~")]
    public void Anything_but_an_http_or_https_address_is_refused_and_logged(string? url)
    {
        var (app, opener, log, _) = NewApp();

        Assert.False(app.OpenUrl(url));
        Assert.Empty(opener.Opened);
        Assert.Contains(log.CapturedLines, l => l.StartsWith("[warning] refused to open"));
    }

    [Fact]
    public void Overlong_address_is_refused()
    {
        var (app, opener, _, _) = NewApp();
        // The address is 3,020 characters long and otherwise valid https, so only its length can
        // be the reason for the refusal.
        Assert.False(app.OpenUrl("https://example.com/" + new string('a', 3000)));
        Assert.Empty(opener.Opened);
    }

    /// <summary>
    /// The comparison is on AbsoluteUri, so the expected side is normalised: outer spaces go,
    /// scheme and host become lower case while the path keeps its case, a bare host gains "/", and
    /// a space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game?id=1&ref=menu", "https://example.com/game?id=1&ref=menu")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/store  ", "https://example.com/store")]
    [InlineData("HTTPS://EXAMPLE.COM/Page", "https://example.com/Page")]
    [InlineData("https://example.com/a b;$(reboot)", "https://example.com/a%20b;$(reboot)")]
    public void Http_and_https_addresses_are_handed_to_the_opener(string url, string expected)
    {
        var (app, opener, _, _) = NewApp();

        Assert.True(app.OpenUrl(url));
        Assert.Equal(expected, opener.Opened.Single().AbsoluteUri);
    }

    [Fact]
    public void System_opener_gets_the_address_as_its_one_argument_without_a_shell()
    {
        var start = SystemUrlOpener.StartInfoFor(new Uri("https://example.com/a b;$(reboot)&x=`id`"));

        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        // An ArgumentList entry reaches the program as one argument, so ";", "$(" and "&" stay
        // plain characters of the address.
        Assert.Equal("https://example.com/a%20b;$(reboot)&x=%60id%60", Assert.Single(start.ArgumentList));
    }

    [Fact]
    public void Opener_failure_is_reported_as_not_opened()
    {
        var log = new Log(writeToStderr: false) { Capture = true };
        var app = new AppServices(new SettingsStore(null, log), log, "com.offroadcargo.game", new ThrowingOpener());
        // Process.Start throws the same exception type when a program is missing; OpenUrl has to
        // turn it into false and an error line.
        Assert.False(app.OpenUrl("https://example.com"));
        Assert.Contains(log.CapturedLines, l => l.StartsWith("[error] could not open the browser"));
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public void Open(Uri url) => throw new System.ComponentModel.Win32Exception(2, "xdg-open not found");
    }

    [Fact]
    public void Identity_reads_its_settings_with_the_defaults_it_was_given_and_quit_is_a_request()
    {
        var (app, _, _, settings) = NewApp();
        Assert.Equal("com.offroadcargo.game", app.Identifier);
        Assert.Equal("1.0.0", app.Version);
        Assert.Contains(app.Platform, new[] { "Linux", "Windows", "macOS" });

        settings.SetString(AppServices.VersionKey, "1.0.1");
        // The new value shows at once, so Version is looked up in the settings on reading, not
        // fixed at construction.
        Assert.Equal("1.0.1", app.Version);
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void Offline_switch_hides_the_network_whatever_the_system_says()
    {
        // Forced stands in for the system's answer, which keeps the test independent of the
        // machine's network; Offline must win over it.
        var network = new NetworkReachability(offline: true) { Forced = true };
        Assert.False(network.IsReachable);
        network.Offline = false;
        Assert.True(network.IsReachable);
    }

    [Fact]
    public void Same_seed_gives_the_same_numbers()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var fromA = Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(fromA, Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
        // By now ten numbers have been drawn from this source, so equality shows that Reseed
        // restarts the sequence.
        a.Reseed(42);
        Assert.Equal(fromA, Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)));
        Assert.All(Enumerable.Range(0, 100).Select(_ => a.Range(2f, 3f)), f => Assert.InRange(f, 2f, 3f));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Desert Rally|com.example.rally|desert-rally")]
    public void The_run_is_named_by_the_identity_in_its_options(string? identity)
    {
        // An attribute cannot hold an AppIdentity, so its three constructor arguments travel in
        // one string, split at "|"; null picks Unnamed.
        var app = identity == null ? AppIdentity.Unnamed : new AppIdentity(identity.Split('|')[0], identity.Split('|')[1], identity.Split('|')[2]);
        var dir = Directory.CreateTempSubdirectory("identity").FullName;
        try
        {
            using (var context = new EngineContext(new EngineOptions { App = app, DataDirectory = dir, LogToStderr = false }))
            {
                Assert.Equal(app.Id, context.App.Identifier);
                context.Log.Info("hello");
            }
            Assert.True(File.Exists(Path.Combine(dir, app.FolderName + ".log")));
            // The variable lookup is passed in as a function, so the process's own environment
            // stays untouched.
            Assert.Equal(Path.Combine("/xdg", app.FolderName), EngineOptions.DefaultDataDirectory(app.FolderName, n => n == "XDG_DATA_HOME" ? "/xdg" : null, null));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
