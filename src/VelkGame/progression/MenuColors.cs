using Velk.Engine.Mathematics;

namespace VelkGame;

/// <summary>Colours the game gives texts at run time, from the art guide's palette.</summary>
public static class MenuColors
{
    /// <summary>Sea Glass: a cost the player's balance does not cover, muted and still readable on a coral button or a dark badge.</summary>
    public static readonly Color Muted = new(0x9C / 255f, 0xC3 / 255f, 0xCC / 255f, 1f);

    /// <summary>A cost's colour: white when the balance covers it, else <see cref="Muted"/>.</summary>
    public static Color Cost(bool affordable) => affordable ? Color.White : Muted;
}
