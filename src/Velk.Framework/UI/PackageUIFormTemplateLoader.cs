/*
 * Turns a form's location into a package load, blocking or asynchronous, and wraps the handle so
 * the form manager's polling, template read and release all act on it.
 */
using Velk.Engine.Templates;
using Velk.Packages;

namespace Velk.Framework.UI;

/// <summary>Loads form templates from the default resource package.</summary>
public sealed class PackageUIFormTemplateLoader : IUIFormTemplateLoader
{
    /// <inheritdoc/>
    public IUIFormTemplateLoad Load(string location, uint priority, bool synchronous)
    {
        // The priority only matters to the asynchronous call; a synchronous load ignores it.
        AssetHandle handle = synchronous
            ? PackageManager.LoadAssetSync(location, typeof(ObjectTemplate))
            : PackageManager.LoadAssetAsync(location, typeof(ObjectTemplate), priority);
        return new PackageTemplateLoad(handle);
    }

    private sealed class PackageTemplateLoad(AssetHandle handle) : IUIFormTemplateLoad
    {
        public bool IsDone => handle.IsDone;

        public ObjectTemplate? Template => handle.GetAssetObject<ObjectTemplate>();

        /// <summary>
        /// A load that finished with no error but yields no ObjectTemplate gets its own message
        /// here; otherwise the handle's error text passes through.
        /// </summary>
        public string Error => handle.IsDone && handle.LastError.Length == 0 && Template is null
            ? $"The asset '{handle.Location}' is not an object template."
            : handle.LastError;

        public void Release() => handle.Release();
    }
}
