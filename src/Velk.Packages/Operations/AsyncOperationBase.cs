using System.Runtime.CompilerServices;
using Velk.Engine.Diagnostics;

namespace Velk.Packages;

/// <summary>
/// A package operation (initialisation, version request, manifest update, download, cache
/// clearing). Await it or subscribe to <see cref="Completed"/>; both are delivered on the main
/// thread, and awaiting never throws: <see cref="Status"/> and <see cref="Error"/> tell how it ended.
/// </summary>
public abstract class AsyncOperationBase
{
    private readonly Completion<AsyncOperationBase> _completion;

    protected AsyncOperationBase() => _completion = new Completion<AsyncOperationBase>(this);

    public EOperationStatus Status { get; private set; }

    /// <summary>Why the operation failed; empty otherwise.</summary>
    public string Error { get; private set; } = "";

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; private protected set; }

    /// <summary>True once the operation finished, well or not.</summary>
    public bool IsDone => _completion.IsDone;

    /// <summary>Called once when the operation finishes; added after that, it is called at once.</summary>
    public event Action<AsyncOperationBase> Completed
    {
        add => _completion.Subscribe(value);
        remove => _completion.Unsubscribe(value);
    }

    /// <summary>Completes with the operation; never faults.</summary>
    public Task Task => _completion.Task;

    public TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Begin() => Status = EOperationStatus.Processing;

    internal void Succeed() => MainThread.Run(() =>
    {
        if (!IsDone)
        {
            Status = EOperationStatus.Succeed;
            Progress = 1f;
            _completion.Complete();
        }
    });

    /// <summary>Fails the operation with <paramref name="error"/>, which is also logged.</summary>
    internal void Fail(string error) => MainThread.Run(() =>
    {
        if (!IsDone)
        {
            Log.Error(error);
            Status = EOperationStatus.Failed;
            Error = error;
            _completion.Complete();
        }
    });

    public override string ToString() => $"{GetType().Name} ({Status})";
}
