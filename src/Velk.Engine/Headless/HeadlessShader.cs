using System.Numerics;
using System.Text.RegularExpressions;
using Velk.Engine.Rendering;

namespace Velk.Engine.Headless;

/// <summary>
/// A shader that knows its parameters from the <c>uniform &lt;type&gt; &lt;name&gt;;</c> declarations of
/// its source, so setting an undeclared parameter fails as it would on a GPU, and remembers the
/// values set so tests can read them back.
/// </summary>
public sealed partial class HeadlessShader : IShader
{
    private readonly Dictionary<string, string> _uniformTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    public HeadlessShader(string? vertexSource, string fragmentSource)
    {
        if (string.IsNullOrWhiteSpace(fragmentSource))
        {
            throw new ArgumentException("A shader needs fragment source code.", nameof(fragmentSource));
        }
        ReadStage(fragmentSource, "fragment");
        if (vertexSource is not null)
        {
            ReadStage(vertexSource, "vertex");
        }
    }

    /// <summary>Names of the declared parameters.</summary>
    public IReadOnlyCollection<string> UniformNames => _uniformTypes.Keys;

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    public bool SetFloat(string name, float value) => Set(name, new Vector4(value, 0, 0, 0));
    public bool SetVector2(string name, Vector2 value) => Set(name, new Vector4(value, 0, 0));
    public bool SetVector4(string name, Vector4 value) => Set(name, value);

    /// <summary>Reads back the last value set for a parameter (unused components are zero). Returns true when one was set.</summary>
    public bool TryGetValue(string name, out Vector4 value) => _values.TryGetValue(name, out value);

    public void Dispose() => IsDisposed = true;

    private bool Set(string name, Vector4 value)
    {
        if (!_uniformTypes.ContainsKey(name))
        {
            return false;
        }
        _values[name] = value;
        return true;
    }

    private void ReadStage(string source, string stage)
    {
        string code = Comments().Replace(source, " ");
        if (!MainFunction().IsMatch(code))
        {
            throw new InvalidDataException($"The {stage} shader has no 'void main()' function.");
        }
        foreach (Match m in Uniform().Matches(code))
        {
            string type = m.Groups["type"].Value;
            foreach (string declarator in m.Groups["names"].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                int bracket = declarator.IndexOf('[');
                _uniformTypes[bracket < 0 ? declarator : declarator[..bracket].TrimEnd()] = type;
            }
        }
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"\bvoid\s+main\s*\(")]
    private static partial Regex MainFunction();

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(?<type>\w+)\s+(?<names>[\w\s\[\],]+?)\s*;")]
    private static partial Regex Uniform();
}
