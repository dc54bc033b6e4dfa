namespace VelkGame;

/// <summary>
/// The toasts waiting to show, by text id: one shows at a time for <see cref="ShowSeconds"/>. The
/// same toast again while it shows starts its time over instead of queueing a copy, a toast already
/// waiting is not queued twice, and at most <see cref="MaxWaiting"/> wait (a new one drops the oldest),
/// so a burst of refusals never keeps the player reading old news.
/// </summary>
public sealed class ToastQueue
{
    /// <summary>Seconds one toast shows.</summary>
    public const float ShowSeconds = 1.8f;

    /// <summary>Toasts that may wait behind the one showing.</summary>
    public const int MaxWaiting = 2;

    private readonly Queue<int> _waiting = new(MaxWaiting + 1);

    /// <summary>The text id showing, or 0.</summary>
    public int Current { get; private set; }

    /// <summary>Seconds the current toast has shown.</summary>
    public float Shown { get; private set; }

    /// <summary>True when nothing shows or waits.</summary>
    public bool IsEmpty => Current == 0;

    /// <summary>The number of toasts waiting behind the current one.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Asks to show the text <paramref name="textId"/>.</summary>
    public void Show(int textId)
    {
        if (textId == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(textId), "A toast needs a text id.");
        }
        if (Current == 0)
        {
            Current = textId;
            Shown = 0f;
            return;
        }
        if (Current == textId)
        {
            Shown = 0f;
            return;
        }
        if (_waiting.Contains(textId))
        {
            return;
        }
        if (_waiting.Count == MaxWaiting)
        {
            _waiting.Dequeue();
        }
        _waiting.Enqueue(textId);
    }

    /// <summary>Lets <paramref name="seconds"/> pass: a toast shown its time gives way to the next.</summary>
    public void Tick(float seconds)
    {
        if (Current == 0)
        {
            return;
        }
        Shown += seconds;
        if (Shown < ShowSeconds)
        {
            return;
        }
        Shown = 0f;
        Current = _waiting.Count > 0 ? _waiting.Dequeue() : 0;
    }

    /// <summary>Forgets every toast.</summary>
    public void Clear()
    {
        _waiting.Clear();
        Current = 0;
        Shown = 0f;
    }
}
