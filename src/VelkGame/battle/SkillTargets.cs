using Velk.Engine.Objects;
using VelkGame.Rules.Skills;

namespace VelkGame;

/// <summary>
/// The living enemies as skills see them, gathered into buffers that are kept from call to call
/// (so a frame of flying skills allocates nothing): each enemy's <see cref="SkillTarget"/>, its unit
/// and the index of its lane among <see cref="GearManager.Lanes"/>. The buffers hold until the next gathering.
/// </summary>
internal static class SkillTargets
{
    private static SkillTarget[] s_targets = new SkillTarget[32];
    private static UnitBase[] s_units = new UnitBase[32];
    private static int[] s_lanes = new int[32];
    private static int s_count;

    static SkillTargets()
    {
        GameStatics.Register(static () =>
        {
            Array.Clear(s_units);
            s_count = 0;
        });
    }

    /// <summary>The targets gathered last.</summary>
    public static ReadOnlySpan<SkillTarget> Targets => s_targets.AsSpan(0, s_count);

    /// <summary>The lane index of each target gathered last.</summary>
    public static ReadOnlySpan<int> LaneOf => s_lanes.AsSpan(0, s_count);

    /// <summary>The unit of target <paramref name="index"/> of the last gathering.</summary>
    public static UnitBase UnitAt(int index) => s_units[index];

    /// <summary>
    /// Gathers every living enemy on one of <paramref name="lanes"/>, or with <paramref name="lane"/>
    /// only those walking that lane.
    /// </summary>
    public static void Gather(IReadOnlyList<Transform[]> lanes, Transform[]? lane = null)
    {
        List<UnitBase> enemies = GameModel.Instance.allEnemy;
        s_count = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            UnitBase enemy = enemies[i];
            int laneIndex = IndexOf(lanes, enemy.path);
            if (enemy.isDie || enemy.IsDestroyed || laneIndex < 0 || (lane is not null && !ReferenceEquals(enemy.path, lane)))
            {
                continue;
            }
            if (s_count == s_targets.Length)
            {
                Array.Resize(ref s_targets, s_count * 2);
                Array.Resize(ref s_units, s_count * 2);
                Array.Resize(ref s_lanes, s_count * 2);
            }
            s_targets[s_count] = new SkillTarget(enemy.BattleId, enemy.Transform.Position);
            s_units[s_count] = enemy;
            s_lanes[s_count] = laneIndex;
            s_count++;
        }
        Array.Clear(s_units, s_count, s_units.Length - s_count);
    }

    /// <summary>The index of <paramref name="path"/> among <paramref name="lanes"/>, or −1.</summary>
    public static int IndexOf(IReadOnlyList<Transform[]> lanes, Transform[] path)
    {
        for (int i = 0; i < lanes.Count; i++)
        {
            if (ReferenceEquals(lanes[i], path))
            {
                return i;
            }
        }
        return -1;
    }
}
