namespace Velk.Engine.Randomness;

/// <summary>
/// Named random streams of one run, each seeded from the run's seed and its name, so that draws
/// on one stream (menus, effect particles) never shift the draws of another (the battle). The same
/// run seed gives every stream the same sequence on every run; a stream can be restarted from a
/// seed of its own (a level starts its battle stream afresh).
/// </summary>
public sealed class RandomStreams
{
    private readonly Dictionary<string, GameRandom> _streams = new(StringComparer.Ordinal);

    /// <summary>Streams from <paramref name="seed"/>.</summary>
    public RandomStreams(int seed) => Seed = seed;

    /// <summary>The run's seed every stream starts from.</summary>
    public int Seed { get; }

    /// <summary>The stream of that name, started from the run's seed the first time it is asked for.</summary>
    public GameRandom Get(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_streams.TryGetValue(name, out GameRandom? stream))
        {
            stream = new GameRandom(SeedOf(Seed, name));
            _streams.Add(name, stream);
        }
        return stream;
    }

    /// <summary>Starts the stream of that name again from <paramref name="seed"/> mixed with its name.</summary>
    public void Restart(string name, int seed) => Get(name).Reseed(SeedOf(seed, name));

    /// <summary>
    /// The seed of stream <paramref name="name"/> under <paramref name="seed"/>: the name's FNV-1a
    /// hash beside the seed, through SplitMix64's finaliser, so neighbouring seeds and names give
    /// unrelated sequences. Stable across runs and machines (no string hash randomisation).
    /// </summary>
    public static int SeedOf(int seed, string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        ulong z = ((ulong)(uint)seed << 32 | hash) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(uint)z;
    }
}
