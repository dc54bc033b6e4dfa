namespace VelkGame.Rules.Stakes;

/// <summary>
/// The stars of a victory, one to three, by the base hit points left: three from
/// <see cref="ThreeStarHp"/>, two from <see cref="TwoStarHp"/>, else one; a victory after a revive
/// gives at most <see cref="RevivedCap"/>, since the revive put the hit points back.
/// </summary>
public readonly record struct StarRule(int TwoStarHp, int ThreeStarHp, int RevivedCap)
{
    /// <summary>The most stars a level gives.</summary>
    public const int MaxStars = 3;

    /// <summary>The stars of a victory with <paramref name="hpLeft"/> hit points left.</summary>
    public int Of(int hpLeft, bool revived)
    {
        int stars = hpLeft >= ThreeStarHp ? 3 : hpLeft >= TwoStarHp ? 2 : 1;
        return revived ? Math.Min(stars, RevivedCap) : stars;
    }
}
