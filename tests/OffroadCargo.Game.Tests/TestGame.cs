/*
 * Starts a headless game host whose single scene comes from the test's build callback, and exposes
 * its context and captured log. The constructor has already loaded the scene when it returns, so a
 * test can look up objects at once.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests;

/// <summary>
/// A headless run with the game's services and one scene, "Test", built by the test, its log captured.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const string SceneName = "Test";

    public TestGame(Action<Scene> build, string? dataDirectory = null, Action<EngineContext>? setup = null)
    {
        Host = new GameHost(new EngineOptions { App = GameInfo.Identity, LogToStderr = false, DataDirectory = dataDirectory }, context =>
        {
            // Capture goes on first so that lines logged while the services and setup run are kept
            // too.
            context.Log.Capture = true;
            GameServices.Install(context);
            context.Scenes.Register(SceneName, build);
            // Runs after the services are installed and before the scene loads, so a test can
            // adjust them in time for the scene.
            setup?.Invoke(context);
        });
        Host.LoadScene(SceneName);
    }

    public GameHost Host { get; }

    public EngineContext Context => Host.Context;

    public IReadOnlyList<string> LogLines => Context.Log.CapturedLines;

    public SceneObject Find(string name) => Context.Scenes.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public void Dispose()
    {
        Host.Dispose();
    }
}
