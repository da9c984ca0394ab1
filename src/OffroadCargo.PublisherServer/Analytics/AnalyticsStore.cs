using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// The collector's events table, in SQLite (one file in the server's data folder) or PostgreSQL: the
/// same schema and the same parameterized statements for both. An event id is stored once; a batch
/// sent again is counted as duplicates and changes nothing.
/// </summary>
public sealed class AnalyticsStore : IAsyncDisposable
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS analytics_events (
            event_id TEXT PRIMARY KEY,
            install_id TEXT NOT NULL,
            event_time TEXT NOT NULL,
            received_time TEXT NOT NULL,
            category TEXT NOT NULL,
            status TEXT,
            progression1 TEXT,
            progression2 TEXT,
            progression3 TEXT,
            design_id TEXT,
            design_value DOUBLE PRECISION,
            mode_no INTEGER,
            level_no INTEGER
        );
        CREATE INDEX IF NOT EXISTS analytics_events_funnel ON analytics_events (category, mode_no, level_no);
        """;

    private const string Insert = """
        INSERT INTO analytics_events (event_id, install_id, event_time, received_time, category, status,
            progression1, progression2, progression3, design_id, design_value, mode_no, level_no)
        VALUES (@id, @install, @time, @received, @category, @status, @p1, @p2, @p3, @design, @value, @mode, @level)
        ON CONFLICT (event_id) DO NOTHING
        """;

    private const string FunnelQuery = """
        SELECT COALESCE(mode_no, -1) AS mode_key, level_no,
            SUM(CASE WHEN status = 'Start' THEN 1 ELSE 0 END),
            SUM(CASE WHEN status = 'Fail' THEN 1 ELSE 0 END),
            SUM(CASE WHEN status = 'Complete' THEN 1 ELSE 0 END)
        FROM analytics_events
        WHERE category = 'progression' AND level_no IS NOT NULL
        GROUP BY COALESCE(mode_no, -1), level_no
        ORDER BY mode_key, level_no
        """;

    private const string TotalsQuery = "SELECT COUNT(*), COUNT(DISTINCT install_id) FROM analytics_events";

    private readonly Func<DbConnection> open;
    private readonly NpgsqlDataSource? postgres;
    // SQLite takes one writer at a time; batches queue here instead of failing on a busy file.
    private readonly SemaphoreSlim? writeGate;

    private AnalyticsStore(Func<DbConnection> open, NpgsqlDataSource? postgres, string kind)
    {
        this.open = open;
        this.postgres = postgres;
        Kind = kind;
        if (postgres == null) writeGate = new SemaphoreSlim(1, 1);
    }

    /// <summary>"SQLite" or "PostgreSQL", for the log and the summary (never the connection string).</summary>
    public string Kind { get; }

    public static async Task<AnalyticsStore> OpenSqliteAsync(string file, CancellationToken cancel = default)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        string connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        var store = new AnalyticsStore(() => new SqliteConnection(connection), null, "SQLite");
        await using (var c = await store.OpenAsync(cancel).ConfigureAwait(false))
        await using (var wal = c.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL";
            await wal.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await store.CreateSchemaAsync(cancel).ConfigureAwait(false);
        return store;
    }

    public static async Task<AnalyticsStore> OpenPostgresAsync(string connectionString, CancellationToken cancel = default)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        var store = new AnalyticsStore(source.CreateConnection, source, "PostgreSQL");
        await store.CreateSchemaAsync(cancel).ConfigureAwait(false);
        return store;
    }

    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = open();
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        return connection;
    }

    private async Task CreateSchemaAsync(CancellationToken cancel)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await c.BeginTransactionAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.Transaction = transaction;
        // Several servers may start on one database at once: CREATE ... IF NOT EXISTS is not safe
        // against itself in PostgreSQL, so they take turns (SQLite's write lock does the same there).
        command.CommandText = postgres != null ? "SELECT pg_advisory_xact_lock(725301);" + Schema : Schema;
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Stores the batch in one transaction; returns how many were new and how many had been stored before.</summary>
    public async Task<(int Stored, int Duplicates)> AddAsync(IReadOnlyList<CollectedEvent> events, DateTime receivedUtc, CancellationToken cancel = default)
    {
        if (writeGate != null) await writeGate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            await using var c = await OpenAsync(cancel).ConfigureAwait(false);
            await using var transaction = await c.BeginTransactionAsync(cancel).ConfigureAwait(false);
            int stored = 0;
            string received = Stamp(receivedUtc);
            foreach (var e in events)
            {
                await using var command = c.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = Insert;
                Add(command, "id", e.Id);
                Add(command, "install", e.InstallId);
                Add(command, "time", Stamp(e.TimeUtc));
                Add(command, "received", received);
                Add(command, "category", e.Category);
                Add(command, "status", e.Status);
                Add(command, "p1", e.Progression1);
                Add(command, "p2", e.Progression2);
                Add(command, "p3", e.Progression3);
                Add(command, "design", e.DesignId);
                Add(command, "value", e.DesignValue);
                Add(command, "mode", e.Mode);
                Add(command, "level", e.Level);
                stored += await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
            return (stored, events.Count - stored);
        }
        finally
        {
            writeGate?.Release();
        }
    }

    public async Task<IReadOnlyList<FunnelRow>> FunnelAsync(CancellationToken cancel = default)
    {
        var rows = new List<FunnelRow>();
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = FunnelQuery;
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            rows.Add(new FunnelRow(
                Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture),
                Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(2), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(4), CultureInfo.InvariantCulture)));
        }
        return rows;
    }

    /// <summary>Events stored and the installs they came from.</summary>
    public async Task<(long Events, long Installs)> TotalsAsync(CancellationToken cancel = default)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = TotalsQuery;
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        await reader.ReadAsync(cancel).ConfigureAwait(false);
        return (Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture));
    }

    /// <summary>Throws when the store does not answer a query (for the readiness check).</summary>
    public async Task PingAsync(CancellationToken cancel = default)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM analytics_events WHERE 1 = 0";
        await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Every stored event id with how many rows it has (always 1: the key forbids more); for checks.</summary>
    public async Task<IReadOnlyList<string>> EventIdsAsync(CancellationToken cancel = default)
    {
        var ids = new List<string>();
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT event_id FROM analytics_events ORDER BY event_id";
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false)) ids.Add(reader.GetString(0));
        return ids;
    }

    private static void Add(DbCommand command, string name, object? value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        if (value == null) p.DbType = name is "value" ? System.Data.DbType.Double : name is "mode" or "level" ? System.Data.DbType.Int32 : System.Data.DbType.String;
        command.Parameters.Add(p);
    }

    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        if (postgres != null) await postgres.DisposeAsync().ConfigureAwait(false);
        writeGate?.Dispose();
        if (postgres == null) SqliteConnection.ClearAllPools();
    }
}
