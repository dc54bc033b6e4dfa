namespace VelkGame;

/// <summary>A process-wide object that can be released.</summary>
public interface ISingleton : IDisposable
{
    /// <summary>Releases the instance; a later access creates a new one.</summary>
    void Destroy();

    /// <summary>True once <see cref="Destroy"/> was called on this object.</summary>
    bool IsDisposed();
}
