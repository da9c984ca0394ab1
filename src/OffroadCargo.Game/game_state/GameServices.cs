using System.Reflection;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Notifications;
using OffroadCargo.Platform.Admob;
using OffroadCargo.Platform.Applovin;
using OffroadCargo.Platform.Consent;
using OffroadCargo.Platform.Web;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// The game's services of one run, registered by type. <see cref="Install"/> is the composition root:
/// the game's setup calls it once per run, it builds the run's own services and from then on hands
/// every component the fields it marks <see cref="ServiceAttribute"/>, once, as the component is added.
/// The long-lived components register themselves here when they are created and leave when they go;
/// the static <c>instance</c> references of the game are views of this registry.
/// </summary>
public sealed class GameServices : IDisposable
{
    // The run the calling code works for. Set when the run is installed and again whenever its engine
    // is entered (every frame, a host's click), and carried into the tasks that code starts, so runs
    // stepped side by side in one process (tests) never see each other's services. The game's one
    // piece of static state: every static instance reference reads through it.
    private static readonly AsyncLocal<GameServices?> working = new();

    private readonly object gate = new();
    private readonly Dictionary<Type, object> registered = new();
    private readonly Dictionary<Type, Func<object>> makers = new();
    private readonly Dictionary<Type, FieldInfo[]> wantedFields = new();
    private bool ended;

    private GameServices(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    /// <summary>The services of the run the calling code works for, or null outside any run.</summary>
    public static GameServices? Here => working.Value is { ended: false } services ? services : null;

    /// <summary>
    /// Builds the run's services and makes them the ones components receive. Idempotent: a second call
    /// for the same run returns the first one's services.
    /// </summary>
    public static GameServices Install(EngineContext context)
    {
        if (context.GetService<GameServices>() is { } existing)
        {
            existing.Enter();
            return existing;
        }
        var services = new GameServices(context);
        context.AddService(services);
        context.Entering += services.Enter;
        context.PrepareComponent = services.Prepare;
        context.StopAtEnd(services);
        services.Enter();
        services.BuildRunServices();
        return services;
    }

    /// <summary>The installed services of <paramref name="context"/>; a run set up without them is an error that says so.</summary>
    public static GameServices Of(EngineContext context) =>
        context.GetService<GameServices>() ?? throw new InvalidOperationException("the game's services are not installed in this run: its setup calls GameServices.Install");

    // What every run has from its start, before any scene is built.
    private void BuildRunServices()
    {
        Register(new RewardedAdRoute());
        Register(new AdmobNetworkState());
        Register(new NotificationIcons());
        Register(new DeviceMemory());
        Register(new MissionSession());
        Register(new SetPieces.ActorCamera());
        // Made when first asked for, once: a run that shows no ad starts no network and reads no consent file.
        // The platform's own services are kept by the engine, where a test may put its stand-in first.
        RegisterMaker(() => AdmobNetwork.For(Context));
        RegisterMaker(() => ApplovinSdk.For(Context));
        RegisterMaker(() => ConsentInformation.For(Context));
        RegisterMaker(() => WebRequests.For(Context));
        RegisterMaker(() => Context.Scenes.KeptScene.CreateObject(Toast.ObjectName).AddComponent<Toast>());
    }

    /// <summary>Has <paramref name="make"/> build this run's <typeparamref name="T"/> the first time one is asked for.</summary>
    public void RegisterMaker<T>(Func<T> make) where T : class
    {
        lock (gate) makers[typeof(T)] = make;
    }

    private void Enter()
    {
        if (working.Value != this) working.Value = this;
    }

    /// <summary>Registers <paramref name="service"/> as this run's <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Register<T>(T service) where T : class
    {
        lock (gate) registered[typeof(T)] = service;
    }

    /// <summary>
    /// Registers <paramref name="component"/> as this run's <typeparamref name="T"/> (its own type, or a
    /// role it plays, such as <c>IAdmobAdsAdapter</c>) unless a live one is registered already; true when
    /// it is (now) the registered one.
    /// </summary>
    public bool Claim<T>(T component) where T : class => Claim(typeof(T), component);

    /// <summary>Registers <paramref name="component"/> as this run's <paramref name="type"/> unless a live one is registered already.</summary>
    public bool Claim(Type type, object component)
    {
        lock (gate)
        {
            if (registered.TryGetValue(type, out var held) && held is Component { IsAlive: true } live && !ReferenceEquals(live, component)) return false;
            registered[type] = component;
            return true;
        }
    }

    /// <summary>Forgets <paramref name="component"/> if it is the registered <typeparamref name="T"/>; another one stays.</summary>
    public void Release<T>(T component) where T : class => Release(typeof(T), component);

    /// <summary>Forgets <paramref name="component"/> if it is the registered <paramref name="type"/>.</summary>
    public void Release(Type type, object component)
    {
        lock (gate)
        {
            if (registered.TryGetValue(type, out var held) && ReferenceEquals(held, component)) registered.Remove(type);
        }
    }

    /// <summary>This run's <typeparamref name="T"/>: a registered one (a component only while alive), else the engine's, else null. Any thread.</summary>
    public T? Find<T>() where T : class => (T?)Find(typeof(T));

    /// <summary>This run's <typeparamref name="T"/>; none is an error naming it.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is registered in this run");

    private object? Find(Type type)
    {
        lock (gate)
        {
            if (registered.TryGetValue(type, out var held) && held is not Component { IsAlive: false }) return held;
            if (Context.GetService(type) is { } engines) return engines;
            if (!makers.TryGetValue(type, out var make)) return null;
            // A component made here registers itself as it is created; anything else is registered now.
            var made = make();
            if (made is not Component) registered[type] = made;
            return made;
        }
    }

    // Hands a component the services its marked fields ask for, before it is created.
    private void Prepare(Component component)
    {
        var fields = WantedFields(component.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var service = Find(field.FieldType)
                ?? throw new InvalidOperationException($"{component.GetType().Name}.{field.Name} needs a {field.FieldType.Name}, and none is registered in this run");
            field.SetValue(component, service);
        }
    }

    private FieldInfo[] WantedFields(Type type)
    {
        lock (gate)
        {
            if (wantedFields.TryGetValue(type, out var known)) return known;
            var found = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (field.IsDefined(typeof(ServiceAttribute), inherit: false)) found.Add(field);
            }
            var result = found.ToArray();
            wantedFields[type] = result;
            return result;
        }
    }

    /// <summary>Ends the run's services: nothing reads them through <see cref="Here"/> any more.</summary>
    public void Dispose()
    {
        ended = true;
        if (working.Value == this) working.Value = null;
    }
}
