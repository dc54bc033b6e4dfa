namespace Velk.Packages.Build;

/// <summary>
/// The locations a package build will ship and the kind of each, known before any source is
/// converted, so a converter can check what its source refers to. A location is found with its
/// extension or without it, as the runtime finds it.
/// </summary>
public sealed class PackageContents
{
    private readonly Dictionary<string, (string Location, AssetKind Kind)> _byLocation = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Location, AssetKind Kind)> _byStem = new(StringComparer.Ordinal);

    public PackageContents(IEnumerable<(string Location, AssetKind Kind)> assets)
    {
        foreach ((string location, AssetKind kind) in assets)
        {
            // Clashing locations are reported by the build's own check; the first one stands here.
            _byLocation.TryAdd(location, (location, kind));
            _byStem.TryAdd(AssetLocation.WithoutExtension(location), (location, kind));
        }
    }

    /// <summary>A package with nothing in it.</summary>
    public static PackageContents Empty { get; } = new([]);

    /// <summary>Finds the asset <paramref name="location"/> resolves to: its full location and kind.</summary>
    public bool TryFind(string location, out string found, out AssetKind kind)
    {
        if (_byLocation.TryGetValue(location, out (string Location, AssetKind Kind) asset) || _byStem.TryGetValue(location, out asset))
        {
            (found, kind) = asset;
            return true;
        }
        (found, kind) = ("", default);
        return false;
    }

    /// <summary>The asset shipped from a source of another extension at the same place ("a.svg" → "a.png"), for hints.</summary>
    public bool TryFindSibling(string location, out string found) =>
        TryFind(AssetLocation.WithoutExtension(location), out found, out _) && found != location;
}
