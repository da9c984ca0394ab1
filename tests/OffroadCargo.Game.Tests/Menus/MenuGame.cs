using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>
/// A headless run of the real game content: the long-lived services and a sound manager are made
/// first (as the first scene does), then the menu scene is loaded. Stored settings can be given
/// before the menu opens, so a test chooses first launch or a later one.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public const string ServicesScene = "MenuTestServices";

    public MenuGame(Action<EngineContext>? beforeMenu = null, string? dataDirectory = null, bool loadMenu = true)
    {
        Host = new GameHost(new EngineOptions { App = GameInfo.Identity, LogToStderr = false, DataDirectory = dataDirectory }, context =>
        {
            context.Log.Capture = true;
            GameSetup.Register(context);
            context.Scenes.Register(ServicesScene, BuildServices);
        });
        Opened = new List<Uri>();
        Context.App.UrlOpener = new RecordingOpener(Opened);
        Host.LoadScene(ServicesScene);
        beforeMenu?.Invoke(Context);
        if (loadMenu) Host.LoadScene("MainMenu");
    }

    /// <summary>A later launch: a mission has been played and the policy accepted, so the menu opens on its main panel.</summary>
    public static MenuGame Returning(Action<EngineContext>? more = null, string? dataDirectory = null) => new(context =>
    {
        context.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
        context.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
        more?.Invoke(context);
    }, dataDirectory);

    public GameHost Host { get; }

    public EngineContext Context => Host.Context;

    public List<Uri> Opened { get; }

    public int Clicks => Sounds.Played("click");

    public RecordingAudio Sounds { get; } = new();

    public SceneObject Find(string name) => Context.Scenes.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public bool Shown(string name) => Context.Scenes.FindObject(name) is { ActiveInHierarchy: true };

    public string TextOf(string name) => (Find(name).GetComponent<ITextSource>() ?? Find(name).GetComponentInChildren<ITextSource>(true))!.Text;

    public void Click(string name)
    {
        Host.Click(name);
        Host.StepFrame();
    }

    private void BuildServices(Scene scene)
    {
        LongLivedServices.CreateIn(scene);
        Context.Audio.Backend = Sounds;
        var sound = scene.CreateObject("Sound");
        var manager = sound.AddComponent<SoundManager>();
        manager.bgAudioSource = sound.CreateChild("Music").AddComponent<AudioSource>();
        manager.soundsAudioSource = sound.CreateChild("Sounds").AddComponent<AudioSource>();
        manager.buttonClickClip = new AudioClip("click", new short[16]);
        manager.purchaseClip = new AudioClip("purchase", new short[16]);
        manager.typing = new AudioClip("typing", new short[16]);
        manager.BgMusics.Add(new AudioClip("music1", new short[16]));
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    private sealed class RecordingOpener(List<Uri> opened) : OffroadCargo.Engine.App.IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }
}

/// <summary>Counts what was played, by clip name; plays nothing.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<string, int> plays = new();
    private int next;

    public int Played(string clip) => plays.TryGetValue(clip, out int n) ? n : 0;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        plays[clip.Name] = Played(clip.Name) + 1;
        return ++next;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}
