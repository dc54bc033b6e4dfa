using Velk.Framework.Fsm;

namespace Velk.Framework.Procedures;

/// <summary>
/// Runs the procedures of one engine as a state machine of the <see cref="FsmManager"/>, which
/// updates the current procedure each frame. Main thread only.
/// </summary>
public sealed class ProcedureManager : FrameworkModule, IProcedureManager
{
    private FsmManager? _fsmManager;
    private IFsm<IProcedureManager>? _fsm;

    public override int Order => FrameworkModuleOrder.Procedures;

    public int ProcedureCount => _fsm?.StateCount ?? 0;

    public ProcedureBase? CurrentProcedure => (ProcedureBase?)_fsm?.CurrentState;

    public float CurrentProcedureTime => _fsm?.CurrentStateTime ?? 0f;

    protected internal override void OnAttached() => _fsmManager = Modules.GetModule<FsmManager>();

    /// <summary>Creates the procedure machine; each procedure gets its init hook. Done once.</summary>
    public void Initialize(params ProcedureBase[] procedures)
    {
        if (_fsm is not null)
        {
            throw new InvalidOperationException("The procedures have already been initialised.");
        }
        _fsm = _fsmManager!.CreateFsm<IProcedureManager>(this, procedures);
    }

    /// <summary>Enters the first procedure.</summary>
    public void StartProcedure<T>() where T : ProcedureBase => StartProcedure(typeof(T));

    /// <inheritdoc cref="StartProcedure{T}"/>
    public void StartProcedure(Type procedureType) => Machine.Start(procedureType);

    public bool HasProcedure<T>() where T : ProcedureBase => _fsm?.HasState<T>() ?? false;

    public T? GetProcedure<T>() where T : ProcedureBase => _fsm?.GetState<T>();

    protected internal override void Shutdown()
    {
        if (_fsm is not null)
        {
            _fsmManager!.DestroyFsm(_fsm);
            _fsm = null;
        }
    }

    private IFsm<IProcedureManager> Machine =>
        _fsm ?? throw new InvalidOperationException("The procedures have not been initialised.");
}
