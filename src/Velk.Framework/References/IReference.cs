namespace Velk.Framework.References;

/// <summary>An object that <see cref="ReferencePool"/> can recycle.</summary>
public interface IReference
{
    /// <summary>Resets the object before the pool keeps it for reuse.</summary>
    void Clear();
}
