using Microsoft.Extensions.Logging;
using OffroadCargo.Engine.Logging;
using ServerLevel = Microsoft.Extensions.Logging.LogLevel;

namespace OffroadCargo.Desktop;

/// <summary>
/// Writes the hosted publisher server's log lines into the game's log, in its format, marked
/// "publisher:". The server starts before the game's log exists: until <see cref="Target"/> is set,
/// lines go to stderr in the same format.
/// </summary>
public sealed class GameLogProvider : ILoggerProvider
{
    private volatile Log? target;

    /// <summary>The game's log, once the run has one. Any thread.</summary>
    public Log? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>Sends the lines to <paramref name="log"/> until the returned handle is disposed (before the log itself is).</summary>
    public IDisposable ForwardTo(Log log)
    {
        target = log;
        return new Detach(this, log);
    }

    public ILogger CreateLogger(string categoryName) => new Forwarder(this);

    public void Dispose() => target = null;

    /// <summary>The line the game's log gets for one server entry, or null when the entry is dropped.</summary>
    public static (Engine.Logging.LogLevel Level, string Text)? Line(ServerLevel level, string message, Exception? exception)
    {
        if (level is ServerLevel.None || level < ServerLevel.Information) return null;
        var ours = level switch
        {
            ServerLevel.Warning => Engine.Logging.LogLevel.Warning,
            >= ServerLevel.Error => Engine.Logging.LogLevel.Error,
            _ => Engine.Logging.LogLevel.Info,
        };
        // The exception's message only: a stack trace is for a debugger, not one line of the game's log.
        string text = exception == null ? message : message + ": " + exception.GetType().Name + ": " + exception.Message;
        return (ours, "publisher: " + text.ReplaceLineEndings(" "));
    }

    private sealed class Detach(GameLogProvider owner, Log log) : IDisposable
    {
        public void Dispose()
        {
            if (ReferenceEquals(owner.target, log)) owner.target = null;
        }
    }

    private sealed class Forwarder(GameLogProvider owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(ServerLevel logLevel) => logLevel >= ServerLevel.Information && logLevel != ServerLevel.None;

        public void Log<TState>(ServerLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (Line(logLevel, formatter(state, exception), exception) is not var (level, text)) return;
            var log = owner.Target;
            if (log != null) log.Write(level, text);
            else Engine.Logging.Log.WriteToStandardError(Engine.Logging.Log.Format(level, text));
        }
    }
}
