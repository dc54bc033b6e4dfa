using Velk.Engine.Objects;
using Velk.Engine.Templates;
using Velk.Packages;

namespace VelkGame;

/// <summary>The object templates of the board, loaded synchronously from the package and built under a parent.</summary>
public static class BoardTemplates
{
    /// <summary>A gear placed on a cell.</summary>
    public const string GearTemplate = "Assets/AssetBundle/Prefabs/Game/obj_Gear.prefab";

    /// <summary>A motor on a cell.</summary>
    public const string MotorTemplate = "Assets/AssetBundle/Prefabs/Game/obj_Motor.prefab";

    /// <summary>
    /// Builds the template at <paramref name="location"/> under <paramref name="parent"/> and gives
    /// its component <typeparamref name="T"/>. The template's handle is given back once built.
    /// </summary>
    /// <exception cref="InvalidOperationException">The package lacks the template, or the template lacks the component; nothing stays built.</exception>
    public static T Instantiate<T>(string location, Transform parent) where T : Component
    {
        AssetHandle handle = Asset.Load(location, typeof(ObjectTemplate))
            ?? throw new InvalidOperationException($"The template '{location}' is not in the package.");
        try
        {
            ObjectTemplate template = handle.GetAssetObject<ObjectTemplate>()
                ?? throw new InvalidOperationException($"The template '{location}' could not be loaded: {handle.LastError}");
            GameObject built = template.Instantiate(parent);
            if (built.GetComponent<T>() is { } component)
            {
                return component;
            }
            EngineObject.Destroy(built);
            throw new InvalidOperationException($"The template '{location}' has no {typeof(T).Name} on its root.");
        }
        finally
        {
            handle.Release();
        }
    }
}
