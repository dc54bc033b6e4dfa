using Velk.Engine.Core;
using Velk.Engine.Randomness;

namespace VelkGame;

/// <summary>
/// The stream every draw that decides a level takes from (map, shop, heroes, feature cards,
/// chances in combat), apart from menus and effect particles, so that a level's outcome follows
/// from its seed and the player's inputs alone. <see cref="LevelClock"/> restarts it for each level.
/// </summary>
public static class BattleRandom
{
    /// <summary>The current engine's battle stream.</summary>
    public static GameRandom Stream => Engine.Current.Randoms.Get(RandomStreamNames.Battle);
}
