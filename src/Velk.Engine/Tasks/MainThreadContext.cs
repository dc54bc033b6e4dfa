using System.Collections.Concurrent;
using Velk.Engine.Diagnostics;

namespace Velk.Engine.Tasks;

/// <summary>
/// The synchronisation context of the main thread. Continuations posted from any thread are run
/// once per frame, in posting order, by <see cref="Pump"/>. A callback that throws (an async void
/// routine, or a routine started with <see cref="TaskExtensions.Forget"/>) is logged as unhandled.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    /// <summary>The thread that pumps this context.</summary>
    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception ex)
            {
                error = ex;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (error is not null)
        {
            throw new AggregateException(error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Number of callbacks waiting for the next pump.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>
    /// Runs the callbacks that were queued when the pump began; callbacks they post run in the
    /// next frame, so a routine that yields every frame cannot starve the frame.
    /// </summary>
    public void Pump()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                Log.Error($"Unhandled exception in a routine: {ex}");
            }
        }
    }
}
