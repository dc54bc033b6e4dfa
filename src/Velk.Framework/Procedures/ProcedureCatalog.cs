using System.Reflection;

namespace Velk.Framework.Procedures;

/// <summary>Turns the procedure type names a designer listed into one instance of each.</summary>
internal static class ProcedureCatalog
{
    /// <summary>
    /// Creates one instance of every listed procedure type and finds the entrance among them.
    /// Fails with a message naming the culprit for a blank, unknown, duplicate or non-procedure
    /// name and for an entrance that is not in the list.
    /// </summary>
    public static ProcedureBase[] Create(IReadOnlyList<string> typeNames, string entranceTypeName, out Type entranceType)
    {
        ArgumentNullException.ThrowIfNull(typeNames);
        if (typeNames.Count == 0)
        {
            throw new InvalidOperationException("No procedure types are listed.");
        }
        if (string.IsNullOrWhiteSpace(entranceTypeName))
        {
            throw new InvalidOperationException("No entrance procedure type is set.");
        }
        var procedures = new ProcedureBase[typeNames.Count];
        Type? entrance = null;
        for (int i = 0; i < typeNames.Count; i++)
        {
            string name = typeNames[i];
            Type type = Resolve(name, i);
            for (int j = 0; j < i; j++)
            {
                if (procedures[j].GetType() == type)
                {
                    throw new InvalidOperationException($"The procedure type '{name}' is listed twice.");
                }
            }
            procedures[i] = (ProcedureBase)Activator.CreateInstance(type, nonPublic: true)!;
            if (name == entranceTypeName)
            {
                entrance = type;
            }
        }
        entranceType = entrance ?? throw new InvalidOperationException($"The entrance procedure '{entranceTypeName}' is not among the listed procedure types.");
        return procedures;
    }

    private static Type Resolve(string name, int index)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new InvalidOperationException($"The procedure type name at position {index} is blank.");
        }
        Type type = TypeResolver.Find(name)
            ?? throw new InvalidOperationException($"The procedure type '{name}' was not found among the loaded assemblies.");
        if (!typeof(ProcedureBase).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
        {
            throw new InvalidOperationException($"'{name}' is not a concrete procedure class (derived from {typeof(ProcedureBase).FullName}).");
        }
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            throw new InvalidOperationException($"The procedure type '{name}' has no parameterless constructor.");
        }
        return type;
    }
}
