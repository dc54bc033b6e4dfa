using System.Numerics;

namespace VelkGame.Rules.Combat;

/// <summary>
/// Where the units of both sides stand, for finding whom a unit fights: the first opponent, in the
/// order the units were added, closer than the unit's reach. Each side's units are kept in buckets
/// by lane, each lane cut into bands of <see cref="BandHeight"/> board units across the screen's
/// height, and each bucket knows the box its units fill; a search skips every lane and band whose
/// box lies out of reach, so it looks only at the units near the searcher however many fight.
/// <para>Filled once per fixed step with <see cref="Clear"/> and <see cref="Add"/>; the buckets are
/// built at the first search after a change. Storage is kept and reused, so a battlefield of no
/// more units than before allocates nothing.</para>
/// </summary>
public sealed class Battlefield
{
    /// <summary>Height of a band of a lane, in board units.</summary>
    public const float BandHeight = 100f;

    private readonly SideBuckets _heroes = new();
    private readonly SideBuckets _enemies = new();

    /// <summary>Number of units of <paramref name="side"/> added since the last <see cref="Clear"/>.</summary>
    public int Count(BattleSide side) => Side(side).Count;

    /// <summary>Empties the battlefield.</summary>
    public void Clear()
    {
        _heroes.Clear();
        _enemies.Clear();
    }

