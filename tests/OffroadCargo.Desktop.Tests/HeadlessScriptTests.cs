/*
 * Runs the built game without a window on small play scripts and checks it from outside: by exit
 * code, echoed steps, stderr and the files it leaves. Each test writes its script into its own
 * temporary data directory, starts the game on that directory, and, where settings matter, reads
 * them back once the process is gone. Most tests wait for the game to end by itself; the last one
 * kills it in the middle of a step.
 */
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Desktop.Tests;

/// <summary>The built game run headless with a play script, as a player's script or CI would run it.</summary>
public sealed class HeadlessScriptTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("oc-desktop-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string WriteScript(params string[] lines)
    {
        // The script lies in the game's own data directory under a fixed name, so a second call in
        // one test replaces the first script.
        var path = Path.Combine(dataDir, "play.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Opens the file with a new store in the test process, so the values seen are those that
    /// reached the disk, not the game's memory.
    /// </summary>
    private SettingsStore ReadSettings() =>
        new(Path.Combine(dataDir, "settings.json"), new Log(writeToStderr: false));

    [Fact]
    public void Script_that_passes_prints_its_steps_ends_ok_and_leaves_its_settings_on_disk()
    {
        var script = WriteScript(
            "# the blank scene and a stored setting",
            "expect-scene Blank",
            "set-setting coins 250",
            "frames 2",
            "expect-setting coins 250");

        var (exit, stdout, stderr) = GameProcess.Run(60, "--headless", "--data-dir", dataDir, "--scene", "Blank", "--script", script);

        Assert.True(exit == 0, stdout + stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Steps are echoed with "> " in front. The script's first line, a # comment, leaves no
        // echo, so four steps and the verdict make five lines.
        Assert.Equal(["> expect-scene Blank", "> set-setting coins 250", "> frames 2", "> expect-setting coins 250", "script: ok"], lines);
        Assert.Equal(250, ReadSettings().GetInt("coins"));
        Assert.True(File.Exists(Path.Combine(dataDir, "offroad-cargo.log")));
    }

    [Fact]
    public void A_first_run_script_finds_the_menu_panels_by_their_field_names()
    {
        // The data directory holds no settings file yet, which is what makes this a first run with
        // the policy panel showing.
        var script = WriteScript("expect-scene MainMenu", "expect-active policyPanel true", "expect-active mainPanel false");
        var (exit, stdout, stderr) = GameProcess.Run(60, "--headless", "--data-dir", dataDir, "--scene", "MainMenu", "--script", script);
        Assert.True(exit == 0, stdout + stderr);
        Assert.EndsWith("script: ok", stdout.TrimEnd());
    }

    [Fact]
    public void Script_that_fails_names_the_line_and_exits_1()
    {
        var script = WriteScript("expect-scene Blank", "expect-setting coins 250");

        var (exit, stdout, _) = GameProcess.Run(60, "--headless", "--data-dir", dataDir, "--scene", "Blank", "--script", script);

        Assert.Equal(1, exit);
        Assert.EndsWith("script: failed at line 2: setting 'coins' is not set", stdout.TrimEnd());
    }

    [Fact]
    public void Corrupt_settings_file_is_kept_aside_and_the_game_plays_on_from_defaults()
    {
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{ not json");
        var script = WriteScript("expect-scene Blank", "set-setting coins 1", "expect-setting coins 1");

        var (exit, stdout, stderr) = GameProcess.Run(60, "--headless", "--data-dir", dataDir, "--scene", "Blank", "--script", script);

        Assert.True(exit == 0, stdout + stderr);
        Assert.Contains("[error] settings file", stderr);
        // Single() throws unless exactly one copy was set aside, and the copy must still hold the
        // broken text unchanged.
        Assert.Equal("{ not json", File.ReadAllText(Directory.GetFiles(dataDir, "settings.json.corrupt-*").Single()));
        Assert.Equal(1, ReadSettings().GetInt("coins"));
    }

    [Fact]
    public void Process_killed_between_frames_keeps_every_setting_of_the_frames_before()
    {
        // Each "frames 1" lets a frame pass after the settings before it, first coins, then level
        // and driver. The long wait keeps the game alive to be killed.
        var script = WriteScript(
            "expect-scene Blank",
            "set-setting coins 250",
            "frames 1",
            "set-setting level 3",
            "set-setting driver Ana",
            "frames 1",
            "wait 100000");
        using var game = GameProcess.Start("--headless", "--data-dir", dataDir, "--scene", "Blank", "--script", script);

        // The echo of the wait step shows that the script has got past both groups of settings, so
        // the kill cannot come too early.
        Assert.True(game.WaitForOutput("> wait 100000", 60), game.Stdout + game.Stderr);
        Thread.Sleep(200); // well into the long wait: frames are running
        game.KillHard();

        var settings = ReadSettings();
        Assert.Equal(250, settings.GetInt("coins"));
        Assert.Equal(3, settings.GetInt("level"));
        Assert.Equal("Ana", settings.GetString("driver"));
        // The game sets unreadable settings aside under this name, so a match here would mean the
        // kill had left a damaged file.
        Assert.Empty(Directory.GetFiles(dataDir, "settings.json.corrupt-*"));
    }
}
