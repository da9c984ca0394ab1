/*
 * Keeps a server's log in memory so that a test can count and search its lines. The loggers it
 * creates, one per CreateLogger call, write into one shared queue, which is concurrent because the
 * server may log from several threads while a test reads.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace OffroadCargo.PublisherServer.Tests.Operations;

/// <summary>Every line a server logs, kept for a test to read ("Category Level: message").</summary>
internal sealed class LogLines : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyList<string> All => lines.ToArray();

    /// <summary>The lines that name <paramref name="text"/>.</summary>
    public IReadOnlyList<string> With(string text) => lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines);

    public void Dispose() { }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// One call makes one entry, whatever line breaks the message holds, and tests that count
        /// lines rely on that. The exception only shows if the formatter includes it.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{category} {logLevel}: {formatter(state, exception)}");
    }
}
