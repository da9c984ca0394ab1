/*
 * Shows that a bare host loads an empty scene and steps frames; loading accounts for one frame, so
 * ten steps give a count of 11.
 */
using OffroadCargo.Engine.Hosting;

namespace OffroadCargo.Engine.Tests.Scenes;

public class SmokeTests
{
    [Fact]
    public void Empty_scene_loads_and_frames_step()
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register("Blank", _ => { }));
        host.LoadScene("Blank");
        host.StepFrames(10);
        Assert.True(host.Context.Scenes.IsLoaded("Blank"));
        Assert.Equal(11, host.Context.Time.FrameCount);
    }
}
