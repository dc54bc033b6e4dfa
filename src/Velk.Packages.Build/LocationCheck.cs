namespace Velk.Packages.Build;

/// <summary>
/// Checks that every location resolves to one asset, with and without its extension: two sources
/// that become the same location, or two locations equal without their extensions ("UI/Gear" and
/// "UI/Gear.png", "UI/Gear.png" and "UI/Gear.prefab"), are errors naming both files.
/// </summary>
public static class LocationCheck
{
    /// <summary>Every clash among <paramref name="assets"/>: one error for each asset that clashes with one before it.</summary>
    public static List<AssetBuildException> FindClashes(IReadOnlyList<BuiltAsset> assets)
    {
        var errors = new List<AssetBuildException>();
        var byLocation = new Dictionary<string, BuiltAsset>(StringComparer.Ordinal);
        var byStem = new Dictionary<string, BuiltAsset>(StringComparer.Ordinal);
        foreach (BuiltAsset asset in assets)
        {
            string stem = AssetLocation.WithoutExtension(asset.Location);
            if (byLocation.TryGetValue(asset.Location, out BuiltAsset? same))
            {
                errors.Add(new AssetBuildException(asset.SourcePath, $"becomes '{asset.Location}', which '{same.SourcePath}' becomes too"));
            }
            else if (byStem.TryGetValue(stem, out BuiltAsset? twin))
            {
                errors.Add(new AssetBuildException(asset.SourcePath,
                    $"becomes '{asset.Location}', which is equal to '{twin.Location}' of '{twin.SourcePath}' without the extension; a location must resolve to one asset with and without it"));
            }
            else
            {
                byLocation.Add(asset.Location, asset);
                byStem.Add(stem, asset);
            }
        }
        return errors;
    }
}
