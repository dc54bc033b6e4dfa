using BenchmarkDotNet.Attributes;
using VelkGame;

namespace Velk.Benchmarks;

/// <summary>Time to decode all fourteen shipped tables into their containers, from bytes already in memory.</summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    private Dictionary<string, byte[]> _files = null!;

    [GlobalSetup]
    public void Setup() => _files = ShippedTables.ReadFiles();

    [Benchmark]
    public Tables LoadAllTables() => ShippedTables.Load(_files);
}
