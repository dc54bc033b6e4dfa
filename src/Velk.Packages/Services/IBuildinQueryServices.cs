namespace Velk.Packages.Services;

/// <summary>Tells the package which bundle files ship inside the application.</summary>
public interface IBuildinQueryServices
{
    /// <summary>True when the file of that package (with that CRC, when the service compares it) ships inside the application.</summary>
    bool Query(string packageName, string fileName, string fileCRC);
}
