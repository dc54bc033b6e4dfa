using Velk.Engine.Diagnostics;

namespace Velk.Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>
    /// Lets a routine run without being awaited. If it fails, the exception is logged as an
    /// unhandled error instead of vanishing.
    /// </summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (task.IsFaulted)
        {
            Exception error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            Log.Error($"Unhandled exception in a routine: {error}");
        }
    }
}
