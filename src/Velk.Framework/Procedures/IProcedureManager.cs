namespace Velk.Framework.Procedures;

/// <summary>The owner of the procedure state machine: what is known about the running procedures.</summary>
public interface IProcedureManager
{
    /// <summary>Number of procedures.</summary>
    int ProcedureCount { get; }

    /// <summary>The current procedure, or null before the start.</summary>
    ProcedureBase? CurrentProcedure { get; }

    /// <summary>Scaled seconds spent in the current procedure.</summary>
    float CurrentProcedureTime { get; }

    /// <summary>True when a procedure of type <typeparamref name="T"/> exists.</summary>
    bool HasProcedure<T>() where T : ProcedureBase;

    /// <summary>The procedure of type <typeparamref name="T"/>, or null.</summary>
    T? GetProcedure<T>() where T : ProcedureBase;
}
