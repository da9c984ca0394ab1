/*
 * Checks how actions are paired with keys, both in memory and through a SettingsStore built
 * without a path. The binding tests start from a fresh KeyBindings, whose defaults the expected
 * values rely on, change it with Bind or Load, and read it back through its indexer. The storage
 * tests use entries named "Key." plus the action's name and compare the loaded keys, the entries
 * left over and the captured log lines. The last test runs a host instead, so the bound keys are
 * read during stepped frames.
 */
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Engine.Tests.Input;

/// <summary>The player's keys: giving an action a key (with the swap), what cannot be bound, and the keys kept in the settings file.</summary>
public sealed class KeyBindingsTests
{
    /// <summary>
    /// Both are returned because Load reports to the log it is handed, and Capture keeps those
    /// lines for the assertions.
    /// </summary>
    private static (SettingsStore Settings, Log Log) Store()
    {
        var log = new Log(null, writeToStderr: false) { Capture = true };
        return (new SettingsStore(null, log), log);
    }

    /// <summary>
    /// Columns: the action, the key it is given, the action expected to lose that key, and the key
    /// the loser ends up with. Where nobody loses a key, the last column is not checked.
    /// </summary>
    public static TheoryData<InputAction, Key, InputAction?, Key> Binds => new()
    {
        // A free key: nobody else moves.
        { InputAction.Accelerate, Key.I, null, Key.None },
        // A key of the same set: the action that had it takes the old key.
        { InputAction.Accelerate, Key.S, InputAction.BrakeReverse, Key.W },
        { InputAction.Jump, Key.Q, InputAction.LookLeft, Key.Space },
        // Full screen is in both sets: the driving key it takes goes to the old F11.
        { InputAction.FullScreen, Key.C, InputAction.CameraView, Key.F11 },
        // Driving and walking are apart: W walks and drives at once, so giving Handbrake the walking Shift moves nobody.
        { InputAction.Handbrake, Key.LeftShift, null, Key.None },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_key_given_to_an_action_is_taken_from_the_action_of_its_set_that_had_it(InputAction action, Key key, InputAction? swapped, Key swappedKey)
    {
        var bindings = new KeyBindings();
        var old = bindings[action];

        // Bind returns the action that had to give up the key, or null. Accelerate given S returns
        // BrakeReverse, which then holds W.
        var moved = bindings.Bind(action, key);

        Assert.Equal(key, bindings[action]);
        Assert.Equal(swapped, moved);
        if (swapped is { } other) Assert.Equal(swappedKey, bindings[other]);
        // Guards the table: a row giving an action the key it already has would fail here.
        Assert.NotEqual(old, bindings[action]);
        // The other set is untouched: W still walks forward whatever the driving keys became.
        if (action < InputAction.WalkForward && action != InputAction.FullScreen) Assert.Equal(Key.W, bindings[InputAction.WalkForward]);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Up)]
    [InlineData(Key.Left)]
    [InlineData(Key.None)]
    [InlineData(Key.Count)]
    public void Keys_the_game_keeps_for_itself_are_never_bound(Key key)
    {
        var bindings = new KeyBindings();
        Assert.Null(bindings.Bind(InputAction.Accelerate, key));
        // The null above is also what a bind to a free key returns, so only the unchanged W shows
        // that the key was refused.
        Assert.Equal(Key.W, bindings[InputAction.Accelerate]);
    }

    [Fact]
    public void Reset_defaults_puts_every_key_back()
    {
        var bindings = new KeyBindings();
        // This also moves BrakeReverse to W, so the reset has to restore an action that was never
        // bound directly.
        bindings.Bind(InputAction.Accelerate, Key.S);
        bindings.Bind(InputAction.Run, Key.R);
        bindings.ResetDefaults();
        for (int i = 0; i < (int)InputAction.Count; i++)
            Assert.Equal(KeyBindings.DefaultFor((InputAction)i), bindings[(InputAction)i]);
    }

