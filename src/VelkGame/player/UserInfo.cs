namespace VelkGame;

/// <summary>
/// The player profile, saved whole under "UserInfo". The field names and their order are the
/// member names and order of the stored JSON; unset ids are left out of it.
/// </summary>
public sealed class UserInfo
{
    public string? UserId;
    public string? UserName;

    /// <summary>Power (stamina) balance.</summary>
    public int Power;
    public int Gold;
    public int Diamond;

    /// <summary>The level the player is on.</summary>
    public UserLevelData NowLevelData = new();

    /// <summary>The hero roster.</summary>
    public List<UserHeroData> allUserHero = [];

    /// <summary>One entry per talent node, in node order.</summary>
    public List<UserTalentData> allUserTalent = [];

    /// <summary>
    /// The moment (Unix seconds of the game's clock) energy regeneration last counted from; 0 while
    /// not known (a profile saved before regeneration existed), and counting then starts at the next start.
    /// </summary>
    public long LastPowerRegen;

    /// <summary>The best stars (1 to 3) of each level won, by level key ("M1_3").</summary>
    public Dictionary<string, int> LevelStars = [];
}
