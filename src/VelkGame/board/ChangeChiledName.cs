using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// Names the children of its object "Gear_0", "Gear_1" … in child order; used on the container of the board's cells.
/// <para>Life cycle: <see cref="Start"/> renames.</para>
/// </summary>
public sealed class ChangeChiledName : Behaviour
{
    protected override void Start()
    {
        for (int k = 0; k < Transform.ChildCount; k++)
        {
            Transform.GetChild(k).GameObject.Name = "Gear_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
