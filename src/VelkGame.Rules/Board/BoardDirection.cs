namespace VelkGame.Rules.Board;

/// <summary>The four directions of the board, by index: 0 up, 1 down, 2 left, 3 right. x is the row (down), y the column (right).</summary>
public static class BoardDirection
{
    public const int Up = 0;
    public const int Down = 1;
    public const int Left = 2;
    public const int Right = 3;
    public const int Count = 4;

    private static readonly int[] s_dx = [-1, 1, 0, 0];
    private static readonly int[] s_dy = [0, 0, -1, 1];

    /// <summary>Row step of direction <paramref name="d"/>.</summary>
    public static int Dx(int d) => s_dx[d];

    /// <summary>Column step of direction <paramref name="d"/>.</summary>
    public static int Dy(int d) => s_dy[d];
}
