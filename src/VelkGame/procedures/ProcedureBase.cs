using System.Diagnostics.CodeAnalysis;
using Velk.Engine.Diagnostics;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>
/// Base of the game's procedures. Each procedure says whether it belongs to the stages that run
/// before the game's own screens exist (the patch stage and the preload), which answer true.
/// The procedure machine is kept in <see cref="m_procedureOwner"/> at entry, for the state changes
/// awaited steps, event handlers and screens make later. Such a step may end after the chain has
/// moved on (a late answer, a retry pressed twice); it acts only while <see cref="IsCurrent"/>.
/// </summary>
public abstract class ProcedureBase : Velk.Framework.Procedures.ProcedureBase
{
    /// <summary>The procedure machine, kept at entry.</summary>
    protected IFsm<IProcedureManager>? m_procedureOwner;

    public abstract bool UseNativeDialog { get; }

    /// <summary>The event component; the procedures run only while the first scene's entry object lives.</summary>
    protected static Velk.Framework.Events.EventComponent Events => SystemEntry.RequiredEvent;

    /// <summary>True while this procedure is the machine's current one.</summary>
    [MemberNotNullWhen(true, nameof(m_procedureOwner))]
    protected bool IsCurrent => m_procedureOwner?.CurrentState == this;

    /// <summary>The start cannot go on: the error goes to the log and onto the patch window, which stays shown.</summary>
    protected static void ReportStop(string what, Exception error)
    {
        Log.Error($"{what}; the start stops here: {error}");
        SystemEntry.Instance.Window?.ShowError($"{what}:\n{error.Message}");
    }

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_procedureOwner = procedureOwner;
    }
}
