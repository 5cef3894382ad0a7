/*
 * Covers ArrayHelper: seeded shuffles, bounded search, edits that return a new array or change one
 * in place, and name cleaning. The shuffle tests seed RandomHelper first so that their results
 * repeat from run to run.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;

namespace Kestrow.Tests.Common.Util;

public class ArrayHelperTests
{
    // The random streams and the clock belong to an engine.
    private readonly GameEngine _engine = new();

    [Fact]
    public void ShuffleArray_keeps_every_element_and_follows_the_seed()
    {
        var original = Enumerable.Range(0, 50).ToArray();
        RandomHelper.Seed(21);
        var a = (int[])original.Clone();
        ArrayHelper.ShuffleArray(a);
        // Seeding again with the same number makes the list shuffle draw the same values, so it
        // must produce the same order as the array.
        RandomHelper.Seed(21);
        var list = original.ToList();
        ArrayHelper.ShuffleList(list);

        // Sorting brings back 0 to 49, so nothing was lost or doubled.
        Assert.Equal(original, a.Order());
        Assert.NotEqual(original, a);
        Assert.Equal(a, list);
    }

    [Fact]
    public void Shuffles_reach_every_order()
    {
        RandomHelper.Seed(2);
        var orders = new HashSet<string>();
        // The orders are kept as text because a set would compare arrays by reference. Three items
        // have 3! = 6 orders.
        for (int i = 0; i < 600; i++) orders.Add(ArrayHelper.IntArrToStr(ArrayHelper.GetRandomizedIndexes(3)));
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void GetRandomizedIndexes_never_starts_with_the_old_last_value()
    {
        RandomHelper.Seed(4);
        for (int i = 0; i < 200; i++)
        {
            // The second argument is the value that ended the previous order; starting with it
            // would show the same index twice in a row.
            var order = ArrayHelper.GetRandomizedIndexes(3, 1);
            Assert.NotEqual(1, order[0]);
            Assert.Equal(new[] { 0, 1, 2 }, order.Order());
        }
        // With a single index there is no other choice, so the repeat is allowed.
        Assert.Equal(new[] { 0 }, ArrayHelper.GetRandomizedIndexes(1, 0));
    }

    /// <summary>
    /// The limit is inclusive: 2 sits at index 1 and is found with limit 1, while 3 at index 2 is
    /// not. A limit of -1 searches nothing, and one past the end is harmless.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 3, int.MaxValue, true)]
    [InlineData(new[] { 1, 2, 3 }, 3, 1, false)]
    [InlineData(new[] { 1, 2, 3 }, 2, 1, true)]
    [InlineData(new[] { 1, 2, 3 }, 1, -1, false)]
    [InlineData(new int[0], 1, 5, false)]
    public void Contains_up_to_an_index(int[] arr, int value, int maxIndex, bool expected)
    {
        Assert.Equal(expected, ArrayHelper.Contains(arr, value, maxIndex));
        if (maxIndex == int.MaxValue) Assert.Equal(expected, ArrayHelper.Contains(arr, value));
    }

    [Fact]
    public void Contains_of_a_missing_array_is_false()
    {
        Assert.False(ArrayHelper.Contains(null, 0));
        Assert.False(ArrayHelper.Contains(null, 0, 3));
    }

    /// <summary>
    /// Positions 0 to 2 insert before that element; -1, the length 3 and anything beyond append.
    /// </summary>
    [Theory]
    [InlineData(-1, "[1, 2, 3, 9]")]
    [InlineData(0, "[9, 1, 2, 3]")]
    [InlineData(2, "[1, 2, 9, 3]")]
    [InlineData(3, "[1, 2, 3, 9]")]
    [InlineData(7, "[1, 2, 3, 9]")]
    public void Add_inserts_or_appends(int at, string expected)
    {
        Assert.Equal(expected, ArrayHelper.IntArrToStr(ArrayHelper.Add(new[] { 1, 2, 3 }, 9, at)));
    }

    [Fact]
    public void Array_edits()
    {
        // A null array counts as empty.
        Assert.Equal(new[] { "a" }, ArrayHelper.Add(null, "a"));
        // Delete takes an index, not a value: index 1 removes the 2.
        Assert.Equal(new[] { 1, 3 }, ArrayHelper.Delete(new[] { 1, 2, 3 }, 1));
        Assert.Equal("[]", ArrayHelper.IntArrToStr(Array.Empty<int>()));

        var arr = new[] { 1, 2, 3, 4 };
        // These edits work in place, so each step starts from the order the previous one left.
        ArrayHelper.MoveElementDown(arr, 1);
        Assert.Equal(new[] { 1, 3, 2, 4 }, arr);
        ArrayHelper.MoveElementUp(arr, 1);
        Assert.Equal(new[] { 3, 1, 2, 4 }, arr);
        ArrayHelper.MoveElementDown(arr, 3); // no neighbour after the last
        ArrayHelper.MoveElementUp(arr, 0);
        Assert.Equal(new[] { 3, 1, 2, 4 }, arr);
        // The first element wraps round to the end.
        ArrayHelper.ShiftLeft(arr);
        Assert.Equal(new[] { 1, 2, 4, 3 }, arr);

        var list = new List<string?> { "x" };
        ArrayHelper.EnlargeList(list, 3);
        Assert.Equal(new[] { "x", null, null }, list);
    }

    /// <summary>
    /// Only the mark itself is cut, wherever it stands, so the spaces on both sides of it in "Label
    /// (Clone) 2" remain.
    /// </summary>
    [Theory]
    [InlineData("Rock(Clone)", "Rock")]
    [InlineData("Rock(Clone)(Clone)", "Rock")]
    [InlineData("Label (Clone) 2", "Label  2")]
    [InlineData("Island", "Island")]
    public void CleanName_drops_clone_marks(string name, string expected)
    {
        Assert.Equal(expected, new Entity(name).CleanName());
    }
}
