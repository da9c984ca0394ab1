/*
 * Runs a private PostgreSQL cluster whose data, log and socket live in one temporary folder. The
 * constructor does the whole setup and does not throw when a tool exits with an error: it records
 * the output in Problem and leaves Started false, so callers check Started before NewDatabase.
 * Each tool goes through Pg, which switches user when needed, and then Run, which collects the
 * output. Dispose is needed after a failed start too, since the folder may already exist.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace OffroadCargo.Bench;

/// <summary>
/// A throw-away PostgreSQL server on loopback for the server bench, made as the tests make theirs:
/// initdb and pg_ctl (Debian's) into a temporary folder, as the "postgres" user when run as root,
/// stopped and removed at the end. <see cref="Problem"/> says why there is none.
/// </summary>
public sealed class BenchPostgres : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "oc-bench-pg-" + Guid.NewGuid().ToString("N"));
    private readonly string? bin;
    /// <summary>
    /// initdb and the server refuse to run as root, so Pg then goes through runuser.
    /// </summary>
    private readonly bool asPostgres = Environment.UserName == "root";
    private readonly int port;
    private int databases;

    public BenchPostgres()
    {
        bin = FindBin();
        if (bin == null)
        {
            Problem = "PostgreSQL is not installed (no initdb and pg_ctl)";
            return;
        }
        Directory.CreateDirectory(root);
        // The folder was just created by root; the postgres user must own it to write the cluster
        // there.
        if (asPostgres) Run("chown", "postgres", root);
        port = FreePort();
        string data = Path.Combine(root, "data");
        if (Pg("initdb", "-D", data, "-U", "offroad", "--auth=trust", "--encoding=UTF8", "--no-sync") is { Code: not 0 } init)
        {
            Problem = "initdb failed: " + init.Output;
            return;
        }
        // With -w, pg_ctl returns only once the server accepts connections or 60 seconds have
        // passed. Turning fsync off gives up crash safety, which a cluster deleted at the end does
        // not need.
        if (Pg("pg_ctl", "-D", data, "-l", Path.Combine(root, "server.log"), "-w", "-t", "60", "start",
                "-o", $"-c listen_addresses=127.0.0.1 -p {port} -k {root} -c fsync=off") is { Code: not 0 } start)
        {
            Problem = "pg_ctl could not start the server: " + start.Output;
            return;
        }
        Started = true;
    }

    public bool Started { get; }

    public string? Problem { get; }

    /// <summary>A new empty database; its connection string (pooled, as the server's).</summary>
    public string NewDatabase()
    {
        string name = "oc_bench_" + Interlocked.Increment(ref databases);
        // CREATE DATABASE has to be sent from an existing database, here the postgres one that
        // initdb makes. Without pooling, this connection really closes after use.
        using (var admin = new NpgsqlConnection(Connection("postgres", pooling: false)))
        {
            admin.Open();
            using var command = admin.CreateCommand();
            command.CommandText = "CREATE DATABASE " + name; // a name made here
            command.ExecuteNonQuery();
        }
        return Connection(name, pooling: true);
    }

    private string Connection(string database, bool pooling) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = port, Username = "offroad", Database = database, Pooling = pooling, MaxPoolSize = 64 }.ToString();

    public void Dispose()
    {
        // Immediate mode skips the clean shutdown, as the data is about to be deleted; -w waits
        // for the stop, so the files are no longer in use.
        if (Started) Pg("pg_ctl", "-D", Path.Combine(root, "data"), "-m", "immediate", "-w", "stop");
        NpgsqlConnection.ClearAllPools();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Needs bin, so it is called only after FindBin has succeeded.
    /// </summary>
    private (int Code, string Output) Pg(string tool, params string[] args)
    {
        string program = Path.Combine(bin!, tool);
        return asPostgres ? Run("runuser", ["-u", "postgres", "--", program, .. args]) : Run(program, args);
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard error is read in the background while standard output is read here; read one
        // after the other, a full pipe could block the tool for good.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        // ExitCode can be read only after the process has ended, which Kill does not wait for.
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }

    private static string? FindBin()
    {
        const string debian = "/usr/lib/postgresql";
        if (!Directory.Exists(debian)) return null;
        // Sorts version folders as numbers, highest first: 15 comes before 9, which a text sort
        // would reverse. A name that is not a whole number counts as 0, and a folder lacking
        // either tool is passed over.
        return Directory.GetDirectories(debian).OrderByDescending(d => int.TryParse(Path.GetFileName(d), out int v) ? v : 0)
            .Select(d => Path.Combine(d, "bin")).FirstOrDefault(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")));
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port; the listener is stopped so that the server
        // can bind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int free = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return free;
    }
}
