/*
 * Drives the engine's frame loop by hand with chosen frame lengths and checks what reaches the
 * game clock, the real clock and the physics steps. Each test builds a headless host, adds a
 * component that records its callbacks, and compares readings from before and after the frames
 * under test. The readings are differences, so whatever the starting frame added does not count.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;
using OffroadCargo.Engine.Time;

namespace OffroadCargo.Engine.Tests.Time;

/// <summary>Game clock, real time, clamped frames, fixed physics steps from scaled time, app pause.</summary>
public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// The step counts follow from a physics step of 0.02 s of game time: 60 frames of 1/60 s at
    /// scale 0.3 make 0.3 s, so 15 steps. The 5 s frame is cut to 0.1 s on both clocks and gives 5
    /// steps, while NaN and negative deltas add nothing to either.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 1.0, 1.0, 50)]
    [InlineData(1f / 60f, 0f, 60, 0.0, 1.0, 0)]
    [InlineData(1f / 60f, 0.3f, 60, 0.3, 1.0, 15)]
    [InlineData(1f / 60f, 4f, 60, 4.0, 1.0, 200)]
    [InlineData(1f / 60f, -2f, 60, 0.0, 1.0, 0)] // a negative scale counts as paused
    [InlineData(5f, 1f, 1, 0.1, 0.1, 5)] // a stall counts as a tenth of a second
    [InlineData(float.NaN, 1f, 3, 0.0, 0.0, 0)]
    [InlineData(-1f, 1f, 3, 0.0, 0.0, 0)]
    public void Clocks_and_physics_steps_follow_the_frame_delta_and_time_scale(
        float realDelta, float timeScale, int frames, double gameSeconds, double realSeconds, int physicsSteps)
    {
        using var host = TestHosts.WithTestScene();
        var counter = host.Context.Scenes.ActiveScene.CreateObject("Counter").AddComponent(new StepCounter());
        host.StepFrame(); // starts the counter
        var time = host.Context.Time;
        double game0 = time.Time, real0 = time.RealTime;
        long frame0 = time.FrameCount;
        int steps0 = counter.Steps;
        time.TimeScale = timeScale;

        for (int i = 0; i < frames; i++) host.Loop.RunFrame(realDelta);

        Assert.Equal(gameSeconds, time.Time - game0, 3);
        Assert.Equal(realSeconds, time.RealTime - real0, 3);
        Assert.Equal(frame0 + frames, time.FrameCount);
        // The lower bound stops at zero, so rows that expect no steps demand exactly none.
        Assert.InRange(counter.Steps - steps0, Math.Max(0, physicsSteps - 1), physicsSteps); // the accumulator may hold part of a step from before
    }

    [Fact]
    public void Long_frames_at_high_time_scale_run_at_most_the_step_cap_and_drop_the_rest()
    {
        using var host = TestHosts.WithTestScene();
        var counter = host.Context.Scenes.ActiveScene.CreateObject("Counter").AddComponent(new StepCounter());
        host.StepFrame();
        host.Context.Time.TimeScale = 10f;
        int before = counter.Steps;

        // 0.1 s at scale 10 is 1 s of game time, or 50 steps of 0.02 s, which is more than the cap
        // lets one frame run.
        host.Loop.RunFrame(0.1f);
        Assert.Equal(FrameLoop.MaxPhysicsStepsPerFrame, counter.Steps - before);
        host.Context.Time.TimeScale = 1f;
        host.Loop.RunFrame(0.02f);
        Assert.Equal(FrameLoop.MaxPhysicsStepsPerFrame + 1, counter.Steps - before); // no backlog carried over
    }

    [Fact]
    public void App_pause_is_told_once_per_change_to_active_components_only()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        scene.CreateObject("Shown").AddComponent(new LifecycleProbe(journal, "shown"));
        var hidden = scene.CreateObject("Hidden");
        hidden.AddComponent(new LifecycleProbe(journal, "hidden"));
        hidden.SetActive(false);
        // Setting up and hiding the objects may already have written to the journal; clearing it
        // leaves only the pause messages.
        journal.Clear();

        host.Loop.SetAppPaused(true);
        // The repeated call changes nothing, so the journal must still hold a single paused entry.
        host.Loop.SetAppPaused(true);
        host.Loop.SetAppPaused(false);

        Assert.Equal(["shown:paused", "shown:resumed"], journal);
    }
}
