/*
 * Checks that scene activation still reaches the next root object when a component calls
 * KeepAcrossScenes from OnCreated while the scene is being activated.
 */
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Scenes;

public class KeptObjectActivationTests
{
    private sealed class KeepOnCreate : Component
    {
        protected override void OnCreated() => SceneObject.KeepAcrossScenes();
    }

    [Fact]
    public void Object_kept_while_its_scene_activates_does_not_skip_the_next_root()
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register("Start", scene =>
        {
            // Kept must come before Next: leaving the roots during the walk could shift Next into
            // a place already passed.
            scene.CreateObject("Kept").AddComponent<KeepOnCreate>();
            scene.CreateObject("Next");
        }));
        host.LoadScene("Start");
        Assert.True(host.Context.Scenes.FindObject("Next")!.ActiveInHierarchy);
        Assert.True(host.Context.Scenes.FindObject("Kept")!.ActiveInHierarchy);
    }
}
