namespace Velk.Packages;

/// <summary>An opened bundle file. (Being filled in by the package runtime.)</summary>
public sealed class BundleArchive
{
}
