using System.Numerics;
using Raylib_cs;
using Velk.Engine.Rendering;

namespace Velk.Raylib.Rendering;

/// <summary>
/// A GLSL program. Parameters are uniforms looked up by name once and cached; a value set stays
/// until it is set again, so every draw through the shader in a frame sees the last value.
/// </summary>
public sealed class RaylibShader : IShader
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private bool _disposed;

    internal RaylibShader(Shader native) => Native = native;

    internal Shader Native { get; }

    public bool SetFloat(string name, float value) => Set(name, value, ShaderUniformDataType.Float);

    public bool SetVector2(string name, Vector2 value) => Set(name, value, ShaderUniformDataType.Vec2);

    public bool SetVector4(string name, Vector4 value) => Set(name, value, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (RaylibSession.IsWindowOpen)
        {
            Rl.UnloadShader(Native);
        }
    }

    private bool Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int location = Location(name);
        if (location < 0)
        {
            return false;
        }
        Rl.SetShaderValue(Native, location, value, type);
        return true;
    }

    private int Location(string name)
    {
        if (!_locations.TryGetValue(name, out int location))
        {
            location = Rl.GetShaderLocation(Native, name);
            _locations.Add(name, location);
        }
        return location;
    }
}
