using Velk.Engine.Mathematics;

namespace VelkGame;

/// <summary>Colours the menu pages give texts at run time, from the art guide's palette.</summary>
public static class MenuColors
{
    /// <summary>Danger: a cost the player's balance does not cover.</summary>
    public static readonly Color Danger = new(1f, 0x5A / 255f, 0x5F / 255f, 1f);

    /// <summary>A cost's colour: white when the balance covers it, else <see cref="Danger"/>.</summary>
    public static Color Cost(bool affordable) => affordable ? Color.White : Danger;
}
