/*
 * Checks SettingsStore against a real file in a temporary directory. Tests change values, call
 * Flush to write them, and build a second store on the same path to see what a restart would read.
 * Other cases put damaged or leftover files in place before opening, or make saving impossible,
 * and then look at the directory and the captured log. The test framework builds a new instance
 * per test case, so each has its own directory and log, and Dispose removes the directory.
 */
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Engine.Tests.Settings;

/// <summary>Stored settings: values and defaults, the file on disk, its atomic replacement and recovery.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("oc-settings-").FullName;
    private readonly Log log = new(writeToStderr: false) { Capture = true };

    private string FilePath => Path.Combine(dir, "settings.json");

    /// <summary>
    /// Each call builds a new store that reads the file again, so values set on an earlier store
    /// show up here only after that store was flushed.
    /// </summary>
    private SettingsStore Open() => new(FilePath, log);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_missing_or_differently_typed_keys_read_their_default()
    {
        var store = Open();
        store.SetInt("coins", 1250);
        store.SetFloat("volume", 0.35f);
        store.SetString("player", "Zoë \"the driver\"");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Flush();

        var again = Open();
        Assert.Equal(1250, again.GetInt("coins"));
        // The float is written in its short form. Widened to double it would appear as
        // 0.3499999940395355.
        Assert.Contains("\"float\": 0.35", File.ReadAllText(FilePath));
        Assert.Equal(0.35f, again.GetFloat("volume"));
        Assert.Equal("Zoë \"the driver\"", again.GetString("player"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("gone", 7));
        // "player" holds a string and "coins" an int; a getter of another type returns the
        // caller's default and does not convert.
        Assert.Equal(7, again.GetInt("player", 7));
        Assert.Equal("none", again.GetString("coins", "none"));
        Assert.Equal(2.5f, again.GetFloat("missing", 2.5f));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        // A leftover under the temporary name must neither stop a save nor remain afterwards, as
        // the listing below allows just the settings file.
        File.WriteAllText(Path.Combine(dir, ".settings.json.tmp"), "half a file from a crash");
        var store = Open();
        store.SetInt("level", 3);
        store.Flush();
        store.SetInt("level", 4);
        store.Flush();

        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal(4, Open().GetInt("level"));
        Assert.Empty(log.CapturedLines);
    }

    [Fact]
    public void Nothing_is_written_until_a_change_and_a_change_is_written_once()
    {
        var store = Open();
        store.Flush();
        Assert.False(File.Exists(FilePath));

        store.SetInt("level", 3);
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Moving the time stamp back five minutes makes a second write visible even if it came
        // within the clock resolution of the first.
        File.SetLastWriteTimeUtc(FilePath, written.AddMinutes(-5));
        store.SetInt("level", 3); // the same value is no change
        store.Flush();
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(FilePath));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"version\": 1, \"values\": [1]}")]
    [InlineData("{\"version\": 1, \"values\": {\"coins\": {\"int\": 12}, \"name\": {\"string\": \"x\"}")]
    public void Unreadable_file_is_kept_aside_with_an_error_line_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        // The last case is cut off before its two closing braces. Its "coins" entry is complete,
        // yet nothing may be salvaged from a document that does not parse.
        Assert.Empty(store.Keys);
        Assert.Equal(100, store.GetInt("coins", 100));
        var aside = Directory.GetFiles(dir, "settings.json.corrupt-*").Single();
        // The bad content must survive unchanged, and the original path must be free so that the
        // next save can create a good file.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.CapturedLines, l => l.StartsWith("[error] settings file") && l.Contains("kept aside as " + aside));

        store.SetInt("coins", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("coins"));
    }

    [Fact]
    public void A_second_bad_file_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(FilePath, "first");
        // Opening is what moves the bad file aside; the store itself is not needed. The second
        // round follows at once, so the names kept aside must differ even within a short time.
        Open();
        File.WriteAllText(FilePath, "second");
        Open();

        // Directory order is not guaranteed, so the contents are sorted before comparing.
        var kept = Directory.GetFiles(dir, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Number_the_file_cannot_hold_is_refused_and_the_old_value_stays(float bad)
    {
        var store = Open();
        store.SetFloat("volume", 0.5f);
        // JSON has no literal for NaN or the infinities, so the call leaves 0.5 in place and logs
        // a line instead of throwing.
        store.SetFloat("volume", bad);
        store.Flush();

        Assert.Equal(0.5f, Open().GetFloat("volume"));
        Assert.Contains(log.CapturedLines, l => l.Contains("setting 'volume' not changed"));
    }

    [Fact]
    public void Failed_save_keeps_the_values_says_so_once_and_retries()
    {
        // An ordinary file stands where the parent directory should be, so saving fails whatever
        // rights the user has.
        var blocker = Path.Combine(dir, "not-a-directory");
        File.WriteAllText(blocker, "");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), log);
        store.SetInt("coins", 9);
        store.Flush();
        store.SetInt("coins", 10);
        store.Flush();

        Assert.Equal(10, store.GetInt("coins"));
        // The change stays pending after both failed flushes, which is what lets a later Flush try
        // again. The second failure adds no log line.
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.CapturedLines, l => l.StartsWith("[error] settings could not be saved"));
    }
}
