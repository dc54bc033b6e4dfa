using Velk.Engine.Objects;
using Velk.Engine.Diagnostics;
using Velk.Engine.Tasks;

namespace VelkGame;

/// <summary>
/// The second entry object, created from its template once the resource package is ready. At its
/// first frame it waits for the clock's first synchronisation, publishes the configuration-table
/// component on its object or a descendant (through which every table read goes), starts the
/// one-second ticker, stops the game from running in the background and starts the configuration
/// load of <see cref="ProcedurePreload"/>.
/// <para>Life cycle: <see cref="Start"/> runs the start routine, which nobody awaits; from then
/// on <see cref="Update"/> counts game time for the ticker for the rest of the process.</para>
/// </summary>
public sealed class GameEntry : Behaviour
{
    /// <summary>Period of the ticker in milliseconds of game time.</summary>
    public int time = 1000;

    /// <summary>Ticks since the last clock synchronisation, 0 to 9.</summary>
    public int realtime;

    /// <summary>Ticks between two clock synchronisations.</summary>
    private const int TicksPerSynchronisation = 10;

    private bool _ticking;

    /// <summary>Milliseconds of game time since the last tick.</summary>
    private double _sinceTick;

    static GameEntry()
    {
        GameStatics.Register(static () => LubanTable = null);
    }

    /// <summary>The configuration-table component; null until published.</summary>
    public static LubanTableComponent? LubanTable { get; private set; }

    protected override void Start() => StartRoutine().Forget();

    private async Task StartRoutine()
    {
        await TimeHelper.InitTime();
        InitCustomComponents();
        TimeStart();
        (SystemEntry.Base ?? throw new InvalidOperationException("The base component is not published.")).RunInBackground = false;
        if (SystemEntry.Procedure?.CurrentProcedure is ProcedurePreload preload)
        {
            preload.StartLoadConfig().Forget();
        }
        else
        {
            // Only the preload procedure loads the configuration; an entry made elsewhere waits for no one.
            Log.Warning($"The entry object started while {SystemEntry.Procedure?.CurrentProcedure?.GetType().Name ?? "no procedure"} is current; the configuration is loaded only from {nameof(ProcedurePreload)}.");
        }
    }

    /// <summary>Publishes the first table component on this object or its descendants.</summary>
    internal void InitCustomComponents()
    {
        LubanTable = GetComponentInChildren<LubanTableComponent>(includeInactive: true);
    }

    /// <summary>
    /// Starts the ticker: from the next frame on, <see cref="TimeUpdateEvent"/> is fired every
    /// <see cref="time"/> milliseconds of game time (never while the time scale is 0), the first one
    /// period after the start, and the clock is synchronised again every tenth tick.
    /// </summary>
    private void TimeStart()
    {
        _ticking = true;
        _sinceTick = 0;
    }

    /// <summary>The ticker counts game time here rather than awaiting a delay per tick, so a steady frame allocates nothing.</summary>
    protected override void Update()
    {
        if (!_ticking)
        {
            return;
        }
        _sinceTick += Velk.Engine.Core.Engine.Current.Time.DeltaTime * 1000.0;
        if (_sinceTick + 1e-6 < time)
        {
            return;
        }
        _sinceTick = Math.Max(0, _sinceTick - time);
        realtime++;
        if (realtime == TicksPerSynchronisation)
        {
            realtime = 0;
            TimeHelper.InitTime().Forget();
        }
        SystemEntry.Event?.Fire(this, TimeUpdateEvent.Create());
    }
}
