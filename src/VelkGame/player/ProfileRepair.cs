using System.Globalization;
using cfg;
using VelkGame.Rules.Stakes;

namespace VelkGame;

/// <summary>
/// Brings a stored profile in line with the tables, so every screen can show it: the level
/// position names a chapter and level the tables have, every roster entry a level curve and a
/// level on it, the roster holds at least one hero and the talent list one entry per node, every
/// level's best stars lie in 1 to 3 and the energy's last counted moment is not negative. Fields a
/// profile saved before they existed lacks keep their defaults (no stars, no moment yet) and need
/// no repair. Each repair is described; a profile that needs none is left exactly as it is.
/// </summary>
internal static class ProfileRepair
{
    /// <summary>Repairs the profile in place and gives one description per repair made, none when it was sound.</summary>
    /// <exception cref="InvalidOperationException">The tables hold no level at all that a position could name.</exception>
    public static List<string> Apply(UserInfo profile, Tables tables)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(tables);
        var repairs = new List<string>();
        RepairPosition(profile.NowLevelData, tables, repairs);
        RepairRoster(profile.allUserHero, tables.DCHeroLevel, repairs);
        RepairTalents(profile.allUserTalent, repairs);
        RepairStakes(profile, repairs);
        return repairs;
    }

    private static void RepairPosition(UserLevelData position, Tables tables, List<string> repairs)
    {
        if (tables.DCChapter.GetOrDefault(position.chapterid) is not null && tables.DCLevel.GetOrDefault(position.levelDcid) is not null)
        {
            return;
        }
        string saved = position.levelDcid;
        (int chapter, int level) = NearestLevel(position, tables);
        position.chapterid = chapter;
        position.levelid = level;
        repairs.Add($"the level position {saved} is not in the tables; it is now {position.levelDcid}");
    }

    /// <summary>
    /// The playable level nearest the position: in its own chapter the level whose number is
    /// closest; for a chapter the tables lack, the last level of the chapter before it, or the very
    /// first level when no chapter comes before.
    /// </summary>
    private static (int Chapter, int Level) NearestLevel(UserLevelData position, Tables tables)
    {
        CChapter[] chapters = [.. tables.DCChapter.DataList.OrderBy(static c => c.Id)];
        if (tables.DCChapter.GetOrDefault(position.chapterid) is CChapter own
            && Levels(own, tables).OrderBy(l => Math.Abs((long)l - position.levelid)).ThenBy(static l => l).FirstOrDefault() is int closest and > 0)
        {
            return (own.Id, closest);
        }
        foreach (CChapter chapter in chapters.Where(c => c.Id < position.chapterid).Reverse())
        {
            if (Levels(chapter, tables).LastOrDefault() is int last and > 0)
            {
                return (chapter.Id, last);
            }
        }
        foreach (CChapter chapter in chapters)
        {
            if (Levels(chapter, tables).FirstOrDefault() is int first and > 0)
            {
                return (chapter.Id, first);
            }
        }
        throw new InvalidOperationException("The level table holds no level of any chapter, so the saved level position cannot name one.");
    }

    /// <summary>The level numbers 1 … StageCnt of a chapter that have a level record, in order.</summary>
    private static IEnumerable<int> Levels(CChapter chapter, Tables tables) =>
        Enumerable.Range(1, Math.Max(chapter.StageCnt, 0))
            .Where(level => tables.DCLevel.GetOrDefault(new UserLevelData { chapterid = chapter.Id, levelid = level }.levelDcid) is not null);

    private static void RepairRoster(List<UserHeroData> roster, DCHeroLevel curves, List<string> repairs)
    {
        for (int i = 0; i < roster.Count; i++)
        {
            UserHeroData hero = roster[i];
            if (hero.HeroId is null || curves.GetOrDefault(hero.HeroId) is not { HeroDatas.Count: > 0 } curve)
            {
                roster.RemoveAt(i--);
                repairs.Add($"the hero '{hero.HeroId}' has no level curve; it was taken off the roster");
                continue;
            }
            int top = curve.HeroDatas.Count - 1;
            if (hero.CurrentLevel < 0 || hero.CurrentLevel > top)
            {
                int level = Math.Clamp(hero.CurrentLevel, 0, top);
                repairs.Add(string.Format(CultureInfo.InvariantCulture,
                    "the hero '{0}' was at level {1}, outside its curve of levels 0 to {2}; it is now at level {3}", hero.HeroId, hero.CurrentLevel, top, level));
                hero.CurrentLevel = level;
            }
        }
        if (roster.Count == 0)
        {
            UserHeroData hero = NewPlayerProfile.Hero();
            roster.Add(hero);
            repairs.Add($"the hero roster was empty; it now holds a new player's '{hero.HeroId}' at level {hero.CurrentLevel}");
        }
    }

    private static void RepairTalents(List<UserTalentData> talents, List<string> repairs)
    {
        int held = talents.Count;
        if (held >= GameModel.TalentCount)
        {
            return;
        }
        NewPlayerProfile.AddTalents(talents);
        repairs.Add(string.Format(CultureInfo.InvariantCulture,
            "the talent list held {0} of {1} entries; entries {0} to {2} were added as a new player's", held, GameModel.TalentCount, GameModel.TalentCount - 1));
    }

    private static void RepairStakes(UserInfo profile, List<string> repairs)
    {
        if (profile.LevelStars is null)
        {
            profile.LevelStars = [];
            repairs.Add("the best stars of the levels were empty (null); they are now none");
        }
        foreach ((string level, int stars) in profile.LevelStars.ToArray())
        {
            if (stars is >= 1 and <= StarRule.MaxStars)
            {
                continue;
            }
            if (stars < 1)
            {
                profile.LevelStars.Remove(level);
                repairs.Add(string.Format(CultureInfo.InvariantCulture, "the level '{0}' had {1} stars; a level won has 1 to {2}, so it has none", level, stars, StarRule.MaxStars));
            }
            else
            {
                profile.LevelStars[level] = StarRule.MaxStars;
                repairs.Add(string.Format(CultureInfo.InvariantCulture, "the level '{0}' had {1} stars; it now has {2}, the most a level gives", level, stars, StarRule.MaxStars));
            }
        }
        if (profile.LastPowerRegen < 0)
        {
            repairs.Add(string.Format(CultureInfo.InvariantCulture, "the energy's last counted moment was {0}; energy now counts from the next start", profile.LastPowerRegen));
            profile.LastPowerRegen = 0;
        }
    }
}
