using System.Reflection;

namespace Velk.Framework;

/// <summary>Finds a type by its full name (or assembly-qualified name) among the loaded assemblies.</summary>
internal static class TypeResolver
{
    /// <summary>The type named <paramref name="name"/>, or null; a name found in several assemblies is an error.</summary>
    public static Type? Find(string name)
    {
        if (Type.GetType(name, throwOnError: false) is Type direct)
        {
            return direct;
        }
        Type? found = null;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type? candidate = assembly.GetType(name, throwOnError: false);
            if (candidate is null)
            {
                continue;
            }
            if (found is not null && found != candidate)
            {
                throw new InvalidOperationException(
                    $"The type name '{name}' is ambiguous: it is defined in {found.Assembly.GetName().Name} and in {candidate.Assembly.GetName().Name}.");
            }
            found = candidate;
        }
        return found;
    }
}
