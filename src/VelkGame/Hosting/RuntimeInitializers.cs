using System.Reflection;
using Velk.Engine.Diagnostics;
using Velk.Engine.Platform;

namespace VelkGame.Hosting;

/// <summary>Finds and calls the static start-up hooks marked with <see cref="RuntimeInitializeAttribute"/>.</summary>
internal static class RuntimeInitializers
{
    public static void Run(RuntimeInitializeStage stage)
    {
        foreach (MethodInfo method in Find(stage))
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Start-up hook {method.DeclaringType?.FullName}.{method.Name} failed: {ex.InnerException}");
            }
        }
    }

    private static IEnumerable<MethodInfo> Find(RuntimeInitializeStage stage)
    {
        // The game's own assembly is enough: hooks live in game code, not in the engine.
        foreach (Type type in typeof(RuntimeInitializers).Assembly.GetTypes())
        {
            foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<RuntimeInitializeAttribute>() is { } attribute && attribute.Stage == stage && method.GetParameters().Length == 0)
                {
                    yield return method;
                }
            }
        }
    }
}
