using System.Reflection;

namespace Velk.PackTool;

/// <summary>
/// Loads the assemblies whose component types templates may name: the game with everything it
/// references, and the hot-fix assembly. Template checks resolve component types among the
/// loaded assemblies only.
/// </summary>
public static class GameAssemblies
{
    /// <summary>Loads the game's assemblies and, when <paramref name="hotFixDirectory"/> is given, its HotFix.dll.</summary>
    public static void Load(string? hotFixDirectory)
    {
        LoadWithReferences(typeof(VelkGame.FileStreamEncryption).Assembly, []);
        if (hotFixDirectory is not null && !IsLoaded("HotFix"))
        {
            Assembly.LoadFrom(Path.Combine(hotFixDirectory, Velk.Packages.Build.HotFixAssets.AssemblyFile));
        }
    }

    private static void LoadWithReferences(Assembly assembly, HashSet<string> visited)
    {
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            string name = reference.Name!;
            if (IsPlatform(name) || !visited.Add(name))
            {
                continue;
            }
            LoadWithReferences(Assembly.Load(reference), visited);
        }
    }

    private static bool IsPlatform(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) || name is "netstandard" or "mscorlib";

    private static bool IsLoaded(string name)
    {
        foreach (Assembly loaded in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (loaded.GetName().Name == name)
            {
                return true;
            }
        }
        return false;
    }
}
