/*
 * Exercises the seeded random streams, both through separate RandomSource objects and through the
 * static RandomHelper with its gameplay and cosmetic streams. RandomHelper needs an engine, so
 * each test gets a fresh GameEngine from the field and calls Seed before it draws from the helper.
 * Sequences are compared by replaying a seed, while ranges and spread are checked by counting many
 * draws. Since the seeds are fixed, the statistical bounds give the same result on each run.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;

namespace Kestrow.Tests.Common.Util;

public class RandomHelperTests
{
    // The random streams and the clock belong to an engine.
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Advances the source it is given by n raw draws, so passing a shared stream moves that stream
    /// on.
    /// </summary>
    private static uint[] Draws(RandomSource source, int n)
    {
        var result = new uint[n];
        for (int i = 0; i < n; i++) result[i] = source.NextUInt();
        return result;
    }

    [Fact]
    public void A_seed_fixes_the_sequence_and_another_seed_or_stream_changes_it()
    {
        var a = Draws(new RandomSource(7), 64);
        Assert.Equal(a, Draws(new RandomSource(7), 64));
        Assert.NotEqual(a, Draws(new RandomSource(8), 64));
        Assert.NotEqual(a, Draws(new RandomSource(7, stream: 1), 64));

        // The draw before Reseed moves the source off its start, so equality shows that Reseed
        // drops the old position as well as the old seed.
        var reseeded = new RandomSource(1);
        reseeded.NextUInt();
        reseeded.Reseed(7);
        Assert.Equal(a, Draws(reseeded, 64));
    }

    [Fact]
    public void Cosmetic_draws_never_shift_the_gameplay_stream()
    {
        RandomHelper.Seed(42);
        var expected = new int[32];
        for (int i = 0; i < expected.Length; i++) expected[i] = RandomHelper.Int(0, 1000);

        RandomHelper.Seed(42);
        var actual = new int[32];
        for (int i = 0; i < actual.Length; i++)
        {
            // These draws come before each gameplay draw, so shared state would shift the sequence
            // from its first element on.
            RandomHelper.Cosmetic.Float01();
            RandomHelper.Cosmetic.Int(0, 10);
            actual[i] = RandomHelper.Int(0, 1000);
        }
        Assert.Equal(expected, actual);
        Assert.Equal(42, RandomHelper.CurrentSeed);

        RandomHelper.Seed(42);
        Assert.NotEqual(Draws(RandomHelper.Source, 8), Draws(RandomHelper.Cosmetic, 8));
    }

    [Fact]
    public void An_empty_range_returns_its_bound_without_a_draw()
    {
        RandomHelper.Seed(3);
        // This is the first raw draw after seeding; the two empty-range calls below must leave it
        // as the next one.
        uint expected = RandomHelper.Source.NextUInt();

        RandomHelper.Seed(3);
        Assert.Equal(3, RandomHelper.Int(3, 3));
        Assert.Equal(5, RandomHelper.Source.Int(5, 5));
        Assert.Equal(expected, RandomHelper.Source.NextUInt());
    }

    [Theory]
    [InlineData(0, 2, 2)] // both bounds included
    [InlineData(-3, 3, 3)]
    [InlineData(10, 11, 11)]
    public void Int_includes_both_bounds_and_nothing_outside(int min, int max, int mustHit)
    {
        RandomHelper.Seed(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = RandomHelper.Int(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }
        // As the values are whole numbers within the range, this count means that each of them
        // turned up: -3 to 3 must give 7.
        Assert.Equal(max - min + 1, seen.Count);
        Assert.Contains(mustHit, seen);
    }

    [Fact]
    public void Source_int_excludes_its_upper_bound_and_is_uniform()
    {
        var source = new RandomSource(5);
        var counts = new int[6];
        const int n = 60000;
        for (int i = 0; i < n; i++) counts[source.Int(0, 6)]++;
        // Each face is expected 10000 times, with room for 5 percent: 9500 to 10500.
        foreach (int c in counts) Assert.InRange(c, n / 6 * 0.95, n / 6 * 1.05);
    }

    [Fact]
    public void Whole_int_ranges_work()
    {
        var source = new RandomSource(9);
        bool negative = false, positive = false;
        for (int i = 0; i < 100; i++)
        {
            // This range holds 2^32 values, one more than a uint can count, so a width computed in
            // 32 bits would wrap to zero.
            int v = source.IntInclusive(int.MinValue, int.MaxValue);
            negative |= v < 0;
            positive |= v > 0;
            Assert.Equal(int.MaxValue - 1, source.Int(int.MaxValue - 1, int.MaxValue));
            Assert.Equal(int.MaxValue, source.IntInclusive(int.MaxValue, int.MaxValue));
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void Float_draws_stay_in_their_ranges()
    {
        var source = new RandomSource(13);
        for (int i = 0; i < 10000; i++)
        {
            // 0.99999994f is the largest float below 1, so this upper bound means that 1 itself
            // must not come out.
            Assert.InRange(source.Float01(), 0f, 0.99999994f);
            Assert.InRange(source.Range(-2f, 3f), -2f, 3f);
        }
        Assert.Equal(4f, source.Range(4f, 4f));
    }

    [Fact]
    public void Dice_and_coins()
    {
        RandomHelper.Seed(17);
        int heads = 0, plus = 0;
        for (int i = 0; i < 1000; i++)
        {
            Assert.False(RandomHelper.Dice(0));
            Assert.True(RandomHelper.Dice(100));
            Assert.False(RandomHelper.Dice(0f));
            if (RandomHelper.Coin()) heads++;
            int one = RandomHelper.SignedOne();
            Assert.True(one is 1 or -1);
            if (one == 1) plus++;
        }
        Assert.InRange(heads, 400, 600);
        Assert.InRange(plus, 400, 600);
    }
}
