using System.Diagnostics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;
using OffroadCargo.PublisherServer;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>
/// A real publisher server on a free loopback port, serving documents the test writes, and a
/// headless game pointed at it: a scene with the logging gate open, the ad facade and whatever
/// the test adds. Frames are stepped while the transfers run on their own threads.
/// </summary>
public sealed class PublisherWorld : IDisposable
{
    public const string SceneName = "RemoteConfigTest";
    private readonly TempDirectory content = new();

    public PublisherWorld(IReadOnlyDictionary<string, object>? files, Action<Scene, PublisherWorld>? build = null,
        bool online = true, IEnumerable<FaultRule>? faults = null, Action<EngineContext>? beforeScene = null, bool debugLines = true)
    {
        foreach (var (name, body) in files ?? new Dictionary<string, object>())
        {
            string path = Path.Combine(content.Path, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (body is byte[] bytes) File.WriteAllBytes(path, bytes);
            else File.WriteAllText(path, (string)body);
        }
        Server = PublisherServer.PublisherServer.StartAsync(new PublisherServerOptions { LogRequests = false, ContentDirectory = content.Path }).GetAwaiter().GetResult();
        if (faults != null) Server.Faults.Replace(faults);
        Host = new GameHost(new EngineOptions { App = GameInfo.Identity, LogToStderr = false, PublisherUrl = Server.BaseUrl }, context =>
        {
            context.Log.Capture = true;
            GameServices.Install(context);
            context.Network.Forced = online;
            context.App.UrlOpener = new RecordingUrlOpener(Opened, () => OpenedWhile?.Invoke());
            context.Scenes.Register(SceneName, scene =>
            {
                var services = scene.CreateObject("Services");
                // Open, the logging gate lets the debug lines through; shut, as a player's game has it, only warnings and errors are written.
                services.AddComponent(debugLines ? new DebugExtensions { debugEnabled = true, onlyDebugInEditorMode = false } : new DebugExtensions());
                Facade = services.AddComponent(new ShowAdsController());
                build?.Invoke(scene, this);
            });
            beforeScene?.Invoke(context);
        });
        Host.LoadScene(SceneName);
    }

    public RunningPublisherServer Server { get; }

    public GameHost Host { get; }

    public EngineContext Context => Host.Context;

    public ShowAdsController Facade { get; private set; } = null!;

    public List<Uri> Opened { get; } = new();

    /// <summary>Runs at the moment a page is opened (a test looks at the screen then).</summary>
    public Action? OpenedWhile { get; set; }

    public IReadOnlyList<string> LogLines => Context.Log.CapturedLines;

    public bool Logged(string part) => LogLines.Any(l => l.Contains(part, StringComparison.Ordinal));

    public double GameTime => Context.Time.Time;

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="realSeconds"/> of waiting.</summary>
    public void StepUntil(Func<bool> done, double realSeconds = 45)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
                throw new TimeoutException("the game did not reach the expected state in time; log:\n" + string.Join("\n", LogLines.TakeLast(8)));
            Host.StepFrame();
            if (Context.Dispatcher.PendingCount == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for a while of real time, so that transfers still on their way arrive.</summary>
    public void StepRealSeconds(double realSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            Host.StepFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits, without stepping, until a finished transfer is queued for the next frame.</summary>
    public void WaitForAnswer(double realSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (Context.Dispatcher.PendingCount == 0)
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("no answer arrived");
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for a while of game time, letting transfers finish between frames.</summary>
    public void StepSeconds(float gameSeconds)
    {
        double end = GameTime + gameSeconds;
        while (GameTime < end - 1e-6)
        {
            Host.StepFrame();
            if (Context.Dispatcher.PendingCount == 0) Thread.Sleep(0);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        content.Dispose();
    }

    private sealed class RecordingUrlOpener(List<Uri> opened, Action onOpen) : Engine.App.IUrlOpener
    {
        public void Open(Uri url)
        {
            onOpen();
            opened.Add(url);
        }
    }
}
