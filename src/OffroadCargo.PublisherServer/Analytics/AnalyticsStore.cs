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
            level_no INTEGER,
            app_version TEXT
        );
        CREATE INDEX IF NOT EXISTS analytics_events_funnel ON analytics_events (category, mode_no, level_no);
        """;

    private const string Columns = "event_id, install_id, event_time, received_time, category, status, progression1, progression2, progression3, design_id, design_value, mode_no, level_no, app_version";
    private const int ColumnCount = 14;

    // Players, not attempts: an install that starts a level five times is one player who started it.
    private const string FunnelSelect = """
        SELECT COALESCE(mode_no, -1) AS mode_key, level_no,
            COUNT(DISTINCT CASE WHEN status = 'Start' THEN install_id END),
            SUM(CASE WHEN status = 'Start' THEN 1 ELSE 0 END),
            COUNT(DISTINCT CASE WHEN status = 'Fail' THEN install_id END),
            COUNT(DISTINCT CASE WHEN status = 'Complete' THEN install_id END)
        FROM analytics_events
        WHERE category = 'progression' AND level_no IS NOT NULL
        """;

    private const string FunnelGroup = " GROUP BY COALESCE(mode_no, -1), level_no ORDER BY mode_key, level_no";

    private const string TotalsQuery = "SELECT COUNT(*), COUNT(DISTINCT install_id) FROM analytics_events WHERE 1 = 1";

    private readonly Func<DbConnection> open;
    /// <summary>
    /// Set only for PostgreSQL; null marks the store as SQLite, which decides both the write gate
    /// and the clean-up.
    /// </summary>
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
        // The full path is taken first so that a bare file name also has a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        string connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        var store = new AnalyticsStore(() => new SqliteConnection(connection), null, "SQLite");
        await using (var c = await store.OpenAsync(cancel).ConfigureAwait(false))
        await using (var wal = c.CreateCommand())
        {
            // With a write-ahead log, readers can go on while a batch is being written. The mode
            // is stored in the database file, so setting it on one connection is enough.
            wal.CommandText = "PRAGMA journal_mode=WAL";
            await wal.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await store.CreateSchemaAsync(cancel).ConfigureAwait(false);
        return store;
    }

    public static async Task<AnalyticsStore> OpenPostgresAsync(string connectionString, CancellationToken cancel = default)
    {
        // The data source owns the connection pool, so the store keeps it and disposes it at the
        // end.
        var source = NpgsqlDataSource.Create(connectionString);
        var store = new AnalyticsStore(source.CreateConnection, source, "PostgreSQL");
        await store.CreateSchemaAsync(cancel).ConfigureAwait(false);
        return store;
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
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
        // A store made before events carried the game's version gains the column, its old rows without one.
        if (postgres != null) command.CommandText = "ALTER TABLE analytics_events ADD COLUMN IF NOT EXISTS app_version TEXT";
        else
        {
            command.CommandText = "SELECT COUNT(*) FROM pragma_table_info('analytics_events') WHERE name = 'app_version'";
            bool has = Convert.ToInt64(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false), CultureInfo.InvariantCulture) > 0;
            command.CommandText = has ? "SELECT 1" : "ALTER TABLE analytics_events ADD COLUMN app_version TEXT";
        }
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Stores the batch in one transaction (PostgreSQL: one multi-row INSERT; SQLite: one prepared row
    /// statement run per event); ids already stored are skipped by the key. Returns how many were new
    /// and how many had been stored before.
    /// </summary>
    public async Task<(int Stored, int Duplicates)> AddAsync(IReadOnlyList<CollectedEvent> events, DateTime receivedUtc, CancellationToken cancel = default)
    {
        if (events.Count == 0) return (0, 0);
        if (writeGate != null) await writeGate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            await using var c = await OpenAsync(cancel).ConfigureAwait(false);
            await using var transaction = await c.BeginTransactionAsync(cancel).ConfigureAwait(false);
            await using var command = c.CreateCommand();
            command.Transaction = transaction;
            string received = Stamp(receivedUtc);
            int stored = 0;
            if (postgres == null)
            {
                // SQLite runs in this process: one prepared row statement run per event is its fastest insert
                // (a statement of 1,400 parameters costs more to bind than to run).
                command.CommandText = InsertText(1);
                for (int col = 0; col < ColumnCount; col++) Add(command, col, ColumnTypes[col]);
                await command.PrepareAsync(cancel).ConfigureAwait(false);
                foreach (var e in events)
                {
                    SetRow(command.Parameters, 0, e, received);
                    stored += await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                }
            }
            else
            {
                command.CommandText = InsertText(events.Count);
                for (int i = 0; i < events.Count; i++)
                {
                    for (int col = 0; col < ColumnCount; col++) Add(command, i * ColumnCount + col, ColumnTypes[col]);
                    SetRow(command.Parameters, i * ColumnCount, events[i], received);
                }
                stored = await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
            return (stored, events.Count - stored);
        }
        finally
        {
            writeGate?.Release();
        }
    }

    private static readonly string[] InsertTexts = new string[BatchReader.MaxEvents + 1];

    /// <summary>"INSERT ... VALUES (@p0, ...), (...) ON CONFLICT DO NOTHING" for <paramref name="rows"/> rows, built once per size.</summary>
    private static string InsertText(int rows)
    {
        if (rows < InsertTexts.Length && InsertTexts[rows] is { } made) return made;
        var text = new System.Text.StringBuilder("INSERT INTO analytics_events (").Append(Columns).Append(") VALUES ");
        for (int r = 0; r < rows; r++)
        {
            text.Append(r == 0 ? "(" : ", (");
            for (int col = 0; col < ColumnCount; col++) text.Append(col == 0 ? "@p" : ", @p").Append((r * ColumnCount + col).ToString(CultureInfo.InvariantCulture));
            text.Append(')');
        }
        string built = text.Append(" ON CONFLICT (event_id) DO NOTHING").ToString();
        if (rows < InsertTexts.Length) InsertTexts[rows] = built;
        return built;
    }

    private static readonly string[] ParameterNames = Enumerable.Range(0, (BatchReader.MaxEvents + 1) * ColumnCount).Select(n => "p" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The funnel per mode and level, of the events <paramref name="filter"/> takes.</summary>
    public async Task<IReadOnlyList<FunnelRow>> FunnelAsync(FunnelFilter? filter = null, CancellationToken cancel = default)
    {
        var rows = new List<FunnelRow>();
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = FunnelSelect + Where(command, filter) + FunnelGroup;
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            rows.Add(new FunnelRow(
                Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture),
                Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(2), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(4), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(5), CultureInfo.InvariantCulture)));
        }
        return rows;
    }

    /// <summary>The game versions events were stored with, for the page's filter.</summary>
    public async Task<IReadOnlyList<string>> VersionsAsync(CancellationToken cancel = default)
    {
        var versions = new List<string>();
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT DISTINCT app_version FROM analytics_events WHERE app_version IS NOT NULL ORDER BY app_version";
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false)) versions.Add(reader.GetString(0));
        return versions;
    }

    /// <summary>" AND ..." for each part of the filter, its values as parameters (event times are stored as sortable UTC texts).</summary>
    private static string Where(DbCommand command, FunnelFilter? filter)
    {
        if (filter == null) return "";
        var where = new System.Text.StringBuilder();
        if (filter.From is { } from)
        {
            where.Append(" AND event_time >= @from");
            AddNamed(command, "from", from.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        if (filter.To is { } to)
        {
            where.Append(" AND event_time < @to");
            AddNamed(command, "to", to.AddDays(1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        if (filter.Version != null)
        {
            where.Append(" AND app_version = @version");
            AddNamed(command, "version", filter.Version);
        }
        return where.ToString();
    }

    /// <summary>Events stored and the installs they came from.</summary>
    public async Task<(long Events, long Installs)> TotalsAsync(FunnelFilter? filter = null, CancellationToken cancel = default)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = TotalsQuery + Where(command, filter);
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
        // Holds the ids alone, sorted, with the whole table's ids in memory at once.
        var ids = new List<string>();
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT event_id FROM analytics_events ORDER BY event_id";
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false)) ids.Add(reader.GetString(0));
        return ids;
    }

    private static readonly System.Data.DbType[] ColumnTypes = Enumerable.Range(0, ColumnCount)
        .Select(col => col switch { 10 => System.Data.DbType.Double, 11 or 12 => System.Data.DbType.Int32, _ => System.Data.DbType.String }).ToArray();

    private static void Add(DbCommand command, int index, System.Data.DbType type)
    {
        var p = command.CreateParameter();
        p.ParameterName = index < ParameterNames.Length ? ParameterNames[index] : "p" + index.ToString(CultureInfo.InvariantCulture);
        p.DbType = type;
        p.Value = DBNull.Value;
        command.Parameters.Add(p);
    }

    /// <summary>One event's values into the parameters from <paramref name="at"/> on, in the table's column order.</summary>
    private static void SetRow(DbParameterCollection p, int at, CollectedEvent e, string received)
    {
        p[at].Value = e.Id;
        p[at + 1].Value = e.InstallId;
        p[at + 2].Value = Stamp(e.TimeUtc);
        p[at + 3].Value = received;
        p[at + 4].Value = e.Category;
        p[at + 5].Value = (object?)e.Status ?? DBNull.Value;
        p[at + 6].Value = (object?)e.Progression1 ?? DBNull.Value;
        p[at + 7].Value = (object?)e.Progression2 ?? DBNull.Value;
        p[at + 8].Value = (object?)e.Progression3 ?? DBNull.Value;
        p[at + 9].Value = (object?)e.DesignId ?? DBNull.Value;
        p[at + 10].Value = (object?)e.DesignValue ?? DBNull.Value;
        p[at + 11].Value = (object?)e.Mode ?? DBNull.Value;
        p[at + 12].Value = (object?)e.Level ?? DBNull.Value;
        p[at + 13].Value = (object?)e.AppVersion ?? DBNull.Value;
    }

    private static void AddNamed(DbCommand command, string name, string value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        command.Parameters.Add(p);
    }

    /// <summary>
    /// The Z is written as plain text and nothing is converted, so the caller must pass UTC. The
    /// fixed width makes text order the same as time order; anything finer than a millisecond is
    /// cut off.
    /// </summary>
    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        if (postgres != null) await postgres.DisposeAsync().ConfigureAwait(false);
        writeGate?.Dispose();
        // Pooled connections would keep the database file open after the store is gone. This
        // clears every SQLite pool in the process, not just this store's.
        if (postgres == null) SqliteConnection.ClearAllPools();
    }
}
