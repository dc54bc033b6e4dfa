using System.Diagnostics.CodeAnalysis;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>
/// Base of the patch-stage procedures. They run before the game's screens exist and keep the
/// procedure machine in <see cref="m_procedureOwner"/> at entry, for the state changes their awaited
/// steps and event handlers make later. Such a step or handler may end after the chain has moved on
/// (a late answer, a retry pressed twice); it acts only while <see cref="IsCurrent"/>.
/// </summary>
public abstract class PatchProcedure : ProcedureBase
{
    /// <summary>The procedure machine, kept at entry.</summary>
    protected IFsm<IProcedureManager>? m_procedureOwner;

    public sealed override bool UseNativeDialog => true;

    /// <summary>True while this procedure is the machine's current one.</summary>
    [MemberNotNullWhen(true, nameof(m_procedureOwner))]
    protected bool IsCurrent => m_procedureOwner?.CurrentState == this;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_procedureOwner = procedureOwner;
    }
}
