using Velk.Framework.Fsm;

namespace Velk.Framework.Procedures;

/// <summary>
/// A top-level state of the application. The procedure manager holds one instance of each
/// procedure class; the machine handed to the hooks changes procedures and keeps named data.
/// </summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
}
