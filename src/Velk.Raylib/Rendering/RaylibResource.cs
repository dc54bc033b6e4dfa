/*
 * Narrows the engine's resource interfaces to this backend's own classes with a type test, so a
 * caller gets either a non-null raylib object or an ArgumentException.
 */
using Velk.Engine.Rendering;

namespace Velk.Raylib.Rendering;

/// <summary>Checks that a resource named by a draw command was made by this backend.</summary>
internal static class RaylibResource
{
    public static RaylibTexture Texture(ITexture? texture) =>
        texture as RaylibTexture ?? throw Foreign("texture", texture);

    public static RaylibRenderTarget Target(IRenderTarget? target) =>
        target as RaylibRenderTarget ?? throw Foreign("render target", target);

    public static RaylibShader Shader(IShader? shader) =>
        shader as RaylibShader ?? throw Foreign("shader", shader);

    /// <summary>
    /// Returns the exception for the caller's throw expression; null is split off because it has no
    /// type to name.
    /// </summary>
    private static ArgumentException Foreign(string kind, object? resource) => resource is null
        ? new ArgumentException($"A draw command names no {kind}.")
        : new ArgumentException($"The {kind} {resource.GetType().Name} was not created by the raylib graphics device.");
}
