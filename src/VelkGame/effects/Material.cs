using System.Numerics;
using Velk.Engine.Assets;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// A shader of the package with its passes — "Assets/AssetBundle/Shaders/{name}/Pass0.fs",
/// "Pass1.fs", … (GLSL fragment stages) — and the float parameters set on it. A blit draws a
/// texture over a target through one pass; it hands the pass the parameters and the source's
/// texel size (<see cref="TexelSizeParameter"/>) at its own place in the draw list, so blits of
/// one frame can use different values.
/// </summary>
public sealed class Material : IDisposable
{
    /// <summary>Folder of the shaders in the package.</summary>
    public const string ShaderFolder = "Assets/AssetBundle/Shaders/";

    /// <summary>The parameter that receives 1 / the source's size in pixels.</summary>
    public const string TexelSizeParameter = "_TexelSize";

    private readonly IShader[] _passes;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    private Material(string name, IShader[] passes)
    {
        Name = name;
        _passes = passes;
    }

    public string Name { get; }

    public int PassCount => _passes.Length;

    /// <summary>Loads and compiles every pass of a shader; fails naming the shader when it has none or one does not compile.</summary>
    public static Material Load(string shaderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(shaderName);
        IGraphicsDevice graphics = Velk.Engine.Core.Engine.Current.Graphics
            ?? throw new InvalidOperationException($"The shader '{shaderName}' needs a graphics device to compile.");
        var passes = new List<IShader>();
        try
        {
            for (int i = 0; Asset.CheckHasAsset(PassLocation(shaderName, i), Asset.DefaultPackageName); i++)
            {
                AssetHandle? handle = Asset.Load(PassLocation(shaderName, i), typeof(TextAsset));
                try
                {
                    string source = handle?.GetAssetObject<TextAsset>()?.Text
                        ?? throw new InvalidDataException($"The pass {i} of the shader '{shaderName}' could not be read.");
                    passes.Add(graphics.LoadShader(null, source));
                }
                finally
                {
                    handle?.Release();
                }
            }
        }
        catch (InvalidDataException ex)
        {
            passes.ForEach(p => p.Dispose());
            throw new InvalidDataException($"The shader '{shaderName}' cannot be used: {ex.Message}", ex);
        }
        if (passes.Count == 0)
        {
            throw new InvalidDataException($"The package has no shader '{shaderName}' ({PassLocation(shaderName, 0)} is missing).");
        }
        return new Material(shaderName, [.. passes]);
    }

    /// <summary>The location of a pass's source.</summary>
    public static string PassLocation(string shaderName, int pass) => $"{ShaderFolder}{shaderName}/Pass{pass}.fs";

    /// <summary>The program of a pass.</summary>
    public IShader Pass(int index) => (uint)index < (uint)_passes.Length
        ? _passes[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"The shader '{Name}' has {_passes.Length} passes, not a pass {index}.");

    /// <summary>Sets a float parameter for the blits queued after this call.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _floats[name] = value;
    }

    /// <summary>Reads a parameter set with <see cref="SetFloat"/>; null when none was.</summary>
    public float? GetFloat(string name) => _floats.TryGetValue(name, out float value) ? value : null;

    /// <summary>
    /// Draws all of <paramref name="source"/> through pass <paramref name="pass"/> over the whole
    /// of <paramref name="destination"/> (cleared first), or over the whole current target of
    /// <paramref name="viewSize"/> pixels when the destination is null.
    /// </summary>
    public void Blit(DrawList list, ITexture source, IRenderTarget? destination, int pass, Vector2 viewSize = default)
    {
        IShader shader = Pass(pass);
        if (destination is not null)
        {
            list.BeginTarget(destination);
            list.ClearTarget(new Color(0, 0, 0, 0));
        }
        foreach (KeyValuePair<string, float> parameter in _floats)
        {
            list.ShaderFloat(shader, parameter.Key, parameter.Value);
        }
        list.ShaderVector2(shader, TexelSizeParameter, new Vector2(1f / source.Width, 1f / source.Height));
        list.BeginShader(shader);
        list.FullQuad(source, destination is null ? viewSize : new Vector2(destination.Texture.Width, destination.Texture.Height), Color.White);
        list.EndShader();
        if (destination is not null)
        {
            list.EndTarget();
        }
    }

    public void Dispose()
    {
        foreach (IShader pass in _passes)
        {
            pass.Dispose();
        }
    }
}
