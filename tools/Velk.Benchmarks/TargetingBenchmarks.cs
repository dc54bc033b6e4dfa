using System.Numerics;
using BenchmarkDotNet.Attributes;
using VelkGame.Rules.Combat;

namespace Velk.Benchmarks;

/// <summary>
/// One fixed step of targeting in a late level: 600 heroes and 600 enemies on the board's eight
/// lanes (80 board units apart), crowded where the sides meet, every unit looking for its first
/// opponent in reach — through the battlefield's lane buckets, and by scanning the opponents' list.
/// </summary>
[MemoryDiagnoser]
public class TargetingBenchmarks
{
    private const int PerSide = 600;
    private const float AtkRange = 1.5f;

    private readonly Battlefield _field = new();
    private readonly Vector2[] _heroes = new Vector2[PerSide];
    private readonly Vector2[] _enemies = new Vector2[PerSide];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1);
        for (int i = 0; i < PerSide; i++)
        {
            _heroes[i] = new Vector2(-280f + i % 8 * 80f, 320f + random.NextSingle() * 300f);
            _enemies[i] = new Vector2(-280f + i % 8 * 80f, 560f + random.NextSingle() * 300f);
        }
    }

    [Benchmark]
    public int Buckets()
    {
        _field.Clear();
        for (int i = 0; i < PerSide; i++)
        {
            _field.Add(BattleSide.Hero, i % 8, _heroes[i]);
            _field.Add(BattleSide.Enemy, i % 8, _enemies[i]);
        }
        int found = 0;
        for (int i = 0; i < PerSide; i++)
        {
            found += _field.FirstInRange(BattleSide.Enemy, _heroes[i], AtkRange);
            found += _field.FirstInRange(BattleSide.Hero, _enemies[i], AtkRange);
        }
        return found;
    }

    [Benchmark(Baseline = true)]
    public int ListScan()
    {
        int found = 0;
        for (int i = 0; i < PerSide; i++)
        {
            found += Scan(_enemies, _heroes[i]);
            found += Scan(_heroes, _enemies[i]);
        }
        return found;
    }

    private static int Scan(Vector2[] opponents, Vector2 from)
    {
        for (int k = 0; k < opponents.Length; k++)
        {
            if (CombatRules.InRange(from, opponents[k], AtkRange))
            {
                return k;
            }
        }
        return -1;
    }
}
