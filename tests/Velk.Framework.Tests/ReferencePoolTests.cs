/*
 * Exercises the static ReferencePool through two private types, Note and Token, whose counts no
 * other test class can reach. The pool outlives each test, so idle instances and counts carry over
 * from one test to the next. The tests therefore take a snapshot first and compare differences,
 * and they release what they acquire so that the using count returns to its start.
 */
using Velk.Framework.References;

namespace Velk.Framework.Tests;

public sealed class ReferencePoolTests
{
    private sealed class Note : IReference
    {
        public string Text = "";
        public int Clears;

        public void Clear()
        {
            Text = "";
            Clears++;
        }
    }

    private sealed class Token : IReference
    {
        public void Clear()
        {
        }
    }

    [Fact]
    public void A_released_instance_is_cleared_and_handed_out_again()
    {
        Note note = ReferencePool.Acquire<Note>();
        note.Text = "payload";
        // The instance may have been cleared in an earlier test, so only the growth by one is
        // checked.
        int clears = note.Clears;

        ReferencePool.Release(note);

        Assert.Equal("", note.Text);
        Assert.Equal(clears + 1, note.Clears);
        // Other tests may have left idle Notes behind, so this also needs the latest release to be
        // handed out first.
        Assert.Same(note, ReferencePool.Acquire<Note>());
        ReferencePool.Release(note);
    }

    [Fact]
    public void Releasing_the_same_instance_twice_is_refused_and_changes_nothing()
    {
        Note note = ReferencePool.Acquire<Note>();
        ReferencePool.Release(note);
        ReferencePoolInfo before = ReferencePool.GetInfo<Note>();
        int clears = note.Clears;

        var error = Assert.Throws<InvalidOperationException>(() => ReferencePool.Release(note));

        Assert.Contains(typeof(Note).FullName!, error.Message);
        Assert.Equal(before, ReferencePool.GetInfo<Note>());
        Assert.Equal(clears, note.Clears);
        // Only one acquire gets the instance back; the next one is new.
        Note first = ReferencePool.Acquire<Note>();
        // Had the refused release queued the note again, both acquires would return the same
        // object.
        Note second = ReferencePool.Acquire<Note>();
        Assert.NotSame(first, second);
        ReferencePool.Release(first);
        ReferencePool.Release(second);
    }

    [Fact]
    public void Counts_follow_acquires_releases_and_creations()
    {
        ReferencePoolInfo start = ReferencePool.GetInfo<Token>();
        Token a = ReferencePool.Acquire<Token>();
        Token b = ReferencePool.Acquire<Token>();
        ReferencePool.Release(a);

        ReferencePoolInfo now = ReferencePool.GetInfo<Token>();

        Assert.Equal(typeof(Token), now.Type);
        Assert.Equal(start.AcquireCount + 2, now.AcquireCount);
        Assert.Equal(start.ReleaseCount + 1, now.ReleaseCount);
        Assert.Equal(start.UsingCount + 1, now.UsingCount);
        // Only the instance in a is sure to be idle here, as b is still out; earlier tests may
        // have left more.
        Assert.True(now.UnusedCount >= 1);
        ReferencePool.Release(b);
        Assert.Contains(ReferencePool.GetAllInfos(), info => info.Type == typeof(Token));
    }

    [Fact]
    public void Concurrent_acquires_and_releases_never_share_an_instance()
    {
        const int Threads = 8;
        const int Rounds = 2000;
        ReferencePoolInfo start = ReferencePool.GetInfo<Note>();
        int conflicts = 0;

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, worker =>
        {
            string mark = $"worker {worker}";
            for (int i = 0; i < Rounds; i++)
            {
                Note note = ReferencePool.Acquire<Note>();
                note.Text = mark;
                Thread.SpinWait(10);
                // A second holder would have written its own mark, or emptied the text by
                // releasing.
                if (note.Text != mark)
                {
                    Interlocked.Increment(ref conflicts);
                }
                ReferencePool.Release(note);
            }
        });

        ReferencePoolInfo end = ReferencePool.GetInfo<Note>();
        Assert.Equal(0, conflicts);
        Assert.Equal(start.UsingCount, end.UsingCount);
        Assert.Equal(start.AcquireCount + Threads * Rounds, end.AcquireCount);
        // Each worker holds one instance at a time, so 16,000 acquires need at most 8 creations,
        // and none if enough were idle.
        Assert.InRange(end.CreateCount - start.CreateCount, 0, Threads);
    }
}
