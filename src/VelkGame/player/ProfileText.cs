namespace VelkGame;

/// <summary>
/// Reads the stored profile JSON and tells a profile the game can play on from one it cannot: text
/// that does not parse as a profile (a member of the wrong type included), empty text, or a profile
/// without its level position, hero roster or talent list, or with an empty entry in either list.
/// What a readable profile holds is checked against the tables afterwards (<see cref="ProfileRepair"/>).
/// </summary>
internal static class ProfileText
{
    /// <summary>The profile in the text, or null with the reason it cannot be used.</summary>
    public static UserInfo? Read(string text, out string? problem)
    {
        UserInfo? profile;
        try
        {
            profile = VelkJsonUtility.Deserialize<UserInfo>(text);
        }
        catch (InvalidOperationException ex)
        {
            problem = ex.InnerException?.Message ?? ex.Message;
            return null;
        }
        problem = profile is null ? "it holds no profile"
            : profile.NowLevelData is null ? "it has no level position"
            : profile.allUserHero is null ? "it has no hero roster"
            : profile.allUserTalent is null ? "it has no talent list"
            : profile.allUserHero.Contains(null!) ? "its hero roster has an empty entry"
            : profile.allUserTalent.Contains(null!) ? "its talent list has an empty entry"
            : null;
        return problem is null ? profile : null;
    }

    /// <summary>Why the text is no usable profile; null when it is one.</summary>
    public static string? ProblemOf(string text)
    {
        Read(text, out string? problem);
        return problem;
    }
}
