namespace VelkGame;

/// <summary>
/// The enemies a wave still has: those waiting in its queue and those on the field. The wave's
/// start gives the total; the queue's count is told as it changes; a released enemy joins the field
/// and a dying one leaves it (killed or at its lane end); the base's fall and the wave's end leave none.
/// </summary>
public sealed class EnemiesLeft
{
    /// <summary>Enemies the wave began with.</summary>
    public int Total { get; private set; }

    /// <summary>Enemies waiting to be released.</summary>
    public int Waiting { get; private set; }

    /// <summary>Enemies on the field.</summary>
    public int OnField { get; private set; }

    /// <summary>Enemies still to beat: waiting and on the field.</summary>
    public int Left => Waiting + OnField;

    /// <summary>The share of the wave still to beat, 0 … 1 (0 without a wave).</summary>
    public float Share => Total == 0 ? 0f : Math.Min(1f, (float)Left / Total);

    public void WaveStarted(int enemies)
    {
        Total = Math.Max(0, enemies);
        Waiting = Total;
        OnField = 0;
    }

    public void WaitingChanged(int waiting) => Waiting = Math.Max(0, waiting);

    public void EnemyReleased() => OnField++;

    public void EnemyDied() => OnField = Math.Max(0, OnField - 1);

    /// <summary>The wave is over, won or lost: nobody is left.</summary>
    public void WaveOver()
    {
        Waiting = 0;
        OnField = 0;
    }
}
