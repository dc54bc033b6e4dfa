namespace Velk.Framework.References;

/// <summary>Counts of one type in the <see cref="ReferencePool"/>.</summary>
/// <param name="Type">The pooled type.</param>
/// <param name="UnusedCount">Instances kept for reuse.</param>
/// <param name="UsingCount">Acquired minus released instances.</param>
/// <param name="AcquireCount">Calls to acquire.</param>
/// <param name="ReleaseCount">Calls to release that were accepted.</param>
/// <param name="CreateCount">Instances the pool had to create because none was kept.</param>
public readonly record struct ReferencePoolInfo(Type Type, int UnusedCount, int UsingCount, int AcquireCount, int ReleaseCount, int CreateCount);