    /// <summary>
    /// Adds a unit of <paramref name="side"/> standing at <paramref name="position"/> on lane
    /// <paramref name="lane"/> (any number naming the lane; units of one lane share it) and gives
    /// its place in the side's order: 0 for the first added, then 1, 2, …
    /// </summary>
    public int Add(BattleSide side, int lane, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A unit stands at a finite position.");
        }
        return Side(side).Add(lane, position);
    }

    /// <summary>
    /// The place in order of the first unit of <paramref name="side"/> closer to
    /// <paramref name="from"/> than the reach of <paramref name="atkRange"/>
    /// (<see cref="CombatRules.InRange"/>), or −1 when none is. Nearness does not matter among the
    /// units in reach: the earliest added wins.
    /// </summary>
    public int FirstInRange(BattleSide side, Vector2 from, float atkRange) => Side(side).FirstInRange(from, atkRange);

    private SideBuckets Side(BattleSide side) => side switch
    {
        BattleSide.Hero => _heroes,
        BattleSide.Enemy => _enemies,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "No such side."),
    };

    /// <summary>An axis-aligned box of positions, grown one position at a time.</summary>
    private struct Box
    {
        public float MinX, MinY, MaxX, MaxY;

        public static Box Around(Vector2 p) => new() { MinX = p.X, MaxX = p.X, MinY = p.Y, MaxY = p.Y };

        public void Grow(Vector2 p)
        {
            MinX = MathF.Min(MinX, p.X);
            MaxX = MathF.Max(MaxX, p.X);
            MinY = MathF.Min(MinY, p.Y);
            MaxY = MathF.Max(MaxY, p.Y);
        }

        /// <summary>
        /// False only when every position in the box is surely out of <paramref name="reach"/> of
        /// <paramref name="from"/>; a little slack keeps a unit on the box's edge from being missed
        /// by rounding.
        /// </summary>
        public readonly bool MayReach(Vector2 from, float reach)
        {
            float dx = MathF.Max(0f, MathF.Max(MinX - from.X, from.X - MaxX));
            float dy = MathF.Max(0f, MathF.Max(MinY - from.Y, from.Y - MaxY));
            return dx * dx + dy * dy <= reach * reach * 1.0001f + 0.01f;
        }
    }

    private struct Lane
    {
        public Box Box;
        public int Count;
        public int FirstBand;
        public int BandCount;
        public float BandHeight;
    }

    private struct Band
    {
        public Box Box;
        public int Start;
        public int Count;
    }

    /// <summary>The units of one side, as added and as bucketed.</summary>
    private sealed class SideBuckets
    {
        private readonly Dictionary<int, int> _laneSlots = [];
        private int[] _laneOf = new int[16];
        private Vector2[] _positions = new Vector2[16];
        private int[] _slotOf = new int[16];
        private int[] _bandOf = new int[16];
        private Lane[] _lanes = new Lane[8];
        private int _laneCount;
        private Band[] _bands = new Band[16];
        private int _bandCount;
        private int[] _sortedOrder = new int[16];
        private Vector2[] _sortedPositions = new Vector2[16];
        private bool _built;

        public int Count { get; private set; }

        public void Clear()
        {
            Count = 0;
            _built = false;
        }

        public int Add(int lane, Vector2 position)
        {
            if (Count == _positions.Length)
            {
                Array.Resize(ref _laneOf, Count * 2);
                Array.Resize(ref _positions, Count * 2);
                Array.Resize(ref _slotOf, Count * 2);
                Array.Resize(ref _bandOf, Count * 2);
                Array.Resize(ref _sortedOrder, Count * 2);
                Array.Resize(ref _sortedPositions, Count * 2);
            }
            _laneOf[Count] = lane;
            _positions[Count] = position;
            _built = false;
            return Count++;
        }

        public int FirstInRange(Vector2 from, float atkRange)
        {
            if (!_built)
            {
                Build();
            }
            float reach = CombatRules.Reach(atkRange);
            int best = int.MaxValue;
            for (int l = 0; l < _laneCount; l++)
            {
                ref Lane lane = ref _lanes[l];
                if (!lane.Box.MayReach(from, reach))
                {
                    continue;
                }
                int low = BandAt(in lane, from.Y - reach) - 1;
                int high = BandAt(in lane, from.Y + reach) + 1;
                for (int b = Math.Max(low, 0); b <= Math.Min(high, lane.BandCount - 1); b++)
                {
                    ref Band band = ref _bands[lane.FirstBand + b];
                    if (band.Count == 0 || _sortedOrder[band.Start] >= best || !band.Box.MayReach(from, reach))
                    {
                        continue;
                    }
                    for (int k = band.Start; k < band.Start + band.Count; k++)
                    {
                        int order = _sortedOrder[k];
                        if (order >= best)
                        {
                            break;
                        }
                        if (CombatRules.InRange(from, _sortedPositions[k], atkRange))
                        {
                            best = order;
                            break;
                        }
                    }
                }
            }
            return best == int.MaxValue ? -1 : best;
        }

        /// <summary>The band of <paramref name="lane"/> that height <paramref name="y"/> falls in, clamped to one band beyond either end.</summary>
        private static int BandAt(in Lane lane, float y)
        {
            float band = MathF.Floor((y - lane.Box.MinY) / lane.BandHeight);
            return (int)Math.Clamp(band, -1f, lane.BandCount);
        }

        /// <summary>
        /// Buckets the units: lanes in order of first appearance, each lane's bands from its lowest
        /// unit up (no more bands than the lane has units, so a stray position cannot make
        /// thousands), and inside a band the units in the order they were added.
        /// </summary>
        private void Build()
        {
            _laneSlots.Clear();
            _laneCount = 0;
            for (int i = 0; i < Count; i++)
            {
                Vector2 position = _positions[i];
                if (_laneSlots.TryGetValue(_laneOf[i], out int slot))
                {
                    _lanes[slot].Box.Grow(position);
                    _lanes[slot].Count++;
                }
                else
                {
                    slot = _laneCount++;
                    if (slot == _lanes.Length)
                    {
                        Array.Resize(ref _lanes, slot * 2);
                    }
                    _laneSlots.Add(_laneOf[i], slot);
                    _lanes[slot] = new Lane { Box = Box.Around(position), Count = 1 };
                }
                _slotOf[i] = slot;
            }
            _bandCount = 0;
            for (int l = 0; l < _laneCount; l++)
            {
                ref Lane lane = ref _lanes[l];
                float height = lane.Box.MaxY - lane.Box.MinY;
                lane.BandHeight = MathF.Max(BandHeight, height / lane.Count);
                lane.BandCount = Math.Min((int)(height / lane.BandHeight) + 1, lane.Count);
                lane.FirstBand = _bandCount;
                _bandCount += lane.BandCount;
            }
            if (_bandCount > _bands.Length)
            {
                Array.Resize(ref _bands, Math.Max(_bandCount, _bands.Length * 2));
            }
            Array.Clear(_bands, 0, _bandCount);
            for (int i = 0; i < Count; i++)
            {
                ref Lane lane = ref _lanes[_slotOf[i]];
                int inLane = Math.Min((int)((_positions[i].Y - lane.Box.MinY) / lane.BandHeight), lane.BandCount - 1);
                int b = lane.FirstBand + inLane;
                _bandOf[i] = b;
                ref Band band = ref _bands[b];
                if (band.Count++ == 0)
                {
                    band.Box = Box.Around(_positions[i]);
                }
                else
                {
                    band.Box.Grow(_positions[i]);
                }
            }
            int start = 0;
            for (int b = 0; b < _bandCount; b++)
            {
                _bands[b].Start = start;
                start += _bands[b].Count;
                _bands[b].Count = 0;
            }
            for (int i = 0; i < Count; i++)
            {
                ref Band band = ref _bands[_bandOf[i]];
                int k = band.Start + band.Count++;
                _sortedOrder[k] = i;
                _sortedPositions[k] = _positions[i];
            }
            _built = true;
        }
    }
}
