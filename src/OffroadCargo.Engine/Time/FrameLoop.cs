using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Time;

/// <summary>
/// Runs one frame of a run, in this order: drain the main-thread dispatcher; read input (and the UI's
/// pointer: hover, press, clicks, drags); physics steps at a fixed 0.02 s of scaled time (component steps, the simulation with its trigger and
/// contact notifications, then sequences waiting for a physics step); starts; every-frame
/// notifications; due sequences and scheduled calls; late notifications; scene loading; render;
/// sequences waiting for the end of the frame; settings written.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>At most this many physics steps run in one frame; the rest of the time is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly EngineContext context;
    private float physicsAccumulator;
    private bool appPaused;

    public FrameLoop(EngineContext context) => this.context = context;

    /// <summary>Physics steps run during the last frame.</summary>
    public int LastPhysicsSteps { get; private set; }

    /// <summary>Called with each frame phase's name as it begins, for tests that pin the order.</summary>
    public Action<string>? PhaseObserver { get; set; }

    public void RunFrame(float realDeltaSeconds)
    {
        context.Enter();
        var time = context.Time;
        var lifecycle = context.Lifecycle;
        time.BeginFrame(realDeltaSeconds);

        Phase("dispatcher");
        context.Dispatcher.Drain();
        lifecycle.FlushDestroyed();

        Phase("input");
        context.Input.Read();
        context.Ui.Update();

        Phase("physics");
        RunPhysics(time);

        Phase("start");
        lifecycle.RunStarts();

        Phase("update");
        lifecycle.RunUpdates();

        Phase("sequences");
        context.Sequences.RunFrameWaiters();
        context.ScheduledCalls.RunDue();
        lifecycle.FlushDestroyed();

        Phase("late-update");
        lifecycle.RunLateUpdates();

        Phase("scene-loading");
        context.Scenes.ProcessLoading();
        lifecycle.FlushDestroyed();
        lifecycle.RunStarts();

        Phase("render");
        context.Renderer.RenderFrame(context);

        Phase("end-of-frame");
        context.Sequences.RunEndOfFrameWaiters();
        lifecycle.FlushDestroyed();

        Phase("settings");
        context.Settings.Flush();
    }

    private void RunPhysics(GameTime time)
    {
        physicsAccumulator += time.FrameDeltaTime;
        int steps = 0;
        while (physicsAccumulator >= GameTime.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= GameTime.FixedDeltaTime;
            steps++;
            time.InPhysicsStep = true;
            context.Lifecycle.RunPhysicsSteps();
            context.Lifecycle.EnterIteration();
            try
            {
                context.Physics.Step(GameTime.FixedDeltaTime);
            }
            catch (Exception e)
            {
                context.Log.Error("physics step failed: " + e);
            }
            finally
            {
                context.Lifecycle.LeaveIteration();
            }
            time.PhysicsTime += GameTime.FixedDeltaTime;
            context.Sequences.RunPhysicsStepWaiters();
            time.InPhysicsStep = false;
            context.Lifecycle.FlushDestroyed();
        }
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > GameTime.FixedDeltaTime)
            physicsAccumulator = 0f;
        LastPhysicsSteps = steps;
    }

    /// <summary>Tells every component that the app lost (true) or regained (false) the player's attention.</summary>
    public void SetAppPaused(bool paused)
    {
        if (appPaused == paused) return;
        context.Enter();
        appPaused = paused;
        context.Lifecycle.NotifyAppPaused(paused);
    }

    private void Phase(string name) => PhaseObserver?.Invoke(name);
}
