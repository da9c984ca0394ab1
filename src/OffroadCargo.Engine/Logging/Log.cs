namespace OffroadCargo.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's one log sink: information, warning and error lines go to stderr and, when a file
/// is set, to the log file in the data directory. Safe to call from any thread.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;
    private readonly List<string> captured = new();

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
            Console.Error.WriteLine($"[warning] cannot open log file {filePath}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[info] " + message,
        };
        lock (gate)
        {
            if (Capture) captured.Add(line);
            if (WriteToStderr) Console.Error.WriteLine(line);
            file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ") + " " + line);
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
            file?.Dispose();
            file = null;
        }
    }
}
