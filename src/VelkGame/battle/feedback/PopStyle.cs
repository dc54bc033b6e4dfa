using Velk.Engine.Mathematics;

namespace VelkGame;

/// <summary>How a kind of number pop looks: its colour, its font size and the scale it starts at.</summary>
public readonly record struct PopStyle(Color Color, float FontSize, float StartScale)
{
    private static readonly PopStyle s_damage = new(new Color(1f, 0.96f, 0.88f), 30f, 1.15f);
    private static readonly PopStyle s_critical = new(new Color(1f, 0.42f, 0.12f), 42f, 1.6f);
    private static readonly PopStyle s_miss = new(new Color(0.72f, 0.86f, 1f), 28f, 1f);
    private static readonly PopStyle s_gold = new(new Color(0.97f, 0.79f, 0.28f), 32f, 1.2f);

    /// <summary>The look of <paramref name="kind"/>.</summary>
    public static PopStyle Of(PopKind kind) => kind switch
    {
        PopKind.Critical => s_critical,
        PopKind.Miss => s_miss,
        PopKind.Gold => s_gold,
        _ => s_damage,
    };
}
