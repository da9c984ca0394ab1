using OffroadCargo.Engine.App;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Settings;
using OffroadCargo.Engine.Time;

namespace OffroadCargo.Engine;

/// <summary>
/// The engine services of one run, handed to scenes and components. There is no static root: several
/// runs may go on side by side in one process (tests do), each stepped by its own thread.
/// </summary>
public sealed class EngineContext : IDisposable
{
    public EngineContext(EngineOptions options)
    {
        Options = options;
        string? dataDir = options.DataDirectory;
        if (dataDir != null) dataLock = DataDirectoryLock.Acquire(dataDir);
        Clock = options.Clock ?? SystemWallClock.Machine;
        Log = new Log(dataDir == null ? null : Path.Combine(dataDir, options.App.LogFileName), options.LogToStderr);
        Settings = new SettingsStore(dataDir == null ? null : Path.Combine(dataDir, EngineOptions.SettingsFileName), Log);
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        ScheduledCalls = new ScheduledCalls(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Dispatcher = new MainThreadDispatcher(Log);
        Input = new InputState();
        Input.Bindings.Load(Settings, Log);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        App = new AppServices(Settings, Log, options.App.Id);
        Network = new NetworkReachability(options.Offline);
        Random = new GameRandom(options.RandomSeed);
        Ui = new Ui.UiSystem(this);
        Scenes.CreateInitialScene();
    }

    private readonly DataDirectoryLock? dataLock;

    public EngineOptions Options { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public GameTime Time { get; }
    public Lifecycle Lifecycle { get; }
    public SequenceScheduler Sequences { get; }
    public ScheduledCalls ScheduledCalls { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public InputState Input { get; }
    public VirtualControls VirtualControls { get; } = new();
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public Rendering.Graphics Graphics { get; } = new();
    public AppServices App { get; }
    public NetworkReachability Network { get; }
    public GameRandom Random { get; }

    /// <summary>
    /// The run's wall clock (dates and times of day, never frame timing): the machine's, unless the
    /// options give another; tests may set a fake one before the first scene starts.
    /// </summary>
    public IWallClock Clock { get; set; }

    /// <summary>The pointer's side of the UI: canvas mapping, hit-testing, clicks and drags.</summary>
    public Ui.UiSystem Ui { get; }

    /// <summary>Draws frames; <see cref="NullRenderer"/> unless a window is open.</summary>
    public IRenderer Renderer { get; set; } = new NullRenderer();

    /// <summary>Services the layers above add (UI, game-wide helpers), looked up by type.</summary>
    private readonly Dictionary<Type, object> extras = new();

    public void AddService<T>(T service) where T : class => extras[typeof(T)] = service;

    private readonly List<IDisposable> disposables = new();

    /// <summary>Has <paramref name="work"/> finish what it has in flight (event delivery, desktop timers) when the run ends, last given first.</summary>
    public void StopAtEnd(IDisposable work)
    {
        if (!disposables.Contains(work)) disposables.Add(work);
    }

    public T? GetService<T>() where T : class => extras.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service added under <paramref name="type"/>, or null.</summary>
    public object? GetService(Type type) => extras.TryGetValue(type, out var s) ? s : null;

    /// <summary>
    /// Raised whenever code starts work for this run from outside its components: at the start of every
    /// frame, when the app is paused or resumed, when a host clicks a control. The game's services use it
    /// to know which run the calling thread is working for. Cheap: a frame pays one call.
    /// </summary>
    public event Action? Entering;

    /// <summary>Raises <see cref="Entering"/>. The frame loop and the hosts call it.</summary>
    public void Enter() => Entering?.Invoke();

    /// <summary>
    /// Called for every component as it is added to an object, before it is created: the layer above
    /// hands it the services it asks for. Set once, by the run's setup.
    /// </summary>
    public Action<Component>? PrepareComponent { get; set; }

    /// <summary>Ends the run: services that hold work in flight (event delivery, desktop timers) finish it first, last added first.</summary>
    public void Dispose()
    {
        for (int i = disposables.Count - 1; i >= 0; i--)
        {
            try { disposables[i].Dispose(); }
            catch (Exception e) when (e is InvalidOperationException or IOException or ObjectDisposedException or AggregateException)
            {
                Log.Error($"a service failed to stop: {e.Message}");
            }
        }
        disposables.Clear();
        Settings.Flush();
        Physics.Dispose();
        Log.Dispose();
        dataLock?.Dispose();
    }
}
