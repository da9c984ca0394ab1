using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Settings;
using OffroadCargo.Game;

namespace OffroadCargo.Desktop;

/// <summary>Wires a run from the command line: data directory, services, the first scene, and the loop.</summary>
public static class DesktopApp
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (error != null)
        {
            stderr.WriteLine(error);
            return 2;
        }
        if (cl.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        string dataDirectory;
        try { dataDirectory = cl.DataDirectory ?? EngineOptions.DefaultDataDirectory(GameInfo.Identity); }
        catch (DataDirectoryException e)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
        var publisherLog = new GameLogProvider();
        // The server comes up on another thread while the window opens and the content registers.
        using var publisher = cl.PublisherUrl == null ? LocalPublisher.Begin(dataDirectory, cl.Dev, publisherLog, stderr) : null;
        GameHost host;
        try
        {
            var options = new EngineOptions
            {
                App = GameInfo.Identity,
                DataDirectory = dataDirectory,
                Headless = cl.Headless,
                Dev = cl.Dev,
                Offline = cl.Offline,
                DesktopNotifications = cl.Script == null && !cl.Autoplay,
                PublisherUrl = cl.PublisherUrl ?? publisher?.BaseUrl,
                RandomSeed = cl.Seed ?? 12345,
                MissionSeed = cl.Seed,
            };
            host = new GameHost(options, GameSetup.Register);
        }
        catch (DataDirectoryException e)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
        using var hostScope = host;
        // The server's lines join the game's log; its last ones, after the log closes, go to stderr.
        using var publisherLines = publisherLog.ForwardTo(host.Context.Log);
        if (publisher != null) LocalPublisher.MakeDataFolder(dataDirectory, host.Context.Log);
        host.Context.App.UrlOpener = new DesktopUrlOpener(host.Context);
        using var window = cl.Headless ? null : DesktopWindow.Open(host, cl);
        if (!cl.Headless && window == null)
        {
            stderr.WriteLine(DesktopWindow.NoWindowMessage);
            return 1;
        }
        if (cl.Headless && cl.Screenshots.Count > 0) stderr.WriteLine("--screenshot needs a window; ignored with --headless");
        string? scene = cl.Scene;
        if (scene != null && !host.Context.Scenes.IsRegistered(scene))
        {
            stderr.WriteLine($"no scene named '{cl.Scene}'; scenes: {string.Join(", ", host.Context.Scenes.RegisteredNames)}");
            return 2;
        }
        // The first scene asks the server for its switches: it is up before that scene's first frame.
        publisher?.Wait();
        if (cl.Autoplay) return Autoplay.Run(host, window, cl, stdout);
        // The first scene's long-lived components come first, whichever scene was asked for.
        GameSetup.Start(host.Context, scene);
        host.StepFrame();
        if (cl.Script != null)
        {
            string[] lines;
            try { lines = PlayScript.ReadFile(cl.Script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"cannot read script {cl.Script}: {e.Message}");
                return 2;
            }
            return new PlayScript(host, stdout).Run(lines) ? 0 : 1;
        }
        if (window != null) return window.Run(cl);
        long frames = cl.ExitAfterFrames ?? 60;
        for (long f = 0; f < frames && !host.Context.App.QuitRequested; f++) host.StepFrame();
        return 0;
    }
}
