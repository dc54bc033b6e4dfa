/*
 * Checks the Singleton base class through two small subclasses: one counts its constructions, the
 * other can be told to fail in its constructor. The tests cover a race for the first access,
 * destruction followed by a new access, and a retry after a failure. Instances and counters are
 * static, so each test resets them first.
 */
namespace VelkGame.Tests.startup;

public class SingletonTests
{
    private sealed class Counted : Singleton<Counted>
    {
        public static int Created;
        public bool Disposed;

        public Counted()
        {
            Interlocked.Increment(ref Created);
            // Widen the race window: a second thread arriving now must wait for this one.
            Thread.Sleep(20);
        }

        public override void Dispose() => Disposed = true;
    }

    [Fact]
    public void Instance_raced_from_two_threads_gives_one_object()
    {
        GameStatics.ResetAll();
        // The counter is static and also rises in the other test that creates this class.
        Counted.Created = 0;
        // The barrier lets both threads go at once, so the second asks for the instance while the
        // first is still in its 20 ms constructor.
        using var start = new Barrier(2);
        Counted? a = null, b = null;
        var first = new Thread(() => { start.SignalAndWait(); a = Counted.Instance; });
        var second = new Thread(() => { start.SignalAndWait(); b = Counted.Instance; });
        first.Start();
        second.Start();
        first.Join();
        second.Join();

        Assert.Same(a, b);
        Assert.Equal(1, Counted.Created);
    }

    [Fact]
    public void Destroy_disposes_once_and_the_next_access_creates_a_new_object()
    {
        GameStatics.ResetAll();
        Counted first = Counted.Instance;

        first.Destroy();
        // A repeated Destroy must be harmless.
        first.Destroy();

        Assert.True(first.IsDisposed());
        Assert.True(first.Disposed);
        Counted second = Counted.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDisposed());
    }

    private sealed class Failing : Singleton<Failing>
    {
        public static bool Fail = true;

        public Failing()
        {
            if (Fail)
            {
                throw new InvalidOperationException("constructor failed");
            }
        }
    }

    [Fact]
    public void A_failing_constructor_leaves_the_lock_free_for_the_next_try()
    {
        GameStatics.ResetAll();
        Failing.Fail = true;
        Assert.Throws<InvalidOperationException>(() => Failing.Instance);

        Failing.Fail = false;
        Failing? later = null;
        // The retry needs another thread, because a .NET monitor lets the thread that holds it
        // enter again and would hide a lock left held.
        var worker = new Thread(() => later = Failing.Instance);
        worker.Start();

        // The time limit turns a deadlock into a failed assertion instead of a hanging test run.
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)), "the lock was left held");
        Assert.NotNull(later);
    }
}
