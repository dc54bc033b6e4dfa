/*
 * Forwards each call to one FsmManager, which holds the machines and updates them, so a machine
 * created here is also found by code that asks the manager itself. Awake looks the manager up
 * once, and the public members reach it through a private property that throws until then.
 */
namespace Velk.Framework.Fsm;

/// <summary>The game's access to the engine's <see cref="FsmManager"/>.</summary>
public sealed class FsmComponent : FrameworkComponent
{
    private FsmManager? _manager;

    /// <summary>
    /// Turns a call made before Awake into the NotAwake exception instead of a null reference
    /// failure, so new forwarding members should read this and not the field.
    /// </summary>
    private FsmManager Manager => _manager ?? throw NotAwake();

    /// <inheritdoc cref="FsmManager.Count"/>
    public int Count => Manager.Count;

    protected override void Awake()
    {
        base.Awake();
        _manager = Modules.GetModule<FsmManager>();
    }

    /// <inheritdoc cref="FsmManager.CreateFsm{T}(T, FsmState{T}[])"/>
    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => Manager.CreateFsm(owner, states);

    /// <inheritdoc cref="FsmManager.CreateFsm{T}(string, T, FsmState{T}[])"/>
    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class => Manager.CreateFsm(name, owner, states);

    /// <inheritdoc cref="FsmManager.HasFsm{T}"/>
    public bool HasFsm<T>(string name = "") where T : class => Manager.HasFsm<T>(name);

    /// <inheritdoc cref="FsmManager.GetFsm{T}"/>
    public IFsm<T>? GetFsm<T>(string name = "") where T : class => Manager.GetFsm<T>(name);

    /// <inheritdoc cref="FsmManager.DestroyFsm{T}(string)"/>
    public bool DestroyFsm<T>(string name = "") where T : class => Manager.DestroyFsm<T>(name);

    /// <inheritdoc cref="FsmManager.DestroyFsm{T}(IFsm{T})"/>
    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class => Manager.DestroyFsm(fsm);
}
