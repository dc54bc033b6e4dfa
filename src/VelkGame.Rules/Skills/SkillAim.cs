using System.Numerics;

namespace VelkGame.Rules.Skills;

/// <summary>Where a skill is cast: the lane whose enemy has come nearest to the board.</summary>
public static class SkillAim
{
    /// <summary>
    /// The enemy of <paramref name="targets"/> nearest to the start of its lane (the board's edge),
    /// each measured along its own lane: <paramref name="laneOf"/>[i] is the index in
    /// <paramref name="lanes"/> of target i's lane. Gives the target's index and its lane's, or −1
    /// for both when there is no target. Among equals the first listed wins.
    /// </summary>
    /// <exception cref="ArgumentException">The two spans differ in length, or a lane index is outside <paramref name="lanes"/>.</exception>
    public static (int Target, int Lane) Nearest(IReadOnlyList<LanePath> lanes, ReadOnlySpan<SkillTarget> targets, ReadOnlySpan<int> laneOf)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        if (laneOf.Length != targets.Length)
        {
            throw new ArgumentException($"{targets.Length} targets but {laneOf.Length} lanes of targets.", nameof(laneOf));
        }
        int best = -1;
        float bestAlong = float.MaxValue;
        for (int i = 0; i < targets.Length; i++)
        {
            int lane = laneOf[i];
            if ((uint)lane >= (uint)lanes.Count)
            {
                throw new ArgumentException($"Target {i} walks lane {lane}; there are {lanes.Count}.", nameof(laneOf));
            }
            float along = lanes[lane].DistanceAlong(targets[i].Position);
            if (along < bestAlong)
            {
                best = i;
                bestAlong = along;
            }
        }
        return best < 0 ? (-1, -1) : (best, laneOf[best]);
    }

    /// <summary>
    /// Where a fire of <paramref name="radius"/> is lit for the enemy at <paramref name="enemy"/> on
    /// <paramref name="lane"/>: half its radius further down the lane (towards the board), so an enemy
    /// standing there burns and one walking on crosses most of the circle instead of leaving it at once.
    /// </summary>
    public static Vector2 FireCentre(LanePath lane, Vector2 enemy, float radius)
    {
        ArgumentNullException.ThrowIfNull(lane);
        return lane.At(MathF.Max(lane.DistanceAlong(enemy) - radius / 2f, 0f));
    }
}
