/*
 * Checks ToastQueue by itself: Show adds a toast id, and time passes only through Tick, so no game
 * is booted.
 */
namespace VelkGame.Tests.guide;

/// <summary>How toasts wait, replace each other and give way.</summary>
public sealed class ToastQueueTests
{
    [Fact]
    public void One_toast_shows_at_a_time_and_the_next_follows_when_its_time_is_up()
    {
        var queue = new ToastQueue();
        queue.Show(1);
        queue.Show(2);
        Assert.Equal(1, queue.Current);
        // At 0.01 s under the limit toast 1 stays; the next 0.02 s carries it 0.01 s past, and
        // toast 2 takes over.
        queue.Tick(ToastQueue.ShowSeconds - 0.01f);
        Assert.Equal(1, queue.Current);
        queue.Tick(0.02f);
        Assert.Equal(2, queue.Current);
        queue.Tick(ToastQueue.ShowSeconds);
        Assert.True(queue.IsEmpty);
    }

    [Fact]
    public void The_same_toast_again_starts_its_time_over_and_a_waiting_one_is_not_queued_twice()
    {
        var queue = new ToastQueue();
        queue.Show(1);
        queue.Tick(1f);
        queue.Show(1);
        Assert.Equal(0f, queue.Shown);
        Assert.Equal(0, queue.Waiting);
        queue.Show(2);
        queue.Show(2);
        Assert.Equal(1, queue.Waiting);
    }

    [Fact]
    public void A_burst_keeps_only_the_newest_waiting_toasts()
    {
        var queue = new ToastQueue();
        foreach (int id in new[] { 1, 2, 3, 4 })
        {
            queue.Show(id);
        }
        // Toast 1 is showing, so 2, 3 and 4 compete for the waiting places. The oldest waiting
        // one, 2, is dropped, and 3 follows 1.
        Assert.Equal(ToastQueue.MaxWaiting, queue.Waiting);
        queue.Tick(ToastQueue.ShowSeconds);
        Assert.Equal(3, queue.Current);
        queue.Tick(ToastQueue.ShowSeconds);
        Assert.Equal(4, queue.Current);
    }
}
