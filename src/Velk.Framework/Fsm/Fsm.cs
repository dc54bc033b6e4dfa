/*
 * Runs a state machine for one owner, holding one state object per concrete state type and at most
 * one current state. The constructor checks and initialises the states, Start enters the first,
 * ChangeState leaves one and enters another, and Update ticks whichever is current. Shutdown ends
 * the machine for good, after which starting or changing state throws. State hooks receive the
 * machine and may call back into it, so the order of field writes around each hook matters.
 */
using Velk.Engine.Diagnostics;

namespace Velk.Framework.Fsm;

/// <summary>The state machine behind <see cref="IFsm{T}"/>; created by the <see cref="FsmManager"/>.</summary>
internal sealed class Fsm<T> : FsmBase, IFsm<T> where T : class
{
    /// <summary>
    /// Keyed by each state's exact runtime type, so asking for a base class of a registered state
    /// finds nothing.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> _states = [];
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);
    private readonly string _name;
    private FsmState<T>? _currentState;
    private float _currentStateTime;
    private bool _destroyed;

    /// <summary>Creates the machine and initialises its states in the given order.</summary>
    public Fsm(string name, T owner, FsmState<T>[] states)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(states);
        if (states.Length == 0)
        {
            throw new ArgumentException($"The state machine '{name}' of {typeof(T).Name} needs at least one state.", nameof(states));
        }
        // The whole list is checked and registered before any OnInit runs, so a null or duplicate
        // entry throws with no state initialised.
        foreach (FsmState<T>? state in states)
        {
            if (state is null)
            {
                throw new ArgumentException($"The state machine '{name}' of {typeof(T).Name} was given a null state.", nameof(states));
            }
            if (!_states.TryAdd(state.GetType(), state))
            {
                throw new ArgumentException($"The state machine '{name}' of {typeof(T).Name} was given {state.GetType().FullName} twice.", nameof(states));
            }
        }
        _name = name;
        Owner = owner;
        // Name, owner and all states are in place by now, so an OnInit hook can already look up
        // its sibling states.
        foreach (FsmState<T> state in states)
        {
            state.OnInit(this);
        }
    }

    public override string Name => _name;

    public override Type OwnerType => typeof(T);

    public T Owner { get; }

    public int StateCount => _states.Count;

    public bool IsRunning => _currentState is not null;

    public override bool IsDestroyed => _destroyed;

    public FsmState<T>? CurrentState => _currentState;

    public float CurrentStateTime => _currentStateTime;

    public override string CurrentStateName => _currentState?.GetType().FullName ?? "(none)";

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        EnsureAlive();
        if (_currentState is not null)
        {
            throw new InvalidOperationException($"The state machine {Describe()} is already running.");
        }
        Enter(StateOf(stateType));
    }

    public bool HasState<TState>() where TState : FsmState<T> => _states.ContainsKey(typeof(TState));

    public TState? GetState<TState>() where TState : FsmState<T> => (TState?)GetState(typeof(TState));

    public FsmState<T>? GetState(Type stateType)
    {
        ArgumentNullException.ThrowIfNull(stateType);
        return _states.GetValueOrDefault(stateType);
    }

    public void ChangeState<TState>() where TState : FsmState<T> => ChangeState(typeof(TState));

    public void ChangeState(Type stateType)
    {
        EnsureAlive();
        FsmState<T> current = _currentState ?? throw new InvalidOperationException($"The state machine {Describe()} has not been started.");
        // Resolved before OnLeave, so an unknown type throws while the current state is still
        // entered. Naming the current state's own type is allowed: it leaves, enters again and its
        // time restarts.
        FsmState<T> next = StateOf(stateType);
        current.OnLeave(this, false);
        Enter(next);
    }

    public bool HasData(string name) => _data.ContainsKey(CheckName(name));

    public object? GetData(string name) => _data.GetValueOrDefault(CheckName(name));

    /// <summary>
    /// A stored null still counts as present: HasData then returns true while GetData returns null,
    /// as it also does for a missing name.
    /// </summary>
    public void SetData(string name, object? value) => _data[CheckName(name)] = value;

    public bool RemoveData(string name) => _data.Remove(CheckName(name));

    public override void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        if (_currentState is null || _destroyed)
        {
            return;
        }
        // Time is added before the hook, so after entering at 0 a first update of 0.02 shows the
        // state 0.02. If OnUpdate changes state, the new one stays at 0 until the next Update.
        _currentStateTime += elapsedSeconds;
        _currentState.OnUpdate(this, elapsedSeconds, realElapsedSeconds);
    }

    /// <summary>Leaves the current state as a shutdown, destroys every state and drops the data.</summary>
    public override void Shutdown()
    {
        if (_destroyed)
        {
            return;
        }
        // Set before any hook runs, so a hook that calls Shutdown again returns at once, and one
        // that tries to change state throws, which RunShutdownHook logs.
        _destroyed = true;
        FsmState<T>? current = _currentState;
        _currentState = null;
        _currentStateTime = 0f;
        if (current is not null)
        {
            RunShutdownHook(current, static (state, fsm) => state.OnLeave(fsm, true));
        }
        // States and data are cleared only after this loop, so OnDestroy hooks can still read
        // both.
        foreach (FsmState<T> state in _states.Values)
        {
            RunShutdownHook(state, static (state, fsm) => state.OnDestroy(fsm));
        }
        _states.Clear();
        _data.Clear();
    }

    private void Enter(FsmState<T> state)
    {
        // The state is current before its enter hook runs, so a change made inside the hook stands.
        _currentState = state;
        _currentStateTime = 0f;
        // Must stay last: if A's OnEnter changes to B, B is entered within this call and nothing
        // afterwards overwrites it.
        state.OnEnter(this);
    }

    /// <summary>
    /// Catches per hook, so one failing state doesn't keep the others from being destroyed.
    /// </summary>
    private void RunShutdownHook(FsmState<T> state, Action<FsmState<T>, Fsm<T>> hook)
    {
        try
        {
            hook(state, this);
        }
        catch (Exception ex)
        {
            Log.Error($"State {state.GetType().FullName} of the state machine {Describe()} failed while shutting down: {ex}");
        }
    }

    private FsmState<T> StateOf(Type stateType)
    {
        ArgumentNullException.ThrowIfNull(stateType);
        return _states.GetValueOrDefault(stateType)
            ?? throw new InvalidOperationException($"The state machine {Describe()} has no state {stateType.FullName}.");
    }

    private void EnsureAlive()
    {
        if (_destroyed)
        {
            throw new InvalidOperationException($"The state machine {Describe()} has been destroyed.");
        }
    }

    private static string CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }

    private string Describe() => $"'{_name}' of {typeof(T).Name}";
}
