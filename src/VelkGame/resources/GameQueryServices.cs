using Velk.Packages.Services;

namespace VelkGame;

/// <summary>Tells the package which bundle files ship inside the application.</summary>
public sealed class GameQueryServices : IBuildinQueryServices
{
    /// <summary>Whether a query also compares the file's CRC with the shipped one.</summary>
    public static bool CompareFileCRC = false;

    public bool Query(string packageName, string fileName, string fileCRC) => StreamingAssetsHelper.FileExists(packageName, fileName, fileCRC);
}
