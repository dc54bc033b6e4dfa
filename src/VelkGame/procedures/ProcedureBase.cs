namespace VelkGame;

/// <summary>
/// Base of the game's procedures. Each procedure says whether it belongs to the stages that run
/// before the game's own screens exist (the patch stage and the preload), which answer true.
/// </summary>
public abstract class ProcedureBase : Velk.Framework.Procedures.ProcedureBase
{
    public abstract bool UseNativeDialog { get; }

    /// <summary>The event component; the procedures run only while the first scene's entry object lives.</summary>
    protected static Velk.Framework.Events.EventComponent Events => SystemEntry.RequiredEvent;
}
