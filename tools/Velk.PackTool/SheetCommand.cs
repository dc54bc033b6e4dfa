/*
 * Reads a built package back from disk and draws its sprites into a single PNG. Run finds the
 * manifest through the folder's version file, lets ReadSprites add the decoded bitmaps of each
 * bundle to one shared list, and hands that list to ContactSheet. Run owns the bitmaps and
 * disposes them once the sheet is written or anything fails.
 */
using SkiaSharp;
using Velk.Packages;

namespace Velk.PackTool;

/// <summary>"sheet": draws every sprite of a built package into one contact-sheet PNG, each labelled with its location.</summary>
public static class SheetCommand
{
    public static readonly string[] ValueOptions = ["--package", "--out"];

    public static void Run(Arguments arguments, TextWriter output)
    {
        string packageDirectory = Path.GetFullPath(arguments.Required("--package"));
        string sheetPath = Path.GetFullPath(arguments.Required("--out"));
        PackageManifest manifest = ReadManifest(packageDirectory);

        var pictures = new List<(string Label, SKBitmap Picture)>();
        // Starts before the first bundle is read, so bitmaps already decoded are released even
        // when a later bundle fails.
        try
        {
            foreach (PackageBundle bundle in manifest.Bundles)
            {
                ReadSprites(packageDirectory, bundle, pictures);
            }
            if (pictures.Count == 0)
            {
                throw new InvalidDataException($"Package '{packageDirectory}' has no sprites to draw.");
            }
            using var sheet = new ContactSheet();
            byte[] png = sheet.Draw(pictures);
            Directory.CreateDirectory(Path.GetDirectoryName(sheetPath)!);
            // The picture is written beside its target and then moved over it, so a failed write
            // leaves an earlier sheet untouched.
            string temporary = sheetPath + ".tmp";
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, sheetPath, overwrite: true);
        }
        finally
        {
            foreach ((_, SKBitmap picture) in pictures)
            {
                picture.Dispose();
            }
        }
        // Only the list's count is used here; its bitmaps are already disposed.
        output.WriteLine($"{pictures.Count} sprites of {manifest.PackageName} {manifest.PackageVersion} -> {sheetPath}");
    }

    /// <summary>The manifest named by the folder's one version file.</summary>
    private static PackageManifest ReadManifest(string packageDirectory)
    {
        if (!Directory.Exists(packageDirectory))
        {
            throw new InvalidDataException($"Package folder '{packageDirectory}' does not exist.");
        }
        string[] versionFiles = Directory.GetFiles(packageDirectory, "PackageManifest_*.version");
        // The version file decides which manifest is read, so none or several would leave the
        // choice open and are refused.
        if (versionFiles.Length != 1)
        {
            throw new InvalidDataException($"Package folder '{packageDirectory}' must hold one PackageManifest_<name>.version file; it holds {versionFiles.Length}.");
        }
        // "PackageManifest_DefaultPackage.version" gives "DefaultPackage"; the search pattern
        // above guarantees the prefix that is cut off.
        string packageName = Path.GetFileNameWithoutExtension(versionFiles[0])["PackageManifest_".Length..];
        // The text becomes part of the manifest's file name, so a trailing line break must go.
        string version = File.ReadAllText(versionFiles[0]).Trim();
        return PackageManifestReader.ReadFile(Path.Combine(packageDirectory, FileNames.ManifestFile(packageName, version)));
    }

    private static void ReadSprites(string packageDirectory, PackageBundle bundle, List<(string Label, SKBitmap Picture)> pictures)
    {
        // Looks through the asset list first, so a bundle without sprites is never opened.
        bool hasSprites = false;
        foreach (PackageAsset asset in bundle.Assets)
        {
            hasSprites |= asset.Kind == AssetKind.Sprite;
        }
        if (!hasSprites)
        {
            return;
        }
        // Only a bundle that is not encrypted is loaded with its FileCRC. The archive is declared
        // after the stream it reads from, so it is disposed first.
        string path = Path.Combine(packageDirectory, bundle.FileName);
        // Transformed bundles are read back through the game's own decoding stream; the archive's
        // entry checksums still catch damage there.
        using Stream? decoding = bundle.Encrypted ? new VelkGame.BundleStream(path) : null;
        using BundleArchive archive = decoding is null
            ? BundleArchive.LoadFromFile(path, bundle.FileCRC, 0)
            : BundleArchive.LoadFromStream(decoding, "", 0);
        foreach (PackageAsset asset in bundle.Assets)
        {
            if (asset.Kind != AssetKind.Sprite)
            {
                continue;
            }
            // Decode returns null for bytes it cannot read as an image; the throw names the sprite
            // and its bundle.
            SKBitmap picture = SKBitmap.Decode(archive.ReadEntry(asset.Location))
                ?? throw new InvalidDataException($"Sprite '{asset.Location}' in bundle '{bundle.FileName}' is not a readable PNG.");
            pictures.Add((asset.Location, picture));
        }
    }
}
