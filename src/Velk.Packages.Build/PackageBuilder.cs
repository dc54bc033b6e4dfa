/*
 * Runs a build in memory first and on disk second. Build checks the name and the existing output,
 * then CollectAssets converts the sources and adds the hot-fix files, and GroupIntoBundles sorts
 * the results by bundle name. Only then does WritePackage write bundles, manifest and version file
 * into a staging folder, which PackageFolder swaps in before the built-in list is rewritten.
 * Problems in the sources are gathered per stage and thrown together as one PackageBuildException.
 * No state is kept between calls; fixed ordering at each stage is what makes the output
 * repeatable.
 */
using Velk.Packages.Services;

namespace Velk.Packages.Build;

/// <summary>
/// Builds a package folder from a folder of sources (docs/packages.md): gathers the sources,
/// converts each by its extension, checks that locations are unique, groups the assets into
/// bundles by folder, writes and transforms the bundles, and writes the manifest, the version file
/// and the built-in file list. The same inputs give byte-identical files. A package with no assets
/// is not written, and one of that name from an earlier build is removed.
/// </summary>
public static class PackageBuilder
{
    /// <summary>
    /// One array is handed to each bundle of each build, so its contents must be treated as
    /// read-only.
    /// </summary>
    private static readonly string[] s_tags = ["Default"];

    /// <summary>Builds the package; fails with a <see cref="PackageBuildException"/> or <see cref="AssetBuildException"/> naming the files at fault, leaving any earlier package as it was.</summary>
    public static PackageBuildResult Build(PackageBuildOptions options)
    {
        // Checked before anything else because the name becomes part of the folder, manifest and
        // version file paths.
        string packageName = CheckPackageName(options.PackageName);
        string assetsRoot = Path.GetFullPath(options.AssetsRoot);
        if (!Directory.Exists(assetsRoot))
        {
            throw new AssetBuildException(assetsRoot, "is not a folder: there are no sources to build");
        }
        string outputRoot = Path.GetFullPath(options.OutputRoot);
        string packageDirectory = Path.Combine(outputRoot, packageName);
        string builtinList = Path.Combine(outputRoot, FileNames.BuildinFileManifest);
        // Refuse a foreign folder or list before any work, so a failure never leaves half an output.
        PackageFolder.RequireReplaceable(packageDirectory, packageName);
        // These entries are carried through the build and written back at the end, with this
        // package's own bundles added to them.
        List<BuiltinFile> otherPackages = BuiltinFileList.ReadOtherPackages(builtinList, packageName);

        // Conversion and grouping touch nothing in the output folder, so a bad source throws
        // before the first directory is created.
        List<BuiltAsset> assets = CollectAssets(assetsRoot, packageName, options);
        SortedDictionary<string, List<BuiltAsset>> bundles = GroupIntoBundles(assets, packageName);
        Directory.CreateDirectory(outputRoot);
        // With no assets the earlier folder goes, and an existing built-in list is rewritten
        // without this package's entries; no list is created if there was none. The null folder in
        // the result is what makes HasPackage false.
        if (assets.Count == 0)
        {
            PackageFolder.Remove(packageDirectory);
            if (File.Exists(builtinList))
            {
                BuiltinFileList.Write(builtinList, otherPackages);
            }
            return new PackageBuildResult(null, null, null, 0, 0, 0);
        }

        // Staging sits inside the output root, beside its target, because Directory.Move cannot
        // cross volumes.
        string staging = PackageFolder.CreateStaging(outputRoot, packageName);
        try
        {
            PackageManifest manifest = WritePackage(staging, packageName, bundles, options.Encryption);
            // The swap moves the staging folder away, so after a success the finally block finds
            // nothing to delete; after a failure in WritePackage it removes the partial files.
            PackageFolder.Replace(staging, packageDirectory);
            foreach (PackageBundle bundle in manifest.Bundles)
            {
                otherPackages.Add(new BuiltinFile(packageName, bundle.FileName, bundle.FileCRC));
            }
            BuiltinFileList.Write(builtinList, otherPackages);
            long totalSize = 0;
            foreach (string file in Directory.EnumerateFiles(packageDirectory))
            {
                totalSize += new FileInfo(file).Length;
            }
            // The path is rebuilt on the final folder, since the staging path the manifest was
            // written to no longer exists.
            string manifestPath = Path.Combine(packageDirectory, FileNames.ManifestFile(packageName, manifest.PackageVersion));
            return new PackageBuildResult(packageDirectory, manifestPath, manifest.PackageVersion, manifest.Bundles.Count, manifest.Assets.Count, totalSize);
        }
        finally
        {
            PackageFolder.DiscardStaging(staging);
        }
    }

