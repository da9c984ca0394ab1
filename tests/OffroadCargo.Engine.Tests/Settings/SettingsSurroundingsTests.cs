/*
 * Runs the settings store, the log and the data directory lock against real files in a temporary
 * directory, and checks how the default data path is chosen. Most tests put a settings.json in
 * place, open a store on it and judge the outcome by its values, the captured log lines, the load
 * notice and the files left beside it. Failing reads and writes come from delegates or a stream
 * that throws, so neither file rights nor a full disk are needed. The path tests at the end work
 * on strings alone, with the environment passed in as a function.
 */
using System.Runtime.InteropServices;
using System.Text;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Engine.Tests.Settings;

/// <summary>
/// The save file against what is around it: broken single values, odd encodings, files that are not
/// files, missing rights, full disks, a second writer, and the data directory itself.
/// </summary>
public sealed partial class SettingsSurroundingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own directory, and
    /// Dispose removes it with whatever the store left there.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("oc-surroundings-").FullName;
    private readonly Log log = new(writeToStderr: false) { Capture = true };

    private string FilePath => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The members of a "values" object without its braces, so a test can put a broken entry next
    /// to them. AssertOnlyCoinsReset expects exactly these three values.
    /// </summary>
    private const string Good = "\"level\": {\"int\": 7}, \"name\": {\"string\": \"Ada\"}, \"volume\": {\"float\": 0.5}";

    /// <summary>
    /// The rows cover a wrong JSON type, a fraction, a number above the int maximum of 2147483647,
    /// an entry that names no type, and a bare value with no type around it.
    /// </summary>
    [Theory]
    [InlineData("\"coins\": {\"int\": \"lots\"}")]
    [InlineData("\"coins\": {\"int\": 1.5}")]
    [InlineData("\"coins\": {\"int\": 5000000000}")]
    [InlineData("\"coins\": {\"float\": \"x\"}")]
    [InlineData("\"coins\": {\"string\": 12}")]
    [InlineData("\"coins\": {}")]
    [InlineData("\"coins\": 12")]
    public void One_bad_value_reads_as_its_default_and_every_other_key_is_kept(string bad)
    {
        File.WriteAllText(FilePath, "{\"version\": 1, \"values\": {" + Good + ", " + bad + "}}");

        var store = new SettingsStore(FilePath, log);

        AssertOnlyCoinsReset(store);
        Assert.Contains(log.CapturedLines, l => l.StartsWith("[warning] setting 'coins'") && l.Contains("reads as its default"));
    }

    // "coins" reads as its default; every other key keeps its value and the file is not put aside.
    private void AssertOnlyCoinsReset(SettingsStore store)
    {
        // 100 is stored nowhere in the file, so getting it back shows that the caller's default
        // was used.
        Assert.Equal(100, store.GetInt("coins", 100));
        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Null(store.LoadNotice);
    }

    /// <summary>
    /// The root, "values" and "coins" objects add three levels, so 64 brackets reach level 67. The
    /// third row has no "coins" object, and its 65 brackets reach 67 as well. The 100,000 row could
    /// exhaust the stack of a reader that recursed once per level.
    /// </summary>
    [Theory]
    [InlineData("\"coins\": {\"int\": ", "}", 64)]
    [InlineData("\"coins\": {\"int\": ", "}", 100_000)]
    [InlineData("\"coins\": ", "", 65)]
    [InlineData("\"coins\": {\"string\": \"x\", \"note\": ", "}", 1_000)]
    public void A_value_nested_deeper_than_a_document_may_be_resets_its_key_only(string before, string after, int depth)
    {
        // Opening and closing brackets match in number, so the JSON is well formed and only its
        // depth is at issue.
        string deep = before + new string('[', depth) + new string(']', depth) + after;
        File.WriteAllText(FilePath, "{\"version\": 1, \"values\": {" + Good + ", " + deep + "}}");

        var store = new SettingsStore(FilePath, log);

        AssertOnlyCoinsReset(store);
        Assert.Single(log.CapturedLines, l => l.StartsWith("[warning] setting 'coins'") && l.Contains("reads as its default"));
    }

    [Fact]
    public void A_deep_key_beside_the_values_is_passed_over_and_every_value_is_kept()
    {
        // "notes" comes before "values", so the reader has to get past all 500 levels before it
        // reaches a setting.
        File.WriteAllText(FilePath, "{\"version\": 1, \"notes\": " + new string('[', 500) + new string(']', 500) + ", \"values\": {" + Good + "}}");

        var store = new SettingsStore(FilePath, log);

        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Empty(log.CapturedLines);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // EF BB BF is the UTF-8 byte order mark. It is written as raw bytes because
        // File.WriteAllText adds none by default.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\": 1, \"values\": {" + Good + "}}")]);

        var store = new SettingsStore(FilePath, log);

        Assert.Equal(7, store.GetInt("level"));
        Assert.Empty(log.CapturedLines);
    }

    [Fact]
    public void A_file_without_read_rights_is_left_alone_and_the_run_plays_from_memory_without_saving()
    {
        const string content = "{\"version\": 1, \"values\": {" + Good + "}}";
        File.WriteAllText(FilePath, content);

        // The third argument replaces the file read. Throwing from it gives the same result for
        // every user, while changed file rights would not stop a test run as root.
        var store = new SettingsStore(FilePath, log, _ => throw new UnauthorizedAccessException("Access to the path is denied."));
        store.SetInt("level", 1);
        store.Flush();

        Assert.Equal(1, store.GetInt("level"));
        Assert.True(store.IsReadOnly);
        // The new level 1 lives in memory only: Flush must leave the 7 on disk, since the player's
        // file could not be read and may be intact.
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Contains("will not be saved", store.TakeLoadNotice());
        // Taking the notice clears it, so the player is told once.
        Assert.Null(store.TakeLoadNotice());
    }

    [Fact]
    public void A_file_set_aside_leaves_one_notice_for_the_player()
    {
        // Here the document as a whole cannot be parsed, so the file is put aside, unlike a file
        // with one bad value.
        File.WriteAllText(FilePath, "not json");

        var store = new SettingsStore(FilePath, log);

        var notice = store.TakeLoadNotice();
        Assert.NotNull(notice);
        // The notice has to name the actual copy, and Single also requires that there is just one.
        Assert.Contains(Path.GetFileName(Directory.GetFiles(dir, "settings.json.corrupt-*").Single()), notice);
        Assert.Null(store.TakeLoadNotice());
    }

    /// <summary>
    /// Reading any of these could hang or fill memory: a fifo waits for a writer, /dev/zero never
    /// ends, and the last is over the size limit.
    /// </summary>
    public static TheoryData<string> NotPlainFiles => new() { "fifo", "link to a device", "oversized" };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public async Task A_save_that_is_not_a_plain_file_of_sane_size_is_refused_unread(string kind)
    {
        switch (kind)
        {
            // The mode is octal: "644" in base 8 is 420, read and write for the owner and read for
            // others. mkfifo returns 0 on success.
            case "fifo": Assert.Equal(0, MakeFifo(FilePath, Convert.ToUInt32("644", 8))); break;
            case "link to a device": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            default:
                // SetLength gives the file its size, one byte over the limit, without writing
                // content.
                using (var f = File.Create(FilePath)) f.SetLength(SettingsStore.MaxFileBytes + 1);
                break;
        }

        // Opening a fifo can block for good, so the constructor runs on another thread and the
        // wait ends after ten seconds with a failure instead of a stuck test run.
        var store = await Task.Run(() => new SettingsStore(FilePath, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Keys);
        Assert.NotNull(store.LoadNotice);
        Assert.Single(Directory.GetFileSystemEntries(dir, "settings.json.corrupt-*"));
        Assert.Contains(log.CapturedLines, l => l.StartsWith("[error] settings file"));
        store.SetInt("level", 2);
        store.Flush();
        // Unlike after a refused read, the store can still save: the odd entry was moved aside, so
        // a new plain file takes its place.
        Assert.Equal(2, new SettingsStore(FilePath, log).GetInt("level"));
    }

    /// <summary>
    /// .NET has no call of its own that makes a named pipe in the file system. LibraryImport
    /// generates the body, which is why this method and the class are partial.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [Fact]
    public void A_save_that_fails_on_a_full_disk_is_retried_and_reported_once()
    {
        var store = new SettingsStore(FilePath, log);
        var saveFailures = new List<string>();
        store.SaveFailed += saveFailures.Add;
        int failuresLeft = 3;
        // Keeps the store's own writer, so that writes after the simulated failures really reach
        // the disk.
        var realWrite = store.WriteFile;
        store.WriteFile = (path, bytes) =>
        {
            // With one write per flush, frames 0 to 2 throw as the counter goes 3, 2, 1, and
            // frames 3 and 4 are written, which leaves level 4 in the file.
            if (failuresLeft-- > 0) throw new IOException("No space left on device");
            realWrite(path, bytes);
        };

        for (int frame = 0; frame < 5; frame++)
        {
            store.SetInt("level", frame);
            store.Flush();
        }

        // Three failed writes in a row make one event and one error line; the first success is
        // then logged as saved again.
        Assert.Single(saveFailures);
        Assert.Contains("No space left on device", saveFailures[0]);
        Assert.Single(log.CapturedLines, l => l.StartsWith("[error] settings could not be saved"));
        Assert.Contains(log.CapturedLines, l => l.Contains("saved to " + FilePath + " again"));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, new SettingsStore(FilePath, log).GetInt("level"));
    }

    [Fact]
    public async Task Two_writers_of_one_file_never_collide_on_a_temporary_file()
    {
        var first = new SettingsStore(FilePath, log);
        var second = new SettingsStore(FilePath, log);
        void Write(SettingsStore store)
        {
            for (int i = 0; i < 150; i++)
            {
                store.SetInt("level", i);
                store.Flush();
            }
        }

        await Task.WhenAll(Task.Run(() => Write(first)), Task.Run(() => Write(second)));

        Assert.DoesNotContain(log.CapturedLines, l => l.StartsWith("[error]"));
        // Both writers end on 149, so the result is the same whichever of them saves last.
        Assert.Equal(149, new SettingsStore(FilePath, log).GetInt("level"));
        // No temporary file may be left behind by either writer.
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Logging_on_a_full_disk_loses_the_line_and_never_throws()
    {
        // AutoFlush sends each line to the stream at once, so the exception rises inside the
        // logging call. Without it the short lines would wait in the writer's buffer. The test
        // passes if nothing is thrown.
        using var full = Log.ToWriter(new StreamWriter(new FullDiskStream()) { AutoFlush = true });

        full.Error("settings could not be saved");
        full.Info("another line");
    }

    /// <summary>A stream that fails every write as a full disk does.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure comes whichever one the writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_second_run_on_the_same_data_directory_is_turned_away_until_the_first_ends()
    {
        var options = new EngineOptions { DataDirectory = dir, LogToStderr = false };
        var first = new EngineContext(options);

        var refused = Assert.Throws<DataDirectoryException>(() => new EngineContext(options));
        Assert.Contains("already running with data directory " + dir, refused.Message);

        // Disposing the first context gives the directory up, so the same options then succeed.
        first.Dispose();
        new EngineContext(options).Dispose();
    }

    [Fact]
    public void A_data_directory_that_names_a_file_or_cannot_be_made_is_one_clear_message()
    {
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");

        var isFile = Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(file));
        // The parent of "data" is a plain file, so this directory cannot be created.
        var underFile = Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(Path.Combine(file, "data")));

        Assert.Equal($"data directory {file} is a file, not a directory", isFile.Message);
        Assert.StartsWith($"data directory {Path.Combine(file, "data")} cannot be made", underFile.Message);
        Assert.DoesNotContain('\n', underFile.Message);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins, then HOME, then the account's home; relative and empty
    /// values are passed over. A null expectation means that no usable folder is left and the call
    /// must throw.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ada", "/account", "/xdg/offroad-cargo")]
    [InlineData("relative/xdg", "/home/ada", "/account", "/home/ada/.local/share/offroad-cargo")]
    [InlineData(null, null, "/account", "/account/.local/share/offroad-cargo")]
    [InlineData("", "", "/account", "/account/.local/share/offroad-cargo")]
    [InlineData(null, null, "", null)]
    [InlineData(null, "home", "", null)]
    [InlineData("data", null, null, null)]
    public void The_default_data_directory_follows_the_xdg_rules_and_never_falls_to_the_current_folder(
        string? xdgDataHome, string? home, string? accountHome, string? expected)
    {
        // Answers in place of the real environment, so the variables of the machine running the
        // tests have no effect.
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdgDataHome, "HOME" => home, _ => null };

        if (expected != null)
        {
            Assert.Equal(expected, EngineOptions.DefaultDataDirectory("offroad-cargo", Environment, accountHome));
            return;
        }
        var e = Assert.Throws<DataDirectoryException>(() => EngineOptions.DefaultDataDirectory("offroad-cargo", Environment, accountHome));
        Assert.Contains("--data-dir", e.Message);
    }

    /// <summary>
    /// The system folder ranks below an absolute XDG_DATA_HOME and above HOME. It counts only when
    /// absolute: the relative and empty ones fall through to HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ada", "/home/ada/Library/Application Support/Offroad Cargo", "/xdg/offroad-cargo")]
    [InlineData(null, "/home/ada", "/home/ada/Library/Application Support/Offroad Cargo", "/home/ada/Library/Application Support/Offroad Cargo")]
    [InlineData("relative/xdg", null, "/users/ada/local/Offroad Cargo", "/users/ada/local/Offroad Cargo")]
    [InlineData(null, "/home/ada", "relative/Offroad Cargo", "/home/ada/.local/share/offroad-cargo")]
    [InlineData(null, "/home/ada", "", "/home/ada/.local/share/offroad-cargo")]
    public void The_system_data_folder_of_windows_and_macos_comes_after_an_explicit_xdg_data_home(
        string? xdgDataHome, string? home, string systemFolder, string expected)
    {
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdgDataHome, "HOME" => home, _ => null };
        // The account home is null here, so the fallback rows can only get their path from HOME.
        Assert.Equal(expected, EngineOptions.DefaultDataDirectory("offroad-cargo", Environment, null, systemFolder));
    }
}
