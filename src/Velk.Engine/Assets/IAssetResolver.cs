namespace Velk.Engine.Assets;

/// <summary>
/// Looks up assets by location for templates and scenes (sprites, fonts, nested templates, clips).
/// The resource packages provide the game's resolver; a test can provide its own.
/// </summary>
public interface IAssetResolver
{
    /// <summary>
    /// Loads the asset at <paramref name="location"/> as <paramref name="kind"/>. Returns null when
    /// there is no such asset or it cannot be read as that kind; the resolver logs why.
    /// </summary>
    object? Load(string location, Type kind);
}
