/*
 * Checks how sequences, iterators that yield waits, are resumed, stopped and cleaned up by the
 * host. Tests start them through a SequenceRunner, step a known number of frames, and compare the
 * notes and frame numbers that Mark recorded. Frame distances are taken from a FrameCount read
 * near the start, and the expected numbers rest on a frame of 1/60 s. Each test has its own host;
 * the one object shared through the class is the static wait.
 */
using System.Collections;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Sequences;

/// <summary>Sequences: every kind of wait, time scale, sharing one wait, stopping, owners going away.</summary>
public class SequenceTests
{
    /// <summary>
    /// One instance is yielded by twenty overlapping sequences, so progress has to be kept per
    /// sequence and not in the wait.
    /// </summary>
    private static readonly WaitSeconds sharedSecond = new(1f);

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.3f, 200)]
    [InlineData(4f, 15)]
    [InlineData(0f, -1)] // game time stands still: never resumes
    public void Game_seconds_wait_follows_the_time_scale(float timeScale, int expectedFrames)
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        host.Context.Time.TimeScale = timeScale;
        long start = host.Context.Time.FrameCount;
        runner.StartSequence(runner.Once(Wait.Seconds(1f)));
        host.StepFrames(400);

        // The due frame is 60 / timeScale: 0.3 gives 200 and 4 gives 15. One frame more is
        // accepted, as summed frame times can fall just short of the duration. A negative number
        // marks the case that must not resume.
        if (expectedFrames < 0) Assert.Empty(runner.Frames);
        else Assert.InRange(runner.Frames.Single() - start, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void Real_seconds_wait_runs_on_while_the_game_is_paused()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        host.Context.Time.TimeScale = 0f;
        long start = host.Context.Time.FrameCount;
        runner.StartSequence(runner.Once(Wait.RealSeconds(0.5f)));
        host.StepFrames(60);

        // Half a second at 60 frames a second is 30 frames, although game time did not move at
        // all.
        Assert.InRange(runner.Frames.Single() - start, 30, 31);
    }

    [Fact]
    public void One_shared_wait_times_every_sequence_from_its_own_start()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        var starts = new List<long>();
        for (int i = 0; i < 20; i++)
        {
            starts.Add(host.Context.Time.FrameCount);
            runner.StartSequence(runner.Once(sharedSecond, i.ToString()));
            // Starts lie three frames apart, so the last one, at frame 57, comes before the first
            // wait is due at frame 60 and all twenty overlap.
            host.StepFrames(3);
        }
        host.StepFrames(70);

        Assert.Equal(20, runner.Frames.Count);
        // Pairing by index also requires the sequences to resume in the order they were started.
        for (int i = 0; i < 20; i++) Assert.InRange(runner.Frames[i] - starts[i], 60, 61);
        Assert.Equal(1f, sharedSecond.Duration);
    }

    [Fact]
    public void Frame_counted_condition_and_nested_waits_resume_when_due()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        bool gate = false;
        IEnumerator Inner()
        {
            yield return Wait.Frames(2);
            runner.Mark("inner");
        }
        IEnumerator Outer()
        {
            runner.Mark("begin");
            yield return Wait.Frames(3);
            runner.Mark("frames");
            yield return Wait.Until(() => gate);
            runner.Mark("condition");
            yield return Inner();
            runner.Mark("after-inner");
        }
        runner.StartSequence(Outer());
        // Read after the start on purpose of the count: Outer runs up to its first yield inside
        // StartSequence, so "begin" lands at distance 0.
        long start = host.Context.Time.FrameCount;
        host.StepFrames(10);
        // Opened after frame 10, so the condition is first seen true in frame 11.
        gate = true;
        host.StepFrames(5);

        Assert.Equal(["begin", "frames", "condition", "inner", "after-inner"], runner.Notes);
        // Inner starts in frame 11 and waits two frames, to 13. Outer goes on in that same frame,
        // so nesting costs no extra frame.
        Assert.Equal([0, 3, 11, 13, 13], runner.Frames.Select(f => f - start));
    }

    [Fact]
    public void Stopping_by_handle_ends_the_sequence_runs_its_finally_and_a_stale_handle_stops_nothing()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        bool cleanedUp = false;
        IEnumerator Forever()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                // A suspended iterator runs its finally block when it is disposed, so this flag
                // shows that Stop disposes the enumerator and does not merely drop it.
                cleanedUp = true;
            }
        }
        var forever = runner.StartSequence(Forever());
        host.StepFrames(2);
        forever.Stop();
        // A second Stop on the same handle must do nothing.
        forever.Stop();
        Assert.False(forever.IsRunning);
        Assert.True(cleanedUp);

        var quick = runner.StartSequence(runner.Once(null, "quick"));
        host.StepFrames(2);
        Assert.False(quick.IsRunning);
        var later = runner.StartSequence(runner.Once(Wait.Frames(5), "later")); // may reuse the pooled record
        // The handle belongs to a sequence that has already finished. If it still reached a reused
        // record, "later" would be stopped and its note would be missing below.
        quick.Stop();
        host.StepFrames(6);

        Assert.Equal(["quick", "later"], runner.Notes);
        Assert.Equal(0, host.Context.Sequences.RunningCount);
    }

    [Theory]
    [InlineData("hide the object")]
    [InlineData("disable the component")]
    [InlineData("destroy the component")]
    public void Sequences_end_when_their_owner_stops_being_active(string how)
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        var handle = runner.StartSequence(runner.Once(Wait.Seconds(0.5f)));
        host.StepFrames(5);
        switch (how)
        {
            case "hide the object": runner.SceneObject.SetActive(false); break;
            case "disable the component": runner.Enabled = false; break;
            default: runner.Destroy(); break;
        }
        // Checked before another frame is stepped, so the sequence must end within the call that
        // made its owner inactive.
        Assert.False(handle.IsRunning);
        // Turning the owner back on must not revive the sequence. The 60 frames that follow cover
        // a full second, well past the 0.5 s wait. A destroyed component has nothing to turn back
        // on.
        if (how == "hide the object") runner.SceneObject.SetActive(true);
        if (how == "disable the component") runner.Enabled = true;
        host.StepFrames(60);

        Assert.Empty(runner.Notes);
        Assert.Equal(0, host.Context.Sequences.RunningCount);
    }

    [Fact]
    public void Failing_sequence_or_condition_is_logged_and_stopped_while_the_others_go_on()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        IEnumerator Throws()
        {
            // Yielding first moves the exception out of StartSequence, which runs to the first
            // yield, and into a later frame step.
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }
        IEnumerator BadCondition()
        {
            yield return Wait.Until(() => throw new InvalidOperationException("condition broke"));
            runner.Mark("never");
        }
        var failing = runner.StartSequence(Throws());
        var badCondition = runner.StartSequence(BadCondition());
        runner.StartSequence(runner.Once(Wait.Frames(3), "fine"));
        host.StepFrames(5);

        // "fine" was started last and is due after the failures, so it shows that neither
        // exception ended the frame loop. The absence of "never" shows that a failed condition
        // does not count as met.
        Assert.Equal(["fine"], runner.Notes);
        Assert.False(failing.IsRunning);
        Assert.False(badCondition.IsRunning);
        Assert.True(host.Logged("sequence broke"));
        Assert.True(host.Logged("condition broke"));
    }

    [Fact]
    public void Sequence_cannot_start_on_an_inactive_component()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        runner.SceneObject.SetActive(false);
        // The refusal comes back as a handle that is not running, plus a log line, and not as an
        // exception.
        var handle = runner.StartSequence(runner.Once(null));

        Assert.False(handle.IsRunning);
        Assert.True(host.Logged("a sequence cannot start while the component is inactive"));
    }
}
