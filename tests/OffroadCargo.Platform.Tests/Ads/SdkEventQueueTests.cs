/*
 * Drives SdkEventQueue from outside: actions are posted from eight threads or from the test
 * itself, and the test waits until the queue is idle before it reads the counters or the captured
 * log. The counters are plain ints that the callbacks share without a lock. The totals therefore
 * come out right when callbacks run one at a time, which the first test relies on.
 */
using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Tests.Ads;

/// <summary>An SDK's events: raised off the main thread, none lost, each raiser's in order, a failing listener logged.</summary>
public class SdkEventQueueTests
{
    [Fact]
    public void Events_from_eight_threads_are_raised_on_worker_threads_in_each_raisers_order()
    {
        const int raisers = 8, perRaiser = 10_000;
        using var log = new Engine.Logging.Log(null, writeToStderr: false);
        var queue = new SdkEventQueue(log, "test SDK");
        int mainThread = Environment.CurrentManagedThreadId;
        var last = new int[raisers];
        Array.Fill(last, -1);
        int raised = 0, onMain = 0, outOfOrder = 0;
        var threads = Enumerable.Range(0, raisers).Select(r => new Thread(() =>
        {
            for (int n = 0; n < perRaiser; n++)
            {
                // Copies the loop variable, since the closures share one n and a callback run
                // later would read a value that had moved on.
                int number = n;
                queue.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId == mainThread) onMain++;
                    // last starts at -1, so event 0 passes; after event 4, anything but 5 counts
                    // as out of order.
                    if (last[r] != number - 1) outOfOrder++;
                    last[r] = number;
                    raised++;
                });
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // Waits for 8 * 10,000 = 80,000 callbacks; a lost event leaves the count short and ends in
        // the time-out.
        Assert.True(SpinWait.SpinUntil(() => !queue.IsBusy && Volatile.Read(ref raised) == raisers * perRaiser, TimeSpan.FromSeconds(20)));
        Assert.Equal(0, onMain);
        Assert.Equal(0, outOfOrder);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_later_events_still_arrive()
    {
        using var log = new Engine.Logging.Log(null, writeToStderr: false) { Capture = true };
        var queue = new SdkEventQueue(log, "test SDK");
        int after = 0;
        queue.Post(() => throw new InvalidOperationException("listener broke"));
        queue.Post(() => after++);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref after) == 1 && !queue.IsBusy, TimeSpan.FromSeconds(5)));
        Assert.Contains(log.CapturedLines, l => l.Contains("test SDK event listener failed: listener broke", StringComparison.Ordinal));
    }
}
