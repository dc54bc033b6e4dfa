using Velk.Engine.Rendering;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// The pictures that ship in the package under "Assets/AssetBundle/UI/LoadSprites/Common/", found
/// by a remote picture's file name, and the default head picture shown when there is no other.
/// Each is loaded once and its handle kept for the run.
/// </summary>
public sealed class BuiltinPictures : Singleton<BuiltinPictures>
{
    /// <summary>Folder of the built-in pictures.</summary>
    public const string Folder = "Assets/AssetBundle/UI/LoadSprites/Common/";

    /// <summary>The picture shown for no address, a refused one or a failed download.</summary>
    public const string DefaultHeadLocation = Folder + "DefaultHead.png";

    private readonly Dictionary<string, AssetHandle> _handles = new(StringComparer.Ordinal);

    /// <summary>Location of the built-in picture for a remote file name.</summary>
    public static string Location(string fileName) => Folder + fileName + ".png";

    /// <summary>The built-in picture for a file name, or null when the package has none by that name.</summary>
    public Sprite? Find(string fileName) => Load(Location(fileName));

    /// <summary>The default head picture, or null (reported) when the package lacks it.</summary>
    public Sprite? Default => Load(DefaultHeadLocation) ?? Missing();

    public override void Dispose()
    {
        foreach (AssetHandle handle in _handles.Values)
        {
            handle.Release();
        }
        _handles.Clear();
        base.Dispose();
    }

    private Sprite? Load(string location)
    {
        if (_handles.TryGetValue(location, out AssetHandle? held) && held.GetAssetObject<Sprite>() is { } sprite)
        {
            return sprite;
        }
        if (!Asset.CheckHasAsset(location, Asset.DefaultPackageName))
        {
            return null;
        }
        AssetHandle? handle = Asset.Load(location, typeof(Sprite));
        if (handle?.GetAssetObject<Sprite>() is not { } loaded)
        {
            handle?.Release();
            return null;
        }
        _handles[location] = handle;
        return loaded;
    }

    private static Sprite? Missing()
    {
        Velk.Engine.Diagnostics.Log.Error("路径不存在" + DefaultHeadLocation);
        return null;
    }
}
