/*
 * Checks the seeded random source and the named streams built on it. The tests compare whole
 * sequences of draws from equal and different seeds, or draw many numbers and check their limits
 * and spread. Seeds are fixed, so a result is the same in each run.
 */
using Velk.Engine.Randomness;

namespace Velk.Engine.Tests.Randomness;

public sealed class GameRandomTests
{
    /// <summary>
    /// Alternates float and integer draws, so a sequence matches only if both kinds advance the
    /// generator in the same way.
    /// </summary>
    private static List<float> Draws(GameRandom random) =>
        [.. Enumerable.Range(0, 64).Select(i => i % 2 == 0 ? random.Value : random.Range(0, 1000))];

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Assert.Equal(Draws(new GameRandom(42)), Draws(new GameRandom(42)));
        Assert.NotEqual(Draws(new GameRandom(42)), Draws(new GameRandom(43)));
    }

    [Fact]
    public void Engine_seed_makes_its_random_source_reproducible()
    {
        List<float> first = Draws(new Velk.Engine.Core.Engine(seed: 7).Random);
        List<float> second = Draws(new Velk.Engine.Core.Engine(seed: 7).Random);

        Assert.Equal(first, second);
    }

    [Fact]
    public void Reseeding_starts_the_sequence_again()
    {
        var random = new GameRandom(5);
        List<float> first = Draws(random);
        // Moves the generator further on, so Reseed has to rewind it from a position other than
        // the start.
        Draws(random);

        random.Reseed(5);

        Assert.Equal(first, Draws(random));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void Integer_range_covers_the_minimum_up_to_but_never_the_maximum(int min, int maxExclusive)
    {
        var random = new GameRandom(1);
        var seen = new HashSet<int>();
        // 2000 draws over at most four values make it practically impossible to miss one.
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(min, maxExclusive));
        }

        // Set equality checks both sides: each allowed value turned up and nothing else did. For
        // -2 and 2 that is -2, -1, 0 and 1.
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    /// <summary>
    /// An empty or reversed range doesn't throw: 9 to 2 gives 9.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void Empty_integer_range_gives_the_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new GameRandom(1).Range(min, maxExclusive));

    [Fact]
    public void Value_stays_in_the_unit_range_and_spreads_over_it()
    {
        var random = new GameRandom(3);
        var values = Enumerable.Range(0, 5000).Select(_ => random.Value).ToList();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.True(values.Min() < 0.01f && values.Max() > 0.99f);
        // The mean of 5000 even draws strays from 0.5 by about 0.004, so this margin fails only on
        // a real bias.
        Assert.InRange(values.Average(), 0.47f, 0.53f);
    }

    /// <summary>
    /// Both ends are accepted, and equal ends must give exactly that number.
    /// </summary>
    [Theory]
    [InlineData(-3f, 5f)]
    [InlineData(2f, 2f)]
    public void Float_range_stays_between_its_ends(float min, float max)
    {
        var random = new GameRandom(9);

        Assert.All(Enumerable.Range(0, 1000), _ => Assert.InRange(random.Range(min, max), min, max));
    }
}

/// <summary>
/// Covers the streams that keep one system's draws from shifting another's.
/// </summary>
public sealed class RandomStreamsTests
{
    private static List<int> Draws(GameRandom random, int count = 32) => [.. Enumerable.Range(0, count).Select(_ => random.Range(0, 1_000_000))];

    [Fact]
    public void A_stream_follows_the_run_seed_and_its_name_alone_and_draws_on_others_do_not_shift_it()
    {
        var quiet = new RandomStreams(41);
        var busy = new RandomStreams(41);
        // Uses up 500 draws on one stream before "battle" is first asked for. If the streams
        // shared a generator, or were seeded in order of creation, the sequences below would
        // differ.
        Draws(busy.Get("effects"), 500);

        Assert.Equal(Draws(quiet.Get("battle")), Draws(busy.Get("battle")));
        Assert.NotEqual(Draws(new RandomStreams(41).Get("battle")), Draws(new RandomStreams(41).Get("effects")));
        Assert.NotEqual(Draws(new RandomStreams(41).Get("battle")), Draws(new RandomStreams(42).Get("battle")));
    }

    [Fact]
    public void A_restarted_stream_draws_what_a_fresh_run_restarted_from_that_seed_draws()
    {
        var run = new RandomStreams(3);
        Draws(run.Get("battle"), 10);
        // The runs have different seeds, and this stream has already been drawn from. Only the
        // seed given to Restart may count afterwards.
        run.Restart("battle", 777);

        var other = new RandomStreams(-5);
        other.Restart("battle", 777);

        Assert.Equal(Draws(other.Get("battle")), Draws(run.Get("battle")));
    }

    [Fact]
    public void The_engine_gives_its_menu_and_effect_draws_their_own_stream()
    {
        var engine = new Velk.Engine.Core.Engine(seed: 11);

        // It is the same object, so draws through engine.Random advance the effects stream and
        // leave the others alone.
        Assert.Same(engine.Randoms.Get(RandomStreamNames.Effects), engine.Random);
        Assert.Equal(11, engine.Randoms.Seed);
    }
}
