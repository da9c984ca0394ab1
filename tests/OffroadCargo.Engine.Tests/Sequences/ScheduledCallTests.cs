/*
 * Exercises the calls a component schedules under a name, on a headless host whose frames are
 * stepped by hand. A test takes a new host and runner from SequenceRunner.InNewHost, schedules
 * callbacks that write to runner.Notes or a local list, steps game time or frames, then checks
 * what was recorded. The host is disposed at the end of the test, so no scheduled call carries
 * over into another.
 */
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Sequences;

/// <summary>Calls scheduled by name: once, repeating, cancelled, while inactive, ended by destruction.</summary>
public class ScheduledCallTests
{
    [Fact]
    public void Call_runs_once_after_its_game_time_delay_and_repeating_call_keeps_its_interval()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        double start = host.Context.Time.Time;
        var times = new List<double>();
        runner.ScheduleCall("spawn", 0.5f, () => runner.Mark("spawn"));
        runner.ScheduleRepeatingCall("tick", 0.5f, 0.25f, () => times.Add(host.Context.Time.Time - start));
        Assert.True(runner.IsCallScheduled("spawn"));

        // The extra 0.01 s carries the run past the tick due at 2.0 s, the seventh and last one
        // expected.
        host.StepGameSeconds(2.01f);

        Assert.Equal(["spawn"], runner.Notes);
        Assert.False(runner.IsCallScheduled("spawn"));
        Assert.True(runner.IsCallScheduled("tick"));
        // A call may run up to a frame late, so times are rounded to the nearest quarter: 0.5167 *
        // 4 = 2.07 rounds to 2, giving 0.5.
        Assert.Equal([0.5, 0.75, 1.0, 1.25, 1.5, 1.75, 2.0], times.Select(t => Math.Round(t * 4) / 4));
        // Lateness is measured from the ideal time, not from the previous run, so it must not add
        // up over the seven ticks.
        Assert.All(times.Zip(new[] { 0.5, 0.75, 1.0, 1.25, 1.5, 1.75, 2.0 }), p => Assert.InRange(p.First - p.Second, -1e-6, 1f / 60f + 1e-6));
    }

    [Fact]
    public void Cancelling_one_name_leaves_the_others_and_cancelling_all_ends_every_call()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        runner.ScheduleRepeatingCall("a", 0.1f, 0.1f, () => runner.Mark("a"));
        runner.ScheduleRepeatingCall("b", 0.1f, 0.1f, () => runner.Mark("b"));
        runner.CancelScheduledCall("a");
        host.StepGameSeconds(0.25f);
        Assert.DoesNotContain("a", runner.Notes);
        Assert.Contains("b", runner.Notes);

        runner.ScheduleCall("c", 0.1f, () => runner.Mark("c"));
        runner.CancelAllScheduledCalls();
        int before = runner.Notes.Count;
        host.StepGameSeconds(0.5f);
        Assert.Equal(before, runner.Notes.Count);
        Assert.False(runner.IsCallScheduled("b") || runner.IsCallScheduled("c"));
    }

    [Fact]
    public void Calls_go_on_while_the_owner_is_hidden_and_end_when_it_is_destroyed()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        runner.ScheduleRepeatingCall("tick", 0.1f, 0.1f, () => runner.Notes.Add("tick"));
        runner.SceneObject.SetActive(false);
        host.StepGameSeconds(0.35f);
        // Ticks fall due at 0.1, 0.2 and 0.3 s within the 0.35 s stepped.
        Assert.Equal(3, runner.Notes.Count);

        runner.SceneObject.Destroy();
        host.StepGameSeconds(0.5f);
        Assert.Equal(3, runner.Notes.Count);
    }

    [Fact]
    public void Calls_wait_while_game_time_stands_still_and_a_failing_call_is_logged()
    {
        var (host, runner) = SequenceRunner.InNewHost();
        using var _ = host;
        runner.ScheduleCall("boom", 0.1f, () => throw new InvalidOperationException("call broke"));
        runner.ScheduleCall("later", 0.1f, () => runner.Notes.Add("later"));
        host.Context.Time.TimeScale = 0f;
        // Sixty frames pass but add no game time, so the 0.1 s delays are not used up.
        host.StepFrames(60);
        Assert.Empty(runner.Notes);

        host.Context.Time.TimeScale = 1f;
        host.StepFrames(10);
        // "boom" was scheduled first and throws, yet "later" must still run.
        Assert.Equal(["later"], runner.Notes);
        Assert.True(host.Logged("scheduled call 'boom'"));
    }
}