    [Fact]
    public void Stored_keys_come_back_and_defaults_are_stored_as_no_entry()
    {
        var (settings, log) = Store();
        var bindings = new KeyBindings();
        // One Bind changes two actions, so Save has to write an entry for each of them.
        bindings.Bind(InputAction.Accelerate, Key.S);
        bindings.Bind(InputAction.LookRight, Key.R);
        bindings.Save(settings);

        Assert.Equal("S", settings.GetString("Key.Accelerate"));
        Assert.Equal("W", settings.GetString("Key.BrakeReverse"));
        Assert.Equal("R", settings.GetString("Key.LookRight"));
        Assert.False(settings.HasKey("Key.Jump"));

        var again = new KeyBindings();
        again.Load(settings, log);
        Assert.Equal(Key.S, again[InputAction.Accelerate]);
        Assert.Equal(Key.W, again[InputAction.BrakeReverse]);
        Assert.Equal(Key.R, again[InputAction.LookRight]);
        // Accelerate on S and BrakeReverse on W trade defaults, and loading such a pair must not
        // count as a clash.
        Assert.Empty(log.CapturedLines);

        again.ResetDefaults();
        again.Save(settings);
        // Saving a default removes the older entry; if "S" stayed, the next Load would undo the
        // reset.
        Assert.False(settings.HasKey("Key.Accelerate"));
    }

    /// <summary>
    /// "Escape" and "Enter" are real keys that cannot be bound. Enum.TryParse accepts "200" and
    /// "Count", so a successful parse is not enough to accept an entry.
    /// </summary>
    public static TheoryData<string> BadStoredKeys => new() { "Banana", "Escape", "200", "", "Enter", "Count" };

    [Theory]
    [MemberData(nameof(BadStoredKeys))]
    public void A_bad_stored_key_resets_that_action_alone(string stored)
    {
        var (settings, log) = Store();
        settings.SetString("Key.Handbrake", stored);
        settings.SetString("Key.Jump", "J");

        var bindings = new KeyBindings();
        bindings.Load(settings, log);

        Assert.Equal(Key.Space, bindings[InputAction.Handbrake]);
        Assert.Equal(Key.J, bindings[InputAction.Jump]);
        if (stored.Length > 0)
        {
            Assert.Contains(log.CapturedLines, l => l.Contains("Handbrake", StringComparison.Ordinal) && l.Contains("[warning]", StringComparison.Ordinal));
            // No Save is called here, so Load itself drops the rejected entry.
            Assert.False(settings.HasKey("Key.Handbrake"));
        }
    }

    [Fact]
    public void Two_actions_of_a_set_stored_on_one_key_leave_the_first_and_reset_the_other()
    {
        var (settings, log) = Store();
        settings.SetString("Key.Accelerate", "Z");
        settings.SetString("Key.SteerLeft", "Z");
        // On foot is its own set: Z there is no clash.
        settings.SetString("Key.Jump", "Z");

        var bindings = new KeyBindings();
        bindings.Load(settings, log);

        Assert.Equal(Key.Z, bindings[InputAction.Accelerate]);
        Assert.Equal(Key.A, bindings[InputAction.SteerLeft]);
        Assert.Equal(Key.Z, bindings[InputAction.Jump]);
        Assert.Single(log.CapturedLines);
    }

    [Fact]
    public void A_stored_key_on_another_actions_default_gives_that_action_its_default_back_and_no_action_is_left_doubly_bound()
    {
        var (settings, log) = Store();
        // BrakeReverse has no entry and keeps its default S. Load does not swap as Bind does: the
        // stored S is given up and Accelerate returns to W.
        settings.SetString("Key.Accelerate", "S");

        var bindings = new KeyBindings();
        bindings.Load(settings, log);

        // Takes the actions numbered below WalkForward; if two shared a key, the distinct count
        // would be smaller.
        var driving = Enumerable.Range(0, (int)InputAction.WalkForward).Select(i => bindings[(InputAction)i]).ToList();
        Assert.Equal(driving.Count, driving.Distinct().Count());
        Assert.Equal(Key.W, bindings[InputAction.Accelerate]);
        Assert.Equal(Key.S, bindings[InputAction.BrakeReverse]);
    }

    [Fact]
    public void The_input_reads_actions_through_the_bindings()
    {
        using var host = TestSupport.TestHosts.WithTestScene();
        var input = host.Context.Input;
        input.Bindings.Bind(InputAction.Accelerate, Key.I);
        host.PressKey(Key.I);
        host.StepFrame();
        Assert.True(input.IsHeld(InputAction.Accelerate));
        Assert.False(input.IsHeld(InputAction.BrakeReverse));
        host.ReleaseKey(Key.I);
        // W no longer belongs to Accelerate but is still WalkForward's key, so one press tells the
        // two sets apart.
        host.PressKey(Key.W);
        host.StepFrame();
        Assert.False(input.IsHeld(InputAction.Accelerate));
        Assert.True(input.IsHeld(InputAction.WalkForward));
    }
}
