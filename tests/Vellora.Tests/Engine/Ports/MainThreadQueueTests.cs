/*
 * Pins down the contract of `MainThreadQueue`: `Post` only stores a callback, and `RunPending`
 * runs the stored ones in posting order on the calling thread. The tests pump the queue by hand,
 * so they can look at it between runs.
 */
using Vellora.Engine.Ports;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class MainThreadQueueTests
{
    [Fact]
    public void Callbacks_run_in_order_and_what_they_post_waits_for_the_next_run()
    {
        var q = new MainThreadQueue();
        var order = new List<string>();
        q.Post(() => { order.Add("a"); q.Post(() => order.Add("posted by a")); });
        q.Post(() => order.Add("b"));
        Assert.Empty(order);

        q.RunPending();
        Assert.Equal(new[] { "a", "b" }, order);
        Assert.Equal(1, q.pendingCount);

        q.RunPending();
        Assert.Equal(new[] { "a", "b", "posted by a" }, order);
        Assert.Equal(0, q.pendingCount);
    }

    [Fact]
    public void A_throwing_callback_does_not_lose_the_ones_behind_it()
    {
        var q = new MainThreadQueue();
        var order = new List<string>();
        q.Post(() => order.Add("first"));
        q.Post(() => throw new InvalidOperationException("boom"));
        q.Post(() => order.Add("third"));
        q.Post(() => order.Add("fourth"));

        // The exception leaves `RunPending` and ends that run. The thrower is already off the
        // queue, so the next run starts at "third".
        Assert.Throws<InvalidOperationException>(q.RunPending);
        Assert.Equal(new[] { "first" }, order);

        q.RunPending();
        Assert.Equal(new[] { "first", "third", "fourth" }, order);
    }

    [Fact]
    public void Other_threads_may_post()
    {
        var q = new MainThreadQueue();
        int count = 0;
        // `count++` is not atomic, but only the posting is parallel; the increments run inside
        // `RunPending`.
        Parallel.For(0, 1000, _ => q.Post(() => count++));
        q.RunPending();
        Assert.Equal(1000, count);
    }
}
