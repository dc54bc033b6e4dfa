using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// The behaviour on each cell of a <see cref="CommonScro"/> list: told which list position the
/// cell shows. A derived cell overrides <see cref="SetIndex"/> (calling the base) to show its item,
/// and may take the message "ScrollCellReturn" (see <see cref="IMessageReceiver"/>) when its cell leaves the view.
/// <para>Life cycle: <see cref="SetIndex"/> whenever the cell comes to show a list position.</para>
/// </summary>
public class ScrollItemBase : Behaviour
{
    /// <summary>The list position the cell shows.</summary>
    public int Index;

    /// <summary>Makes the cell show the list position <paramref name="index"/>; the base stores it.</summary>
    public virtual void SetIndex(int index) => Index = index;
}
