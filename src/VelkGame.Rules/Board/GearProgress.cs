namespace VelkGame.Rules.Board;

/// <summary>
/// A cell's progress: a push adds the gear's step, and every whole unit above 1 is a completed
/// unit, taken off at once. Progress of exactly 1 waits for the next push.
/// </summary>
public static class GearProgress
{
    /// <summary>Adds <paramref name="step"/> to <paramref name="progress"/> and takes off the completed units; returns how many.</summary>
    public static int Push(ref double progress, double step)
    {
        progress += step;
        int completed = 0;
        while (progress > 1)
        {
            progress -= 1;
            completed++;
        }
        return completed;
    }
}
