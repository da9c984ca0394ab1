/*
 * Checks the stored player data through DatabaseManager and PrefsHandlerExtensions, comparing what
 * they write and read with the raw keys in the run's settings. Each test builds its own game,
 * mostly through WithStore, so the store component is live before DatabaseManager.instance is
 * used. The writer and reader tests pin the literal key names, since a renamed key would lose
 * values already saved under the old one. The remaining tests cover the store's life across scene
 * loads, and values that are recorded once or written only when absent.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.GameState;

public class GameStoreTests
{
    /// <summary>
    /// The first scene holds one store, plus whatever the caller adds through more. The scene named
    /// Next carries a second store on StoreCopy, so loading it makes two stores meet.
    /// </summary>
    private static TestGame WithStore(Action<Scene>? more = null) => new(scene =>
    {
        scene.CreateObject("Store").AddComponent<DatabaseManager>();
        more?.Invoke(scene);
    }, setup: context => context.Scenes.Register("Next", next => next.CreateObject("StoreCopy").AddComponent<DatabaseManager>()));

    /// <summary>Each writer, the exact key it must reach, and the value it stores.</summary>
    public static TheoryData<string, Action<DatabaseManager>, string, int> Writers => new()
    {
        { "level", s => s.SetCurrentLevel(7), "CurrentLevel", 7 },
        { "mode", s => s.SetCurrentMode(2), "Mode", 2 },
        { "vehicle", s => s.SetCurrentVehicle(3), "CurrentVehicle", 3 },
        { "vehicle owned", s => s.SetVehicleUnlocked(10), "Vehicle10", 1 },
        { "mode counter", s => s.SetModeLevelsUnlocked(2, 14), "Mode2LevelsUnlocked", 14 },
        { "jeep counter", s => s.SetLevelsUnlocked(5), "LevelsUnlocked", 5 },
        { "tutorial", s => s.SetTutorials(), "TutorialPlayed", 1 },
        { "come for selection", _ => DatabaseManager.SetComeForSelection(1), "ComeForSelection", 1 },
        { "generic", s => s.SetGenericInt("Coins", 40), "Coins", 40 },
    };

    /// <summary>
    /// Runs once per row of Writers. The row's first entry only labels a failed assertion.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writers))]
    public void Writers_store_under_the_exact_key(string what, Action<DatabaseManager> write, string key, int expected)
    {
        using var game = WithStore();
        write(DatabaseManager.instance!);
        // Checking the key first, then reading with a default of -1, keeps a missing key from
        // passing as a stored number.
        Assert.True(game.Context.Settings.HasKey(key), what);
        Assert.Equal(expected, game.Context.Settings.GetInt(key, -1));
    }

    [Fact]
    public void Readers_use_the_same_keys_and_a_fresh_install_reads_zero()
    {
        using var game = WithStore();
        var store = DatabaseManager.instance!;
        Assert.Equal(0, store.GetCurrentMode());
        Assert.Equal(0, store.GetCurrentLevel());
        Assert.Equal(0, store.GetCurrentVehicle());
        Assert.Equal(0, store.GetTutorials());
        Assert.Equal(0, store.GetLevelsUnlocked());
        // Indexed keys are read for modes 0 to 3 and vehicles 0 to 11, and none may fail or start
        // unlocked.
        for (int m = 0; m < 4; m++) Assert.Equal(0, store.GetModeLevelsUnlocked(m));
        for (int v = 0; v < 12; v++) Assert.Equal(0, store.GetVehicleUnlocked(v));

        // Writing straight to the settings, past the store, proves that the readers build the same
        // key names as the writers.
        var settings = game.Context.Settings;
        settings.SetInt("Mode2LevelsUnlocked", 9);
        settings.SetInt("Vehicle10", 1);
        settings.SetInt("Mode", 1);
        Assert.Equal(9, store.GetModeLevelsUnlocked(2));
        Assert.Equal(1, store.GetVehicleUnlocked(10));
        Assert.Equal(0, store.GetVehicleUnlocked(1)); // "Vehicle1" is not "Vehicle10"
        Assert.Equal(1, store.GetCurrentMode());
    }

    [Fact]
    public void Generic_accessors_keep_each_type_under_its_own_key()
    {
        using var game = WithStore();
        var store = DatabaseManager.instance!;
        store.SetGenericFloat("Sound", 0.25f);
        store.SetGenericString("Name", "truck");
        Assert.Equal(0.25f, store.GetGenericFloat("Sound"));
        Assert.Equal("truck", store.GetGenericString("Name"));
        Assert.Equal("", store.GetGenericString("Missing"));
        Assert.Equal(0f, store.GetGenericFloat("Missing"));
    }

    [Fact]
    public void Store_survives_scene_loads_and_a_later_copy_removes_its_object()
    {
        using var game = WithStore();
        // The reference is taken before the load, so that the check afterwards can tell the
        // surviving store from the new scene's copy.
        var first = DatabaseManager.instance;
        game.Host.LoadScene("Next");
        Assert.Same(first, DatabaseManager.instance);
        Assert.True(first!.IsAlive);
        Assert.Null(game.Context.Scenes.FindObject("StoreCopy"));
    }

    [Fact]
    public void Store_below_a_parent_is_kept_at_the_root()
    {
        // Here the store starts as a child of Services, and Next is empty, so an instance found
        // after the load can only be the one carried over. It must have lost its parent, because
        // staying below Services would tie it to the old scene's objects.
        using var game = new TestGame(scene => scene.CreateObject("Services").CreateChild("Store").AddComponent<DatabaseManager>(),
            setup: context => context.Scenes.Register("Next", _ => { }));
        game.Host.LoadScene("Next");
        Assert.NotNull(DatabaseManager.instance);
        Assert.Null(DatabaseManager.instance!.SceneObject.Parent);
    }

    [Fact]
    public void Device_values_are_recorded_once()
    {
        using var game = WithStore();
        int reported = 2048;
        // The reading comes from a delegate over a local variable, so the test can change the
        // device's answer between reads. The second read must still give 2048 although the
        // delegate would now return 512.
        GameServices.Of(game.Context).Get<DeviceMemory>().Megabytes = () => reported;
        Assert.Equal(2048, PrefsHandlerExtensions.MobileRam);
        reported = 512;
        Assert.Equal(2048, PrefsHandlerExtensions.MobileRam);

        game.Context.Graphics.ScreenWidth = 1920;
        game.Context.Graphics.ScreenHeight = 1080;
        Assert.Equal(1080, PrefsHandlerExtensions.ScreenHeight); // the first read records both
        game.Context.Graphics.ScreenWidth = 960;
        game.Context.Graphics.ScreenHeight = 540;
        // Width had not been read before the screen shrank to 960 by 540, so 1920 can only come
        // from the recording made by the height read.
        Assert.Equal(1920, PrefsHandlerExtensions.ScreenWidth);
        Assert.Equal(1080, PrefsHandlerExtensions.ScreenHeight);
        Assert.Equal(1, game.Context.Settings.GetInt("IsResSetted"));
    }

    [Fact]
    public void Quality_initialisers_write_only_when_absent_and_bools_read_any_nonzero()
    {
        using var game = WithStore();
        PrefsHandlerExtensions.InitializeCurrentQualitySettings(2);
        // The second call must leave the 2 from the first call in place, otherwise every start
        // would undo the player's choice.
        PrefsHandlerExtensions.InitializeCurrentQualitySettings(0);
        PrefsHandlerExtensions.InitializePostProcessingSettings(1);
        PrefsHandlerExtensions.InitializeCurrentScriptQualitySettings(3);
        Assert.Equal(2, game.Context.Settings.GetInt("CurrentQualitySettings"));
        Assert.Equal(1, game.Context.Settings.GetInt("PostProcessingSettings"));
        Assert.Equal(3, game.Context.Settings.GetInt("CurrentScriptQualitySettings"));

        game.Context.Settings.SetInt("Flag", 5);
        Assert.True(PrefsHandlerExtensions.GetBool("Flag"));
        PrefsHandlerExtensions.SetBool("Flag", false);
        // The default of -1 shows that false is stored as a real 0 and the key is not simply
        // dropped.
        Assert.Equal(0, game.Context.Settings.GetInt("Flag", -1));
        Assert.False(PrefsHandlerExtensions.GetBool("Never"));
    }
}
