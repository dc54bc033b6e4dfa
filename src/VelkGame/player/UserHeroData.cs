namespace VelkGame;

/// <summary>One hero of the player's roster. The field names are the stored member names.</summary>
public sealed class UserHeroData
{
    /// <summary>The unit family id, the key of its level curve.</summary>
    public string? HeroId;

    /// <summary>Position in the family's level curve.</summary>
    public int CurrentLevel;

    public int CurrentProgress;
}
