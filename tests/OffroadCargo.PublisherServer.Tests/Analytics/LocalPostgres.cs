using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace OffroadCargo.PublisherServer.Tests.Analytics;

/// <summary>
/// A throw-away PostgreSQL server on loopback, made with Debian's initdb and pg_ctl in a temporary
/// folder and stopped at the end. As root (CI) it runs as the "postgres" user, which the package makes.
/// <see cref="SkipReason"/> says why there is none on this machine.
/// </summary>
public sealed class LocalPostgres : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "oc-pg-" + Guid.NewGuid().ToString("N"));
    private readonly string? bin;
    private readonly bool asPostgresUser;
    private int databases;
    private bool stopped;

    public LocalPostgres()
    {
        bin = FindBin();
        if (bin == null)
        {
            SkipReason = "PostgreSQL is not installed (apt-get install postgresql): no initdb or pg_ctl";
            return;
        }
        asPostgresUser = Environment.UserName == "root";
        if (asPostgresUser && ToolProcess.Find("runuser") == null)
        {
            SkipReason = "running as root without runuser, and initdb refuses root";
            return;
        }
        Directory.CreateDirectory(root);
        string data = Path.Combine(root, "data");
        // The folder was made by root, and initdb, running as postgres, has to create the data
        // directory inside it.
        if (asPostgresUser) ToolProcess.Run("chown", "postgres", root);
        Port = FreePort();
        // Trust authentication lets the tests connect without a password. Syncing is off here and
        // at the start below, as the data need not outlive the run.
        var (code, output) = Pg("initdb", "-D", data, "-U", "offroad", "--auth=trust", "--encoding=UTF8", "--no-sync");
        if (code != 0)
        {
            SkipReason = "initdb failed: " + output;
            return;
        }
        (code, output) = Pg("pg_ctl", "-D", data, "-l", Path.Combine(root, "server.log"), "-w", "-t", "60", "start",
            "-o", $"-c listen_addresses=127.0.0.1 -p {Port} -k {root} -c fsync=off");
        // With -w pg_ctl waits up to 60 seconds for the server, so a zero exit code means that it
        // is up.
        if (code != 0)
        {
            SkipReason = "pg_ctl could not start the server: " + output;
            return;
        }
        Started = true;
    }

    public int Port { get; }

    public bool Started { get; }

    /// <summary>Whether the server still runs (false once <see cref="Stop"/> stopped it).</summary>
    public bool Running => Started && !stopped;

    public string? SkipReason { get; }

    /// <summary>A fresh, empty database on the server; its connection string.</summary>
    public string NewDatabase()
    {
        string name = "oc_test_" + Interlocked.Increment(ref databases);
        // CREATE DATABASE needs a connection to a database that already exists, and initdb makes
        // one named "postgres".
        using (var admin = new NpgsqlConnection(ConnectionString("postgres")))
        {
            admin.Open();
            using var command = admin.CreateCommand();
            command.CommandText = "CREATE DATABASE " + name; // a name made here, never outside input
            command.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    /// <summary>
    /// Without pooling, disposing a connection really closes it, so none stays open on the server
    /// between tests.
    /// </summary>
    private string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = "offroad", Database = database, Pooling = false }.ToString();

    /// <summary>Stops the server at once, as a crash or an operator would; what was stored stays in its folder.</summary>
    public void Stop()
    {
        if (!Running) return;
        stopped = true;
        Pg("pg_ctl", "-D", Path.Combine(root, "data"), "-m", "immediate", "-w", "stop");
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// As root the call becomes "runuser -u postgres -- program args"; the "--" stops runuser from
    /// taking the tool's options as its own. Needs bin to be set.
    /// </summary>
    private (int Code, string Output) Pg(string tool, params string[] args)
    {
        string program = Path.Combine(bin!, tool);
        if (!asPostgresUser) return ToolProcess.Run(program, args);
        var all = new List<string> { "-u", "postgres", "--", program };
        all.AddRange(args);
        return ToolProcess.Run("runuser", all.ToArray());
    }

    private static string? FindBin()
    {
        const string debian = "/usr/lib/postgresql";
        if (Directory.Exists(debian))
        {
            // Sorted as numbers, so 15 comes before 9, which a text sort would reverse. A folder
            // whose name is no number counts as 0 and comes last.
            var versions = Directory.GetDirectories(debian).OrderByDescending(d => int.TryParse(Path.GetFileName(d), out int v) ? v : 0);
            foreach (var v in versions)
                if (File.Exists(Path.Combine(v, "bin", "initdb")) && File.Exists(Path.Combine(v, "bin", "pg_ctl"))) return Path.Combine(v, "bin");
        }
        // Otherwise takes the folder of an initdb on the PATH, provided pg_ctl lies beside it.
        var initdb = ToolProcess.Find("initdb");
        return initdb != null && File.Exists(Path.Combine(Path.GetDirectoryName(initdb)!, "pg_ctl")) ? Path.GetDirectoryName(initdb) : null;
    }

    /// <summary>
    /// Port 0 makes the system choose an unused port; the listener is closed again so that
    /// PostgreSQL can bind to it.
    /// </summary>
    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
