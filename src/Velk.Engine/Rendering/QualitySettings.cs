using System.Globalization;
using Velk.Engine.Diagnostics;

namespace Velk.Engine.Rendering;

/// <summary>One quality level: its name and how many pixels the renderer draws per view pixel.</summary>
public readonly record struct QualityLevel(string Name, float RenderScale);

/// <summary>
/// The quality levels of the game and the one in use. A level sets the render scale: the view is
/// drawn at that many pixels per view pixel and then fitted to the window, so below 1 costs less
/// fill rate with softer edges and above 1 smooths edges (supersampling) at more cost. The change
/// takes effect at the next drawn frame.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The level used when nothing else is chosen.</summary>
    public const int DefaultLevel = 1;

    /// <summary>Low (half resolution), Medium (the view's own resolution), High (twice the resolution, smoothed down).</summary>
    public static IReadOnlyList<QualityLevel> Levels { get; } =
    [
        new("Low", 0.5f),
        new("Medium", 1f),
        new("High", 2f),
    ];

    /// <summary>The level in use, an index into <see cref="Levels"/>.</summary>
    public int Level { get; private set; } = DefaultLevel;

    /// <summary>Pixels drawn per view pixel at the level in use.</summary>
    public float RenderScale => Levels[Level].RenderScale;

    /// <summary>Uses <paramref name="level"/>; a number without a level is reported and the nearest level is used.</summary>
    public void SetQualityLevel(int level)
    {
        int used = Math.Clamp(level, 0, Levels.Count - 1);
        if (used != level)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "There is no quality level {0}; level {1} ({2}) is used.", level, used, Levels[used].Name));
        }
        Level = used;
    }
}
