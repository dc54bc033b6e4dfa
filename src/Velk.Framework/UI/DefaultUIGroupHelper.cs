using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace Velk.Framework.UI;

/// <summary>
/// The group helper used when the game names none: it keeps the depth and, when the group's
/// object carries a canvas, makes the depth that canvas's own sorting order.
/// </summary>
public sealed class DefaultUIGroupHelper : Behaviour, IUIGroupHelper
{
    /// <summary>The depth last given.</summary>
    public int Depth { get; private set; }

    /// <inheritdoc/>
    public void SetDepth(int depth)
    {
        Depth = depth;
        if (GetComponent<Canvas>() is Canvas canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = depth;
        }
    }
}
