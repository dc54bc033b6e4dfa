namespace Velk.Framework.Logging;

/// <summary>Tells standard error the first time a sink fails; a broken sink must never throw into the game.</summary>
internal sealed class SinkFailureReport(string sinkName)
{
    private int _reported;

    public bool HasFailed => Volatile.Read(ref _reported) != 0;

    public void Report(Exception error)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            return;
        }
        try
        {
            Console.Error.WriteLine($"{sinkName} stopped writing log lines: {error.Message}");
        }
        catch (IOException)
        {
            // Standard error itself is gone; there is nowhere left to report to.
        }
    }
}
