namespace Velk.Framework.Fsm;

/// <summary>A state machine owned by a <typeparamref name="T"/>, with named data that outlives state changes.</summary>
public interface IFsm<T> where T : class
{
    /// <summary>The machine's name; machines are told apart by owner type and name.</summary>
    string Name { get; }

    T Owner { get; }

    int StateCount { get; }

    /// <summary>True once started and until destroyed.</summary>
    bool IsRunning { get; }

    /// <summary>True once the machine was destroyed.</summary>
    bool IsDestroyed { get; }

    /// <summary>The current state, or null before the start.</summary>
    FsmState<T>? CurrentState { get; }

    /// <summary>Scaled seconds spent in the current state.</summary>
    float CurrentStateTime { get; }

    /// <summary>Enters the first state. The machine starts once.</summary>
    void Start<TState>() where TState : FsmState<T>;

    /// <inheritdoc cref="Start{TState}"/>
    void Start(Type stateType);

    /// <summary>True when the machine has a state of type <typeparamref name="TState"/>.</summary>
    bool HasState<TState>() where TState : FsmState<T>;

    /// <summary>The state of type <typeparamref name="TState"/>, or null.</summary>
    TState? GetState<TState>() where TState : FsmState<T>;

    /// <summary>The state of exactly <paramref name="stateType"/>, or null.</summary>
    FsmState<T>? GetState(Type stateType);

    /// <summary>
    /// Leaves the current state and enters <typeparamref name="TState"/> at once; allowed from
    /// inside any hook, <see cref="FsmState{T}.OnEnter"/> included.
    /// </summary>
    void ChangeState<TState>() where TState : FsmState<T>;

    /// <inheritdoc cref="ChangeState{TState}"/>
    void ChangeState(Type stateType);

    /// <summary>True when data named <paramref name="name"/> is stored.</summary>
    bool HasData(string name);

    /// <summary>The data named <paramref name="name"/>, or null when none is stored.</summary>
    object? GetData(string name);

    /// <summary>Stores <paramref name="value"/> under <paramref name="name"/>, replacing what was there.</summary>
    void SetData(string name, object? value);

    /// <summary>Removes the data named <paramref name="name"/>. Returns true when it was stored.</summary>
    bool RemoveData(string name);
}
