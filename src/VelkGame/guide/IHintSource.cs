using System.Numerics;

namespace VelkGame;

/// <summary>
/// What a hint form shows, asked every frame: its line, whether it shows now, the pointer's path
/// and its button. The form closes once <see cref="Finished"/> is true.
/// </summary>
public interface IHintSource
{
    /// <summary>The line's text id.</summary>
    int TextId { get; }

    /// <summary>The button's text id (skip, or got it).</summary>
    int ButtonTextId { get; }

    /// <summary>False while the hint waits for its moment (the guide hides during a wave).</summary>
    bool Visible { get; }

    /// <summary>True once the hint has nothing more to show.</summary>
    bool Finished { get; }

    /// <summary>
    /// The pointer's path in screen points: from <paramref name="from"/> to <paramref name="to"/>
    /// (equal for a tap). False when there is nothing to point at now.
    /// </summary>
    bool TryGetPointer(out Vector2 from, out Vector2 to);

    /// <summary>The player pressed the button.</summary>
    void Dismiss();
}
