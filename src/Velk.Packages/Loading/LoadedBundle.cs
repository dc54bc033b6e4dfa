namespace Velk.Packages;

/// <summary>An opened bundle and the stream a decryption service handed over with it, closed together.</summary>
internal sealed class LoadedBundle(PackageBundle info, BundleArchive archive, Stream? managedStream)
{
    public PackageBundle Info { get; } = info;
    public BundleArchive Archive { get; } = archive;

    public void Close()
    {
        Archive.Dispose();
        managedStream?.Dispose();
    }
}
