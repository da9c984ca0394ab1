/*
 * Runs SystemdTimerDelivery against small shell scripts that take the place of systemd-run,
 * systemctl and notify-send. Each test picks what systemd-run does: run the command at once,
 * record its arguments, or fail. Schedule or Cancel is called, WaitUntilIdle lets the commands
 * finish, and the recorded argument files are then read from the test's folder. The scripts find
 * that folder from their own path, so scripts and records must stay side by side.
 */
using System.Text;
using OffroadCargo.Engine.App;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Platform.Notifications;

namespace OffroadCargo.Platform.Tests.Notifications;

/// <summary>
/// The desktop delivery run against stand-in programs: a systemd-run that runs its command at once,
/// and a notify-send that writes the arguments it received, one per NUL, to a file.
/// </summary>
public sealed class SystemdTimerDeliveryTests : IDisposable
{
    /// <summary>
    /// A fresh GUID folder per test case, as xUnit builds a new instance for each. The tests that
    /// expect a file to be absent depend on this.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "offroad-cargo-notify-" + Guid.NewGuid().ToString("N"));

    public SystemdTimerDeliveryTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Script(string name, string body)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body);
        // Without the execute bit Unix refuses to start the script. The call is not supported on
        // Windows, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    // The timers and the notifications are named after the app the run was started as.
    private static readonly AppIdentity App = new("Offroad Cargo", "com.offroadcargo.game", "offroad-cargo");
    private const string UnitPrefix = "offroad-cargo-reminder-";

    /// <summary>
    /// Writes the three scripts anew and hands over their full paths, so the installed programs of
    /// the same names are not used. The systemctl and notify-send scripts record their arguments
    /// and do nothing else.
    /// </summary>
    private SystemdTimerDelivery Delivery(string systemdRunBody, Log log) => new(log, App,
        Script("systemd-run", systemdRunBody),
        Script("systemctl", "printf '%s\\0' \"$@\" > \"$(dirname \"$0\")/systemctl-args\"\n"),
        Script("notify-send", "for a in \"$@\"; do printf '%s\\0' \"$a\"; done > \"$(dirname \"$0\")/notify-args\"\n"));

    // Skips systemd-run's own options up to its "--", then runs the command as the timer would.
    private const string RunNow = "while [ $# -gt 0 ] && [ \"$1\" != \"--\" ]; do shift; done\nshift\nexec \"$@\"\n";

    /// <summary>
    /// Splits on NUL because an argument can hold a line break but not a NUL. The terminator after
    /// the last argument is trimmed first, or the split would yield an extra empty entry.
    /// </summary>
    private string[] Recorded(string file) => File.ReadAllText(Path.Combine(dir, file), Encoding.UTF8).TrimEnd('\0').Split('\0');

    /// <summary>
    /// Covers quotes, command separators, command substitution, texts that look like options, and
    /// control characters. {0} becomes the test folder, so a shell that interpreted the text would
    /// create a file named pwned there.
    /// </summary>
    [Theory]
    [InlineData("He said \"come back\"", "it's 'quoted'")]
    [InlineData("a; touch {0}/pwned", "b && touch {0}/pwned")]
    [InlineData("$(touch {0}/pwned)", "`touch {0}/pwned` $HOME")]
    [InlineData("-rf", "--help")]
    [InlineData("--", "-")]
    [InlineData("line\nbreak", "tab\there")]
    public void Title_and_text_reach_the_notify_command_as_plain_text(string titleTemplate, string bodyTemplate)
    {
        string title = titleTemplate.Replace("{0}", dir), body = bodyTemplate.Replace("{0}", dir);
        using var log = new Log(null, writeToStderr: false);
        var delivery = Delivery(RunNow, log);
        var handle = delivery.Schedule(new PendingNotification { Id = 3, Title = title, Body = body }, TimeSpan.FromSeconds(10));
        // notify-args exists once the script has run, so reading it before the delivery is idle
        // could fail.
        Assert.True(delivery.WaitUntilIdle(TimeSpan.FromSeconds(20)));

        Assert.StartsWith(UnitPrefix + "3-", handle);
        // The -- before the title is what keeps a title such as -rf or --help from being read as
        // an option.
        Assert.Equal(new[] { "--app-name=Offroad Cargo", "--", title, body }, Recorded("notify-args"));
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
        Assert.Null(delivery.UnavailableReason);
    }

    [Fact]
    public void The_timer_gets_its_unit_name_and_the_delay_in_whole_seconds()
    {
        using var log = new Log(null, writeToStderr: false);
        // This systemd-run writes down its arguments and does not run the command, so no
        // notification is recorded here.
        var delivery = Delivery("printf '%s\\0' \"$@\" > \"$(dirname \"$0\")/run-args\"\n", log);
        var handle = delivery.Schedule(new PendingNotification { Id = 4, Title = "t", Body = "b" }, TimeSpan.FromSeconds(82799.2));
        Assert.True(delivery.WaitUntilIdle(TimeSpan.FromSeconds(20)));
        var args = Recorded("run-args");
        Assert.Contains("--user", args);
        Assert.Contains("--unit=" + handle, args);
        // A fraction of a second is rounded up: 82799.2 becomes 82800, where rounding to the
        // nearest would give 82799.
        Assert.Contains("--on-active=82800s", args);
        // One more option stands between the delay and the --, hence the + 2; adding or moving an
        // option in the delivery shifts this index.
        Assert.Equal("--", args[Array.IndexOf(args, "--on-active=82800s") + 2]);

        delivery.Cancel(handle!);
        Assert.True(delivery.WaitUntilIdle(TimeSpan.FromSeconds(20)));
        // The handle is the unit name without its suffix, so the same string serves --unit when
        // starting and, with .timer added, stop.
        Assert.Equal(new[] { "--user", "stop", "--", handle + ".timer" }, Recorded("systemctl-args"));
    }

    [Fact]
    public void A_failing_timer_command_is_reported_once_and_nothing_more_is_handed_over()
    {
        using var log = new Log(null, writeToStderr: false) { Capture = true };
        var delivery = Delivery("echo 'Failed to connect to bus' >&2\nexit 1\n", log);
        delivery.Schedule(new PendingNotification { Id = 3 }, TimeSpan.FromHours(12));
        delivery.Schedule(new PendingNotification { Id = 4 }, TimeSpan.FromHours(23));
        Assert.True(delivery.WaitUntilIdle(TimeSpan.FromSeconds(20)));
        // The reason carries what the command wrote to its error output, not just its exit code.
        Assert.Contains("Failed to connect to bus", delivery.UnavailableReason);
        Assert.Single(log.CapturedLines, l => l.Contains("not delivered"));
        // Once the failure is known, Schedule returns null instead of a handle. The earlier wait
        // matters, because until then the first command may not have failed yet.
        Assert.Null(delivery.Schedule(new PendingNotification { Id = 5 }, TimeSpan.FromHours(1)));
    }

    /// <summary>
    /// One handle has a foreign prefix; the other two start with the right prefix but go on with
    /// shell text or a path, so a check of the prefix alone would not pass.
    /// </summary>
    [Theory]
    [InlineData("other-unit")]
    [InlineData(UnitPrefix + "3 ; rm -rf /")]
    [InlineData(UnitPrefix + "../x")]
    public void Handles_that_the_game_did_not_make_are_never_stopped(string handle)
    {
        using var log = new Log(null, writeToStderr: false);
        var delivery = Delivery(RunNow, log);
        delivery.Cancel(handle);
        Assert.True(delivery.WaitUntilIdle(TimeSpan.FromSeconds(20)));
        // The script writes this file whenever it runs, so its absence after the wait shows that
        // systemctl was not started.
        Assert.False(File.Exists(Path.Combine(dir, "systemctl-args")));
    }
}
