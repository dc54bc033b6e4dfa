using System.Numerics;

namespace VelkGame.TestHost;

/// <summary>Where a player points at the board and the shop of an open level, as screen points from the cameras.</summary>
public static class LevelPoints
{
    /// <summary>The screen point over the centre of cell (x, y).</summary>
    public static Vector2 CellPoint(GearManager board, int x, int y) =>
        SystemEntry.MainCamera!.WorldToScreenPoint(board.CellAt(x, y).Transform.Position);

    /// <summary>The screen point over shop slot <paramref name="slot"/> (0-based).</summary>
    public static Vector2 SlotPoint(GameForm form, int slot) =>
        SystemEntry.UICamera!.WorldToScreenPoint(form.list_Build[slot].Transform.Parent!.Position);
}
