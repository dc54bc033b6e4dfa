/*
 * Stands in for a GPU texture by carrying only a size, checked to be positive on construction, and
 * a disposed flag.
 */
using Velk.Engine.Rendering;

namespace Velk.Engine.Headless;

/// <summary>A texture that has a size but no pixels.</summary>
public sealed class HeadlessTexture : ITexture
{
    public HeadlessTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        }
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Only sets the flag, so repeated calls do no harm and the size stays readable afterwards.
    /// </summary>
    public void Dispose() => IsDisposed = true;

    public override string ToString() => $"HeadlessTexture {Width}×{Height}";
}
