namespace VelkGame;

/// <summary>
/// What a new player starts with: power 30, chapter 1 level 1, the "Infantry" line at level 1 and
/// one talent entry per node, the first two open and the rest locked. Also the source of entries
/// a stored profile lacks.
/// </summary>
internal static class NewPlayerProfile
{
    private const string HeroId = "Infantry";
    private const int HeroLevel = 1;
    private const int Power = 30;

    /// <summary>A new player's whole profile.</summary>
    public static UserInfo Create()
    {
        var profile = new UserInfo
        {
            Power = Power,
            NowLevelData = new UserLevelData { chapterid = 1, levelid = 1 },
            allUserHero = [Hero()],
        };
        AddTalents(profile.allUserTalent);
        return profile;
    }

    /// <summary>The roster entry a new player starts with.</summary>
    public static UserHeroData Hero() => new() { HeroId = HeroId, CurrentLevel = HeroLevel };

    /// <summary>Appends a new player's entries for the positions from the list's count up to the last talent node.</summary>
    public static void AddTalents(List<UserTalentData> entries)
    {
        for (int i = entries.Count; i < GameModel.TalentCount; i++)
        {
            entries.Add(new UserTalentData { TalentId = i, State = TalentState(i) });
        }
    }

    /// <summary>The first two talents are open to a new player; the rest wait for their prerequisites.</summary>
    public static TalentItemState TalentState(int position) =>
        position < 2 ? TalentItemState.CanUnlock : TalentItemState.Lock;
}