    /// <summary>Every asset of the package, converted, with the hot-fix assembly's, in ordinal location order; fails on clashing locations.</summary>
    private static List<BuiltAsset> CollectAssets(string assetsRoot, string packageName, PackageBuildOptions options)
    {
        List<BuiltAsset> assets = ConvertSources(assetsRoot, packageName, options.Converters);
        if (HotFixAssets.ResolveDirectory(options.HotFix) is string hotFixDirectory)
        {
            assets.AddRange(HotFixAssets.From(hotFixDirectory, PackageBuildOptions.LocationRoot));
        }
        // Ties broken by source path, so the same file of a clashing pair is the one reported.
        assets.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location) is int order and not 0 ? order : string.CompareOrdinal(a.SourcePath, b.SourcePath));
        List<AssetBuildException> clashes = LocationCheck.FindClashes(assets);
        if (clashes.Count > 0)
        {
            throw new PackageBuildException(clashes);
        }
        return assets;
    }

    /// <summary>
    /// The rule lower-cases the name before testing it as a bundle name part, but the name returned
    /// here keeps its case, and so do the folder and manifest names.
    /// </summary>
    private static string CheckPackageName(string packageName)
    {
        if (!PackageBuildOptions.IsValidPackageName(packageName))
        {
            throw new ArgumentException($"The package name '{packageName}' must be made of letters a-z, digits, '_', '-' and '.'.", nameof(packageName));
        }
        return packageName;
    }

    private static List<BuiltAsset> ConvertSources(string assetsRoot, string packageName, IReadOnlyList<IAssetConverter> converterList)
    {
        var converters = new AssetConverters(converterList);
        IReadOnlyList<SourceFile> sources = SourceScanner.Scan(assetsRoot);
        // Index i means the same source in sources, chosen, assets and errors, so these must stay
        // the same length and order.
        IAssetConverter[] chosen = [.. sources.Select(s => converters.For(s.Path))];
        // Locations are those of the output: "a.svg" with a converter whose output extension is
        // ".png" is registered as "a.png". This must be complete before the first conversion,
        // because converters look up other assets through the context.
        var contents = new PackageContents(sources.Select((s, i) => (s.AsAsset(chosen[i]).Location, chosen[i].Kind)));
        var context = new ConversionContext(packageName, assetsRoot, contents);
        var fonts = new FontCharacters(sources, converters, context);
        var assets = new BuiltAsset?[sources.Count];
        var errors = new AssetBuildException?[sources.Count];
        // Each iteration writes only its own slot, so the arrays need no lock and keep the
        // scanner's order however the threads finish. The context and fonts objects are used by
        // several iterations at once. Nothing may escape the body: Parallel.For would stop
        // starting iterations and throw an AggregateException in place of the full error list.
        Parallel.For(0, sources.Count, i =>
        {
            try
            {
                assets[i] = Convert(sources[i], chosen[i], context, fonts);
            }
            catch (AssetBuildException ex)
            {
                errors[i] = ex;
            }
            catch (Exception ex)
            {
                // Unreadable files and faults inside a plug-in converter still name the file.
                errors[i] = new AssetBuildException(sources[i].Path, $"could not be converted ({ex.GetType().Name}: {ex.Message})", ex);
            }
        });
        // OfType drops the null slots and keeps index order: if sources 1 and 3 of five fail, two
        // errors are thrown, 1 before 3.
        List<AssetBuildException> found = [.. errors.OfType<AssetBuildException>()];
        if (found.Count > 0)
        {
            throw new PackageBuildException(found);
        }
        return [.. assets.OfType<BuiltAsset>()];
    }

    private static BuiltAsset Convert(SourceFile source, IAssetConverter converter, ConversionContext context, FontCharacters fonts)
    {
        AssetMeta meta = source.Meta;
        // "Svg" settings are judged by the source's extension, the other two by the kind the
        // converter produces, so an SVG converted to a sprite may carry both "Sprite" and "Svg".
        bool isSvg = source.Path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
        RequireMetaFits(meta, meta.Sprite is null || converter.Kind == AssetKind.Sprite, "Sprite", "sprites");
        RequireMetaFits(meta, meta.SvgSize is null || isSvg, "Svg", "SVG files");
        RequireMetaFits(meta, meta.Font is null || converter.Kind == AssetKind.Font, "Font", "fonts");

        string relativePath = source.OutputPath(converter);
        AssetSource asset = source.AsAsset(converter);
        byte[] bytes = converter.Convert(asset, context);
        // A sprite without settings gets the defaults and other kinds get null; fonts follow the
        // same pattern, except that their sidecar settings are resolved against the converted
        // bytes.
        return new BuiltAsset(
            source.Path,
            relativePath,
            asset.Location,
            converter.Kind,
            bytes,
            converter.Kind == AssetKind.Sprite ? meta.Sprite ?? SpriteSettings.Default : null,
            converter.Kind != AssetKind.Font ? null
                : meta.Font is FontMeta font ? fonts.Settings(asset, font, bytes)
                : FontSettings.Default);
    }

    private static void RequireMetaFits(AssetMeta meta, bool fits, string part, string takers)
    {
        if (!fits)
        {
            // The error names the sidecar file, where the setting has to be removed, not the
            // source beside it.
            throw new AssetBuildException(meta.FilePath!, $"sets \"{part}\", which only {takers} take");
        }
    }

    private static SortedDictionary<string, List<BuiltAsset>> GroupIntoBundles(List<BuiltAsset> assets, string packageName)
    {
        // Ordinal keys fix the bundle order in the manifest. Members need no sort of their own, as
        // they arrive in location order and are appended.
        var bundles = new SortedDictionary<string, List<BuiltAsset>>(StringComparer.Ordinal);
        var errors = new List<AssetBuildException>();
        foreach (BuiltAsset asset in assets)
        {
            string bundleName;
            try
            {
                bundleName = BundleNaming.BundleOf(packageName, asset.RelativePath, asset.Kind);
            }
            catch (ArgumentException ex)
            {
                // A path that cannot give a bundle name is recorded and the loop goes on, so one
                // build reports all such files.
                errors.Add(new AssetBuildException(asset.SourcePath, ex.Message, ex));
                continue;
            }
            if (!bundles.TryGetValue(bundleName, out List<BuiltAsset>? members))
            {
                members = [];
                bundles.Add(bundleName, members);
            }
            members.Add(asset);
        }
        if (errors.Count > 0)
        {
            throw new PackageBuildException(errors);
        }
        return bundles;
    }

    private static PackageManifest WritePackage(string directory, string packageName, SortedDictionary<string, List<BuiltAsset>> bundles, IEncryptionServices? encryption)
    {
        // Bundles are written in a first pass and described in a second, because the version needs
        // the digest of each of them.
        var written = new List<(string Name, string FileName, FileDigest Digest, bool Encrypted, List<BuiltAsset> Assets)>(bundles.Count);
        foreach ((string bundleName, List<BuiltAsset> members) in bundles)
        {
            string fileName = bundleName + BundleNaming.FileExtension;
            string path = Path.Combine(directory, fileName);
            // The encryption service reads the plain bundle from its file; the digest is of the bytes stored last.
            byte[] stored = BundleWriter.Write(members);
            File.WriteAllBytes(path, stored);
            // Without a service the result is Unchanged and the plain file stays as it is.
            EncryptResult transform = encryption?.Encrypt(new EncryptFileInfo(bundleName, path)) ?? EncryptResult.Unchanged;
            if (transform.Encrypted)
            {
                stored = transform.EncryptedData ?? throw new InvalidOperationException($"{encryption!.GetType().Name} said it transformed bundle '{bundleName}' but gave no bytes.");
                File.WriteAllBytes(path, stored);
            }
            written.Add((bundleName, fileName, FileDigest.Of(stored), transform.Encrypted, members));
        }

        // The digests cover the stored bytes, so a transform that changes a bundle changes the
        // version too, even when the sources are the same.
        string version = PackageVersion.Of(written.Select(static b => (b.Name, b.Digest.Sha256)));
        var manifestBundles = new List<PackageBundle>(written.Count);
        foreach ((string name, string fileName, FileDigest digest, bool encrypted, List<BuiltAsset> members) in written)
        {
            var manifestAssets = new List<PackageAsset>(members.Count);
            foreach (BuiltAsset asset in members)
            {
                // This hash is of the converted asset before bundling, so unlike the bundle's
                // digest it does not depend on the transform.
                manifestAssets.Add(new PackageAsset(asset.Location, asset.Kind, asset.Sprite, asset.Font, FileDigest.Of(asset.Bytes).Sha256));
            }
            manifestBundles.Add(new PackageBundle(name, fileName, digest.Size, digest.Sha256, digest.Crc32, s_tags, encrypted, manifestAssets));
        }
        var manifest = new PackageManifest(packageName, version, manifestBundles);
        PackageManifestWriter.WriteFile(manifest, Path.Combine(directory, FileNames.ManifestFile(packageName, version)));
        // Written without a byte order mark or line end, so the file holds exactly the version:
        // "1.0." and 12 hex digits, 16 bytes.
        File.WriteAllText(Path.Combine(directory, FileNames.VersionFile(packageName)), version, new System.Text.UTF8Encoding(false));
        return manifest;
    }
}
