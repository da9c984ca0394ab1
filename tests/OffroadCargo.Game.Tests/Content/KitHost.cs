/*
 * Builds a GameHost with the game services and an empty scene, adds whatever the caller's setup
 * registers, and returns it with the empty scene loaded; the caller disposes it.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Tests.Content;

/// <summary>A headless run with one empty scene to build pieces, vehicles and environments into.</summary>
internal static class KitHost
{
    public const string Scene = "KitTest";

    public static GameHost Create(Action<EngineContext>? setup = null, float frameDelta = GameHost.DefaultFrameDelta)
    {
        var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx =>
        {
            GameServices.Install(ctx);
            ctx.Scenes.Register(Scene, _ => { });
            // Runs after the services are installed and before any scene is loaded, so a caller
            // can register scenes here and load them later.
            setup?.Invoke(ctx);
        }, frameDelta);
        host.LoadScene(Scene);
        return host;
    }

    public static SceneObject NewRoot(GameHost host, string name = "Level") => host.Context.Scenes.ActiveScene.CreateObject(name);
}
