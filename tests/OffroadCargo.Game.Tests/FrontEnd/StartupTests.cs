/*
 * Covers the startup scene and the components that outlive it. Some tests enter through Startup
 * and wait for the menu; the others begin at the mission scene and check that the same long-lived
 * services exist there. SoundManager.instance is the shared state: it must stay the same object
 * over scene changes, and a later copy must give way to it.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.FrontEnd;

public sealed class StartupTests
{
    [Fact]
    public void The_first_scene_keeps_its_long_lived_components_and_leads_to_the_menu_behind_its_loading_screen()
    {
        using var game = new MissionHost(startScene: "Startup");
        game.Host.Click("SetConsentToYes");
        var text = game.Find("LoadingText").GetComponent<Engine.Ui.UiText>()!;
        // 2.5 seconds falls within the loading screen's minimum time; with the 2.7 below the total
        // is 5.2, just past it.
        game.Seconds(2.5f);
        Assert.StartsWith("LOADING...     ", text.Text);
        Assert.False(game.Context.Scenes.IsLoaded("MainMenu"));
        game.Seconds(2.7f);
        Assert.True(game.Context.Scenes.IsLoaded("MainMenu"));
        Assert.NotNull(SoundManager.instance);
        Assert.NotNull(DatabaseManager.instance);
        Assert.NotNull(Data_Container.Instance);
    }

    [Fact]
    public void Going_to_a_scene_directly_still_starts_the_long_lived_components_once()
    {
        using var game = new MissionHost();
        var sound = SoundManager.instance;
        Assert.NotNull(sound);
        Assert.True(game.Context.Scenes.IsLoaded("GamePlay"));
        Assert.False(game.Context.Scenes.IsLoaded("Startup"));
        game.UntilStarted();
        game.Manager.Home();
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("MainMenu"), 60 * 5));
        // Same is stricter than not null: a second manager created on the way to the menu and
        // taking over would fail here.
        Assert.Same(sound, SoundManager.instance);
    }

    [Fact]
    public void The_sound_manager_holds_every_clip_the_game_plays_and_three_music_tracks()
    {
        using var game = new MissionHost();
        var sound = SoundManager.instance!;
        var clips = new[]
        {
            sound.buttonClickClip, sound.coinPickClip, sound.purchaseClip, sound.levelCompleteClip, sound.coinsCounting, sound.hitClip,
            sound.waterSplash, sound.dangerousSound, sound.tyreSound, sound.mudSound, sound.fallSound, sound.chekpoint, sound.typing, sound.driveSafe,
        };
        // Assert.All goes through the whole array before failing, so one run names each missing
        // clip by its index.
        Assert.All(clips, Assert.NotNull);
        Assert.Equal(3, sound.BgMusics.Count);
    }

    [Fact]
    public void A_second_sound_manager_removes_itself()
    {
        using var game = new MissionHost();
        var first = SoundManager.instance!;
        var copy = OffroadCargo.Content.Scenes.StartupScene.AddSoundManager(game.Context.Scenes.ActiveScene, game.Context);
        // The copy is looked at one frame later, when its removal has taken effect. Its whole
        // object must be gone, not only the component.
        game.Host.StepFrame();
        Assert.Same(first, SoundManager.instance);
        Assert.True(copy.SceneObject.IsGone);
    }
}
