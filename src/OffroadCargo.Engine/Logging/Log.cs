namespace OffroadCargo.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's one log sink: information, warning and error lines go to stderr and, when a file
/// is set, to the log file in the data directory. Safe to call from any thread.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private TextWriter? file;
    private bool fileFailed;
    private readonly List<string> captured = new();
    private readonly HashSet<string> causesSaid = new(StringComparer.Ordinal);

    /// <summary>How many distinct causes <see cref="WriteOnce"/> remembers; past it, lines are written every time rather than memory growing.</summary>
    public const int MaxRememberedCauses = 4096;

    /// <summary>Lines also go to stderr; tests turn it off to keep their output quiet.</summary>
    public bool WriteToStderr { get; set; } = true;

    /// <summary>When true every line is kept in memory, for tests that assert on what was logged.</summary>
    public bool Capture { get; set; }

    public Log(string? filePath = null, bool writeToStderr = true)
    {
        WriteToStderr = writeToStderr;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteToStandardError($"[warning] cannot open log file {filePath}: {e.Message}");
        }
    }

    /// <summary>Writes to <paramref name="fileWriter"/> as if it were the log file (tests stand a full disk in with it).</summary>
    public static Log ToWriter(TextWriter fileWriter, bool writeToStderr = false) => new(null, writeToStderr) { file = fileWriter };

#pragma warning disable RS0030 // The log is the engine's one writer to standard error.
    private static TextWriter StandardError => Console.Error;
#pragma warning restore RS0030

    /// <summary>Writes a line to standard error when there is no log to take it (before the engine runs); never throws.</summary>
    public static void WriteToStandardError(string line) => TryWrite(StandardError, line);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A warning written once per run for each distinct <paramref name="message"/>: a cause met again (a retry, the next frame) adds no line.</summary>
    public bool WarningOnce(string message) => WriteOnce(LogLevel.Warning, message, message);

    /// <summary>An error written once per run for each distinct <paramref name="message"/>.</summary>
    public bool ErrorOnce(string message) => WriteOnce(LogLevel.Error, message, message);

    /// <summary>
    /// Writes the line unless a line for <paramref name="cause"/> was written before in this run; true
    /// when it was written. For refusals and failures that a retry meets again and again.
    /// </summary>
    public bool WriteOnce(LogLevel level, string cause, string message)
    {
        lock (gate)
        {
            if (causesSaid.Count < MaxRememberedCauses ? !causesSaid.Add(cause) : causesSaid.Contains(cause)) return false;
        }
        Write(level, message);
        return true;
    }

    /// <summary>A line as the log writes it to stderr: its level in brackets, then the message.</summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };

    /// <summary>
    /// An exception caught at an operation's boundary: one error line naming the operation and what
    /// went wrong, once per run for each operation and kind of failure. True when written.
    /// </summary>
    public bool Caught(Exception e, string operation) =>
        WriteOnce(LogLevel.Error, operation + "\n" + e.GetType().FullName + "\n" + e.Message, $"{operation} failed: {e.GetType().Name}: {e.Message}");

    public void Write(LogLevel level, string message)
    {
        string line = Format(level, message);
        lock (gate)
        {
            if (Capture) captured.Add(line);
            // A log line is never worth a crash: a full disk or a closed stderr only loses the line.
            if (WriteToStderr) TryWrite(StandardError, line);
            if (file != null && !TryWrite(file, Time.SystemWallClock.Machine.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ") + " " + line))
            {
                if (!fileFailed && WriteToStderr) TryWrite(StandardError, "[warning] the log file cannot be written (full disk?); lines go to stderr only until it can");
                fileFailed = true;
            }
            else if (file != null) fileFailed = false;
        }
    }

    private static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The lines written so far while <see cref="Capture"/> was on.</summary>
    public IReadOnlyList<string> CapturedLines
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            file = null;
        }
    }
}
