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
}
