/*
 * Exercises the dispatcher of a test host: Enqueue accepts actions, and StepFrame, called by the
 * test, runs them on the test's own thread, which plays the main thread. One test floods the queue
 * from eight threads while frames are stepped; the other follows an action queued by a running
 * action and one that throws.
 */
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.App;

/// <summary>Actions queued from worker threads run on the main thread, each producer's in order.</summary>
public class MainThreadDispatcherTests
{
    [Fact]
    public void Actions_from_eight_threads_all_run_on_the_main_thread_in_each_producers_order()
    {
        const int producers = 8, perProducer = 10_000;
        using var host = TestHosts.Create();
        int mainThread = Environment.CurrentManagedThreadId;
        var lastSeen = new int[producers];
        // Starting at -1 makes number 0 the expected first one; after 4, only 5 counts as in
        // order.
        Array.Fill(lastSeen, -1);
        int ran = 0, offMainThread = 0, outOfOrder = 0;

        var threads = new Thread[producers];
        for (int p = 0; p < producers; p++)
        {
            // Each closure needs its own copy, because the loop variable p moves on while the
            // threads run.
            int producer = p;
            threads[p] = new Thread(() =>
            {
                for (int n = 0; n < perProducer; n++)
                {
                    int number = n;
                    host.Context.Dispatcher.Enqueue(() =>
                    {
                        if (Environment.CurrentManagedThreadId != mainThread) offMainThread++;
                        if (lastSeen[producer] != number - 1) outOfOrder++;
                        lastSeen[producer] = number;
                        ran++;
                    });
                }
            });
            threads[p].Start();
        }
        while (threads.Any(t => t.IsAlive)) host.StepFrame();
        foreach (var t in threads) t.Join();
        // Producers may queue their last actions after the loop's final drain, so one more frame
        // is needed to reach all 80,000.
        host.StepFrame();

        Assert.Equal(producers * perProducer, ran);
        Assert.Equal(0, offMainThread);
        Assert.Equal(0, outOfOrder);
        Assert.Equal(0, host.Context.Dispatcher.PendingCount);
    }

    [Fact]
    public void Action_queued_while_draining_waits_for_the_next_frame_and_a_failing_one_is_logged()
    {
        using var host = TestHosts.Create();
        var ran = new List<string>();
        host.Context.Dispatcher.Enqueue(() =>
        {
            ran.Add("first");
            host.Context.Dispatcher.Enqueue(() => ran.Add("queued inside"));
        });
        host.Context.Dispatcher.Enqueue(() => throw new InvalidOperationException("ad callback broke"));
        host.Context.Dispatcher.Enqueue(() => ran.Add("after the failure"));

        host.StepFrame();
        // The failure in the middle must not stop the action behind it.
        Assert.Equal(["first", "after the failure"], ran);
        host.StepFrame();
        Assert.Equal("queued inside", ran[^1]);
        Assert.True(host.Logged("ad callback broke"));
    }
}
