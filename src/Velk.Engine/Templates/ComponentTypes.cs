using System.Collections.Concurrent;
using System.Reflection;
using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>
/// Finds component types by the name a file gives: the full name ("VelkGame.ui.HpBar"), a short
/// name that only one loaded type has ("HpBar"), or "FullName, AssemblyName" when two assemblies
/// share a full name. The index covers every loaded assembly that can define components (the
/// engine and those referencing it) and takes in assemblies loaded later, such as the hot-fix one.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object s_lock = new();
    private static readonly ConcurrentQueue<Assembly> s_pending = new();
    private static readonly HashSet<Assembly> s_indexed = [];
    private static readonly Dictionary<string, List<Type>> s_byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> s_byShortName = new(StringComparer.Ordinal);
    private static readonly Assembly s_engine = typeof(Component).Assembly;
    private static readonly string s_engineName = s_engine.GetName().Name!;

    static ComponentTypes()
    {
        // Subscribe before the first listing so no assembly slips between the two.
        AppDomain.CurrentDomain.AssemblyLoad += static (_, e) => s_pending.Enqueue(e.LoadedAssembly);
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            s_pending.Enqueue(assembly);
        }
    }

    /// <summary>The concrete component type a file names; fails naming the candidates when none or several fit.</summary>
    public static Type Resolve(string name, TemplateSite site)
    {
        string typeName = name.Trim();
        string? assemblyName = null;
        int comma = typeName.IndexOf(',');
        if (comma >= 0)
        {
            assemblyName = typeName[(comma + 1)..].Trim();
            typeName = typeName[..comma].Trim();
        }
        lock (s_lock)
        {
            IndexPending();
            List<Type> candidates = Candidates(typeName, assemblyName);
            if (candidates.Count == 1)
            {
                return candidates[0];
            }
            if (candidates.Count == 0)
            {
                string? hint = SimilarName(typeName);
                throw site.Error($"unknown component type '{name}'" + (hint is null ? "" : $"; did you mean '{hint}'?"));
            }
            var listed = new List<string>(candidates.Count);
            foreach (Type candidate in candidates)
            {
                listed.Add($"{candidate.FullName} ({candidate.Assembly.GetName().Name})");
            }
            listed.Sort(StringComparer.Ordinal);
            throw site.Error($"component type '{name}' is ambiguous: {string.Join(", ", listed)}; write the full name (and \", AssemblyName\" if needed)");
        }
    }

    private static List<Type> Candidates(string typeName, string? assemblyName)
    {
        List<Type> found = s_byFullName.GetValueOrDefault(typeName) ?? s_byShortName.GetValueOrDefault(typeName) ?? [];
        if (assemblyName is null)
        {
            return found;
        }
        return found.FindAll(t => string.Equals(t.Assembly.GetName().Name, assemblyName, StringComparison.Ordinal));
    }

    /// <summary>A known name equal to the given one but for letter case, to hint at typos.</summary>
    private static string? SimilarName(string typeName)
    {
        foreach (string known in s_byShortName.Keys)
        {
            if (string.Equals(known, typeName, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }
        foreach (string known in s_byFullName.Keys)
        {
            if (string.Equals(known, typeName, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }
        return null;
    }

    private static void IndexPending()
    {
        while (s_pending.TryDequeue(out Assembly? assembly))
        {
            if (s_indexed.Add(assembly) && CanDefineComponents(assembly))
            {
                foreach (Type type in LoadableTypes(assembly))
                {
                    if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(type))
                    {
                        AddTo(s_byFullName, type.FullName!, type);
                        AddTo(s_byShortName, type.Name, type);
                    }
                }
            }
        }
    }

    private static bool CanDefineComponents(Assembly assembly)
    {
        if (assembly == s_engine)
        {
            return true;
        }
        if (assembly.IsDynamic)
        {
            return false;
        }
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == s_engineName)
            {
                return true;
            }
        }
        return false;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // Types whose dependencies are missing cannot be components of this run; keep the rest.
            return [.. ex.Types.OfType<Type>()];
        }
    }

    private static void AddTo(Dictionary<string, List<Type>> index, string key, Type type)
    {
        if (!index.TryGetValue(key, out List<Type>? list))
        {
            list = [];
            index[key] = list;
        }
        list.Add(type);
    }
}
