/*
 * Writes batches of analytics rows through ADO.NET and reports whether each batch was stored in
 * full. A static factory picks the database, and the constructor then builds both insert texts
 * before the factory creates the table. InsertAsync opens a connection and a transaction per
 * batch, then takes the multi-row path for PostgreSQL or hands the command to InsertRowsAsync for
 * SQLite. A null data source marks SQLite throughout, and only then does a semaphore exist to let
 * one batch in at a time.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace OffroadCargo.Bench;

/// <summary>
/// The server bench's anchor for storing events: the same table and the same rows, written in one
/// transaction per batch straight from ADO.NET (no HTTP, no JSON, no checks): in PostgreSQL one
/// multi-row INSERT; in SQLite one prepared row statement run per row (its fastest bare insert; a
/// 1,400-parameter statement is several times slower there). SQLite writers take turns as the server's do.
/// </summary>
public sealed class BareStore : IAsyncDisposable
{
    /// <summary>
    /// The primary key on event_id is what the inserts' ON CONFLICT clause relies on to skip a
    /// repeated event.
    /// </summary>
    public const string Table = """
        CREATE TABLE IF NOT EXISTS analytics_events (
            event_id TEXT PRIMARY KEY, install_id TEXT NOT NULL, event_time TEXT NOT NULL, received_time TEXT NOT NULL,
            category TEXT NOT NULL, status TEXT, progression1 TEXT, progression2 TEXT, progression3 TEXT,
            design_id TEXT, design_value DOUBLE PRECISION, mode_no INTEGER, level_no INTEGER, app_version TEXT);
        CREATE INDEX IF NOT EXISTS analytics_events_funnel ON analytics_events (category, mode_no, level_no);
        """;

    /// <summary>
    /// Must equal the length of the column list in the insert text; parameter numbers and the type
    /// switches on 10, 11 and 12 count by it.
    /// </summary>
    private const int Columns = 14;
    private readonly Func<DbConnection> open;
    private readonly NpgsqlDataSource? postgres;
    private readonly SemaphoreSlim? gate;
    private readonly string insert, insertRow;

    private BareStore(Func<DbConnection> open, NpgsqlDataSource? postgres, int rows)
    {
        this.open = open;
        this.postgres = postgres;
        if (postgres == null) gate = new SemaphoreSlim(1, 1);
        var text = new StringBuilder("INSERT INTO analytics_events (event_id, install_id, event_time, received_time, category, status, progression1, progression2, progression3, design_id, design_value, mode_no, level_no, app_version) VALUES ");
        for (int r = 0; r < rows; r++)
        {
            text.Append(r == 0 ? "(" : ",(");
            for (int c = 0; c < Columns; c++) text.Append(c == 0 ? "@p" : ",@p").Append((r * Columns + c).ToString(CultureInfo.InvariantCulture));
            text.Append(')');
        }
        insert = text.Append(" ON CONFLICT (event_id) DO NOTHING").ToString();
        string all = insert;
        insertRow = all[..(all.IndexOf(')', all.IndexOf("VALUES", StringComparison.Ordinal)) + 1)] + " ON CONFLICT (event_id) DO NOTHING";
    }

    public static async Task<BareStore> SqliteAsync(string file, int rows)
    {
        string connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        var store = new BareStore(() => new SqliteConnection(connection), null, rows);
        // WAL mode is kept in the database file, so the connections opened later for each batch
        // use it as well.
        await store.ExecuteAsync("PRAGMA journal_mode=WAL").ConfigureAwait(false);
        await store.ExecuteAsync(Table).ConfigureAwait(false);
        return store;
    }

    public static async Task<BareStore> PostgresAsync(string connectionString, int rows)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        // The store takes over the data source: its connections come from that pool, and
        // DisposeAsync closes it.
        var store = new BareStore(source.CreateConnection, source, rows);
        await store.ExecuteAsync(Table).ConfigureAwait(false);
        return store;
    }

    private async Task ExecuteAsync(string sql)
    {
        await using var c = open();
        await c.OpenAsync().ConfigureAwait(false);
        await using var command = c.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    /// <summary>Stores one batch: <paramref name="rows"/> hold 14 values each, in the table's column order.</summary>
    public async Task<bool> InsertAsync(object?[][] rows)
    {
        // Taken before the connection opens and released in the finally block, so a failed batch
        // does not hold up the next one.
        if (gate != null) await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            await using var c = open();
            await c.OpenAsync().ConfigureAwait(false);
            await using var transaction = await c.BeginTransactionAsync().ConfigureAwait(false);
            await using var command = c.CreateCommand();
            command.Transaction = transaction;
            // When a row was skipped as a duplicate, the count falls short, Commit is not reached,
            // and disposing the open transaction rolls the whole batch back.
            if (postgres == null) return await InsertRowsAsync(command, rows).ConfigureAwait(false) == rows.Length && await Commit(transaction).ConfigureAwait(false);
            // This text has a fixed number of placeholders, so the batch must have as many rows as
            // the factory was told.
            command.CommandText = insert;
            for (int r = 0; r < rows.Length; r++)
                for (int col = 0; col < Columns; col++)
                {
                    var p = command.CreateParameter();
                    p.ParameterName = "p" + (r * Columns + col).ToString(CultureInfo.InvariantCulture);
                    p.Value = rows[r][col] ?? DBNull.Value;
                    // A null gives the provider no type to infer, so it comes from the column: 10
                    // is design_value, 11 and 12 are mode_no and level_no, the rest text.
                    if (rows[r][col] == null) p.DbType = col switch { 10 => System.Data.DbType.Double, 11 or 12 => System.Data.DbType.Int32, _ => System.Data.DbType.String };
                    command.Parameters.Add(p);
                }
            int stored = await command.ExecuteNonQueryAsync().ConfigureAwait(false);
            // Commits before the counts are compared: a batch with duplicates keeps its new rows
            // here and still returns false.
            await transaction.CommitAsync().ConfigureAwait(false);
            return stored == rows.Length;
        }
        finally
        {
            gate?.Release();
        }
    }

    /// <summary>
    /// Returns true so that the commit can be the right-hand side of the &amp;&amp; in InsertAsync.
    /// </summary>
    private static async Task<bool> Commit(DbTransaction transaction)
    {
        await transaction.CommitAsync().ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// Creates the parameters once, prepares the statement, then changes only the values from row
    /// to row. The caller owns the transaction and decides on the commit by the returned count.
    /// </summary>
    private async Task<int> InsertRowsAsync(DbCommand command, object?[][] rows)
    {
        command.CommandText = insertRow;
        for (int col = 0; col < Columns; col++)
        {
            var p = command.CreateParameter();
            p.ParameterName = "p" + col.ToString(CultureInfo.InvariantCulture);
            p.DbType = col switch { 10 => System.Data.DbType.Double, 11 or 12 => System.Data.DbType.Int32, _ => System.Data.DbType.String };
            command.Parameters.Add(p);
        }
        await command.PrepareAsync().ConfigureAwait(false);
        int stored = 0;
        foreach (var row in rows)
        {
            for (int col = 0; col < Columns; col++) command.Parameters[col].Value = row[col] ?? DBNull.Value;
            // Adds 1 for a new row and 0 for one whose event_id is already there.
            stored += await command.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        return stored;
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres != null) await postgres.DisposeAsync().ConfigureAwait(false);
        gate?.Dispose();
        // Closes the idle pooled SQLite connections, which would otherwise keep the database file
        // open. It acts on the whole process, not just on this store.
        SqliteConnection.ClearAllPools();
    }
}
