using OffroadCargo.Engine.Hosting;

namespace OffroadCargo.Engine.Tests.TestSupport;

/// <summary>Quiet headless hosts whose log lines are kept for assertions.</summary>
internal static class TestHosts
{
    public static GameHost Create(Action<EngineContext>? setup = null, string? dataDirectory = null)
    {
        var host = new GameHost(new EngineOptions { LogToStderr = false, DataDirectory = dataDirectory }, setup);
        host.Context.Log.Capture = true;
        return host;
    }

    /// <summary>A host with an empty scene "Test" loaded and activated, ready for objects.</summary>
    public static GameHost WithTestScene(Action<EngineContext>? setup = null)
    {
        var host = Create(ctx =>
        {
            ctx.Scenes.Register("Test", _ => { });
            setup?.Invoke(ctx);
        });
        host.LoadScene("Test");
        return host;
    }

    public static bool Logged(this GameHost host, string fragment)
    {
        foreach (var line in host.Context.Log.CapturedLines)
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
