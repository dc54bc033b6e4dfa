namespace Velk.Packages.Services;

/// <summary>
/// A decoding stream over a bundle file that is not itself a <see cref="FileStream"/>; it names
/// the file so the package can check the stored file's CRC.
/// </summary>
public interface IBundleFileStream
{
    /// <summary>Full path of the stored bundle file the stream reads.</summary>
    string FilePath { get; }
}
