using System.Reflection;
using System.Runtime.Loader;

namespace VelkGame;

/// <summary>
/// Loads the updatable code assembly from its bytes into a load context of its own; its
/// references resolve to the game's own assemblies. The same bytes always give the same assembly
/// for the whole process: an assembly cannot be unloaded, and a second copy would make every one
/// of its type names ambiguous for the templates.
/// </summary>
internal static class HotFixRuntime
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, Assembly> s_loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// The assembly of <paramref name="image"/> (its SHA-256 is <paramref name="hash"/>) with its
    /// debugging symbols; null, with the runtime's reason in <paramref name="problem"/>, when the
    /// bytes are no loadable assembly or the symbols do not fit it.
    /// </summary>
    public static Assembly? Load(byte[] image, byte[] symbols, string hash, out string problem)
    {
        problem = "";
        lock (s_lock)
        {
            if (s_loaded.TryGetValue(hash, out Assembly? loaded))
            {
                return loaded;
            }
            var context = new AssemblyLoadContext("HotFix " + hash[..12], isCollectible: false);
            using var imageStream = new MemoryStream(image, writable: false);
            using var symbolStream = new MemoryStream(symbols, writable: false);
            try
            {
                Assembly assembly = context.LoadFromStream(imageStream, symbolStream);
                s_loaded.Add(hash, assembly);
                return assembly;
            }
            catch (Exception ex) when (ex is BadImageFormatException or FileLoadException)
            {
                problem = ex.Message;
                return null;
            }
        }
    }
}
