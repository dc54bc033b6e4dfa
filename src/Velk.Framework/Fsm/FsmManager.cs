using Velk.Engine.Diagnostics;

namespace Velk.Framework.Fsm;

/// <summary>
/// The state machines of one engine, keyed by owner type and name, updated each frame in the
/// framework stage in creation order. A machine that throws in its update is logged. Main thread only.
/// </summary>
public sealed class FsmManager : FrameworkModule
{
    private readonly Dictionary<(Type Owner, string Name), FsmBase> _byKey = [];
    private readonly List<FsmBase> _ordered = [];
    private readonly List<FsmBase> _updating = [];

    public override int Order => FrameworkModuleOrder.Fsm;

    /// <summary>Number of machines.</summary>
    public int Count => _ordered.Count;

    /// <summary>Creates the unnamed machine of <typeparamref name="T"/>.</summary>
    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => CreateFsm(string.Empty, owner, states);

    /// <summary>Creates a machine and initialises its states; a second machine with the same owner type and name is refused.</summary>
    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = (typeof(T), name);
        if (_byKey.ContainsKey(key))
        {
            throw new InvalidOperationException($"A state machine '{name}' of {typeof(T).Name} already exists.");
        }
        var fsm = new Fsm<T>(name, owner, states);
        _byKey.Add(key, fsm);
        _ordered.Add(fsm);
        return fsm;
    }

    /// <summary>True when the machine of <typeparamref name="T"/> named <paramref name="name"/> exists.</summary>
    public bool HasFsm<T>(string name = "") where T : class => _byKey.ContainsKey((typeof(T), name));

    /// <summary>The machine of <typeparamref name="T"/> named <paramref name="name"/>, or null.</summary>
    public IFsm<T>? GetFsm<T>(string name = "") where T : class => _byKey.GetValueOrDefault((typeof(T), name)) as IFsm<T>;

    /// <summary>Shuts the machine down and forgets it. Returns true when it existed.</summary>
    public bool DestroyFsm<T>(string name = "") where T : class
    {
        var key = (typeof(T), name);
        if (!_byKey.Remove(key, out FsmBase? fsm))
        {
            return false;
        }
        _ordered.Remove(fsm);
        fsm.Shutdown();
        return true;
    }

    /// <inheritdoc cref="DestroyFsm{T}(string)"/>
    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class
    {
        ArgumentNullException.ThrowIfNull(fsm);
        return _byKey.GetValueOrDefault((typeof(T), fsm.Name)) == fsm && DestroyFsm<T>(fsm.Name);
    }

    protected internal override void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        // A snapshot, so machines created or destroyed by a state's update do not disturb the walk.
        _updating.AddRange(_ordered);
        for (int i = 0; i < _updating.Count; i++)
        {
            FsmBase fsm = _updating[i];
            if (fsm.IsDestroyed)
            {
                continue;
            }
            try
            {
                fsm.Update(elapsedSeconds, realElapsedSeconds);
            }
            catch (Exception ex)
            {
                Log.Error($"State {fsm.CurrentStateName} of the state machine '{fsm.Name}' of {fsm.OwnerType.Name} failed in its update: {ex}");
            }
        }
        _updating.Clear();
    }

    protected internal override void Shutdown()
    {
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            _ordered[i].Shutdown();
        }
        _ordered.Clear();
        _byKey.Clear();
    }
}
