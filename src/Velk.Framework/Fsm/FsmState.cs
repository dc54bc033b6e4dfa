namespace Velk.Framework.Fsm;

/// <summary>
/// A state of a state machine owned by a <typeparamref name="T"/>. One instance per state type
/// lives as long as its machine; every hook is empty here.
/// </summary>
public abstract class FsmState<T> where T : class
{
    /// <summary>Called once when the machine is created.</summary>
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    /// <summary>Called when the state becomes current. It may change state at once.</summary>
    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    /// <summary>Called each frame while the state is current, with the scaled and unscaled deltas in seconds.</summary>
    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
    }

    /// <summary>Called when the state stops being current; <paramref name="isShutdown"/> is true when the machine is destroyed.</summary>
    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    /// <summary>Called once when the machine is destroyed.</summary>
    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }
}
