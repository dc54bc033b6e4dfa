using cfg;
using VelkGame;

namespace Velk.Balance.Play;

/// <summary>One level of the campaign: its place in the saved progress and its id.</summary>
public readonly record struct LevelPlace(int Chapter, int Level, string Id);

/// <summary>
/// The levels in the order a campaign meets them: the chapters in table order, in each its levels
/// 1 … <c>StageCnt</c> that the level table has, each named as the saved progress names it.
/// </summary>
public static class LevelOrder
{
    public static IReadOnlyList<LevelPlace> Of(Tables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var places = new List<LevelPlace>();
        foreach (CChapter chapter in tables.DCChapter.DataList)
        {
            for (int level = 1; level <= chapter.StageCnt; level++)
            {
                string id = new UserLevelData { chapterid = chapter.Id, levelid = level }.levelDcid;
                if (tables.DCLevel.GetOrDefault(id) is not null)
                {
                    places.Add(new LevelPlace(chapter.Id, level, id));
                }
            }
        }
        return places;
    }

    /// <summary>Where level <paramref name="id"/> stands in <paramref name="order"/>.</summary>
    /// <exception cref="ArgumentException">No chapter holds the level.</exception>
    public static int IndexOf(IReadOnlyList<LevelPlace> order, string id)
    {
        ArgumentNullException.ThrowIfNull(order);
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].Id == id)
            {
                return i;
            }
        }
        throw new ArgumentException($"No chapter of the tables holds a level '{id}'.", nameof(id));
    }
}
