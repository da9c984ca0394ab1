using System.Diagnostics;
using System.Globalization;
using OffroadCargo.Engine.App;
using OffroadCargo.Engine.Logging;

namespace OffroadCargo.Platform.Notifications;

/// <summary>
/// Delivers reminders on a Linux desktop while the game is away: each one becomes a transient
/// per-user systemd timer that runs the notify command when it is due. Title and text go to the
/// notify command as plain arguments (after "--"), never through a shell, so no text can run
/// anything. The commands run on a worker, in order, so the frame never waits for them.
/// </summary>
public sealed class SystemdTimerDelivery : INotificationDelivery, IDisposable
{
    /// <summary>Prefix of the timer units, from the app's folder word, so the player can list them: systemctl --user list-timers 'my-game-*'.</summary>
    public string UnitPrefix { get; }

    /// <summary>The name the notifications show as their sender.</summary>
    public string AppName { get; }

    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(10);

    private readonly Log log;
    private readonly string systemdRun;
    private readonly string systemctl;
    private readonly string notifySend;
    private readonly object gate = new();
    private Task queue = Task.CompletedTask;
    private volatile string? failure;
    private int handleCounter;

    /// <param name="systemdRun">The systemd-run program (a path, or a name looked up on PATH).</param>
    public SystemdTimerDelivery(Log log, AppIdentity app, string systemdRun, string systemctl, string notifySend)
    {
        this.log = log;
        UnitPrefix = app.FolderName + "-reminder-";
        AppName = app.Name;
        this.systemdRun = systemdRun;
        this.systemctl = systemctl;
        this.notifySend = notifySend;
    }

    /// <summary>Set once a command failed; from then on nothing more is handed over in this run.</summary>
    public string? UnavailableReason => failure;

    /// <summary>The machine's delivery: this one when systemd-run, systemctl, notify-send and a user bus are there; else one that explains why not.</summary>
    public static INotificationDelivery Detect(Log log, AppIdentity app)
    {
        if (!OperatingSystem.IsLinux()) return new NoDelivery("reminders are delivered only on Linux desktops");
        string? run = FindOnPath("systemd-run"), ctl = FindOnPath("systemctl"), notify = FindOnPath("notify-send");
        if (run == null || ctl == null) return new NoDelivery("systemd-run or systemctl is not installed");
        if (notify == null) return new NoDelivery("notify-send is not installed (package libnotify-bin)");
        if (!HasUserBus()) return new NoDelivery("there is no per-user systemd session (no user bus)");
        return new SystemdTimerDelivery(log, app, run, ctl, notify);
    }

    public string? Schedule(PendingNotification notification, TimeSpan delay)
    {
        if (failure != null) return null;
        long seconds = Math.Max(1, (long)Math.Ceiling(delay.TotalSeconds));
        string unit = UnitPrefix + notification.Id.ToString(CultureInfo.InvariantCulture) + "-" +
                      Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
                      Interlocked.Increment(ref handleCounter).ToString(CultureInfo.InvariantCulture) + "-" +
                      Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
        var args = new List<string>
        {
            "--user", "--quiet", "--collect",
            "--unit=" + unit,
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
            "--",
            notifySend, "--app-name=" + AppName,
            "--",
            notification.Title, notification.Body,
        };
        Enqueue(systemdRun, args, "a reminder could not be handed to the desktop timer");
        return unit;
    }

    public void Cancel(string handle)
    {
        if (!handle.StartsWith(UnitPrefix, StringComparison.Ordinal) || handle.AsSpan().IndexOfAny('/', ' ') >= 0) return;
        // A timer that already fired or was never made is no fault: stop's exit code is not checked.
        Enqueue(systemctl, new List<string> { "--user", "stop", "--", handle + ".timer" }, null);
    }

    /// <summary>Waits until every command handed over so far has finished; for tests and quitting.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        Task last;
        lock (gate) last = queue;
        return last.Wait(timeout);
    }

    /// <summary>At the end of the run: the timers asked for must be made before the game goes.</summary>
    public void Dispose() => WaitUntilIdle(TimeSpan.FromSeconds(10));

    private void Enqueue(string program, List<string> args, string? failureMessage)
    {
        lock (gate) queue = queue.ContinueWith(_ => Run(program, args, failureMessage), TaskScheduler.Default);
    }

    private void Run(string program, List<string> args, string? failureMessage)
    {
        if (failure != null && failureMessage != null) return;
        string? problem;
        try
        {
            var start = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = false,
            };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start);
            if (process == null) problem = "it did not start";
            else
            {
                var stderr = process.StandardError.ReadToEndAsync();
                _ = process.StandardOutput.ReadToEndAsync();
                if (!process.WaitForExit(CommandTimeout))
                {
                    try { process.Kill(); } catch (InvalidOperationException) { }
                    problem = "it did not finish in time";
                }
                else problem = process.ExitCode == 0 ? null : $"exit code {process.ExitCode}: {stderr.Result.Trim()}";
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            problem = e.Message;
        }
        if (problem == null || failureMessage == null) return;
        failure = $"{failureMessage} ({Path.GetFileName(program)}: {problem})";
        log.Warning(failure + "; reminders are kept in the data directory but not delivered in this run");
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static bool HasUserBus()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus"));
    }
}
