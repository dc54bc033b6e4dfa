namespace Velk.PackTool;

/// <summary>A command line that cannot be understood; the tool prints the problem and the usage and exits with 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// The options of one command: "--name value" pairs and "--flag" switches, each at most once.
/// Anything else is a usage error.
/// </summary>
public sealed class Arguments
{
    private readonly Dictionary<string, string?> _given = new(StringComparer.Ordinal);

    /// <summary>Parses <paramref name="args"/> against the known <paramref name="valueOptions"/> and <paramref name="flags"/> (with their "--").</summary>
    public Arguments(IReadOnlyList<string> args, IReadOnlyCollection<string> valueOptions, IReadOnlyCollection<string> flags)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? value = null;
            if (valueOptions.Contains(name))
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                {
                    throw new UsageException($"{name} needs a value");
                }
                value = args[++i];
            }
            else if (!flags.Contains(name))
            {
                throw new UsageException($"unknown option '{name}'");
            }
            if (!_given.TryAdd(name, value))
            {
                throw new UsageException($"{name} is given twice");
            }
        }
    }

    /// <summary>The value of a required option.</summary>
    public string Required(string name) => Optional(name) ?? throw new UsageException($"{name} is required");

    /// <summary>The value of an option, or null when it is not given.</summary>
    public string? Optional(string name) => _given.GetValueOrDefault(name);

    /// <summary>True when the switch is given.</summary>
    public bool Flag(string name) => _given.ContainsKey(name);
}
