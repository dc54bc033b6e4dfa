namespace VelkGame;

/// <summary>
/// Base of the patch-stage procedures. They run before the game's screens exist; their awaited
/// steps and event handlers change state through <see cref="ProcedureBase.m_procedureOwner"/> only
/// while <see cref="ProcedureBase.IsCurrent"/>.
/// </summary>
public abstract class PatchProcedure : ProcedureBase
{
    public sealed override bool UseNativeDialog => true;
}
