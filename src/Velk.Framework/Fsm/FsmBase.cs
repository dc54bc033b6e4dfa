namespace Velk.Framework.Fsm;

/// <summary>What the <see cref="FsmManager"/> needs of a machine whatever its owner type.</summary>
internal abstract class FsmBase
{
    public abstract string Name { get; }

    public abstract Type OwnerType { get; }

    public abstract bool IsDestroyed { get; }

    /// <summary>Name of the current state's type, for messages.</summary>
    public abstract string CurrentStateName { get; }

    public abstract void Update(float elapsedSeconds, float realElapsedSeconds);

    public abstract void Shutdown();
}
