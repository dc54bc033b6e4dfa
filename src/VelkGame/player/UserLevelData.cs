using System.Globalization;

namespace VelkGame;

/// <summary>The level the player is on. The field names are the stored member names.</summary>
public sealed class UserLevelData
{
    public int chapterid;
    public int levelid;

    /// <summary>The key of the level's record, "M{chapter}_{level}" (M2_5 for chapter 2, level 5); not stored.</summary>
    public string levelDcid => string.Format(CultureInfo.InvariantCulture, "M{0}_{1}", chapterid, levelid);
}
