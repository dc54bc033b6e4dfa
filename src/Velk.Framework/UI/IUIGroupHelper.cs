namespace Velk.Framework.UI;

/// <summary>
/// The game's side of a form group: a component on the group's object, told the group's depth
/// when the group is created and whenever the depth changes (to set a canvas's sorting order, say).
/// </summary>
public interface IUIGroupHelper
{
    /// <summary>Applies the group's depth; groups of higher depth are meant to draw above lower ones.</summary>
    void SetDepth(int depth);
}
