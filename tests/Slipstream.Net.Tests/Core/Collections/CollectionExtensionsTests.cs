/*
 * Exercises the extension methods on lists, arrays, dictionaries and plain sequences, mainly at
 * their edges: null receivers, empty input, ties, repeated keys and changes made during a walk.
 * Extension methods can be called on null, which is why several tests cast null to a collection
 * type. Only the shuffle test depends on random numbers, and it seeds them first. Item and
 * TrackedSequence are helpers that show which instance was returned and whether an enumerator was
 * released.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class CollectionExtensionsTests
{
    private sealed record Item(string Name, int Key);

    [Fact]
    public void Emptiness_is_true_for_absent_and_empty_lists_and_arrays()
    {
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.False(new List<int> { 1 }.IsNullOrEmpty());
    }

    /// <summary>
    /// In the first row the largest key, 7, stands at indexes 1 and 2, and index 1 must be
    /// returned; the second row asks the same of the smallest key.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 7, 7, 1 }, true, 1)]
    [InlineData(new[] { 3, 1, 1 }, false, 1)]
    [InlineData(new[] { 5 }, true, 0)]
    public void The_first_element_wins_a_tie(int[] keys, bool max, int expectedIndex)
    {
        // The index goes into the name, so items with equal keys can still be told apart.
        var items = keys.Select((k, i) => new Item("i" + i, k)).ToList();
        var found = max ? items.FindMax(x => x.Key) : items.FindMin(x => x.Key);
        Assert.Same(items[expectedIndex], found);
    }

    [Fact]
    public void Max_and_min_of_nothing_are_none()
    {
        Assert.Null(((List<Item>?)null).FindMax(x => x.Key));
        Assert.Null(new List<Item>().FindMin(x => x.Key));
    }

    [Fact]
    public void A_safe_dictionary_keeps_the_last_element_of_each_key()
    {
        // "a" comes twice, with 1 and then 3: the later item replaces the earlier instead of
        // raising an error, leaving two keys.
        var items = new[] { new Item("a", 1), new Item("b", 2), new Item("a", 3) };
        var map = items.ToSafeDictionary(i => i.Name);
        Assert.Equal(2, map.Count);
        Assert.Same(items[2], map["a"]);
        Assert.Empty(((Item[]?)null).ToSafeDictionary(i => i.Name));
    }

    [Fact]
    public void Reverse_walks_survive_removing_the_visited_element()
    {
        var list = new List<int> { 1, 2, 3 };
        var seen = new List<int>();
        // Walking from the last index down means that removing the visited element shifts only
        // places already visited. The values are distinct, so Remove(x) takes out exactly that
        // element.
        list.ReverseForEach(x =>
        {
            seen.Add(x);
            list.Remove(x);
        });
        Assert.Empty(list);
        Assert.Equal([3, 2, 1], seen);
    }

    [Fact]
    public void Adding_removing_and_reading_keep_their_rules()
    {
        var list = new List<int> { 1 };
        // The second AddIfNot does nothing, Add then makes [1, 2, 2], and RemoveFirst takes out
        // one 2 only.
        list.AddIfNot(2);
        list.AddIfNot(2);
        list.Add(2);
        list.RemoveFirst(x => x == 2);
        Assert.Equal([1, 2], list);
        Assert.Equal([1, 2], list.AsArray());
        Assert.Empty(((List<int>?)null).AsArray());

        var map = new Dictionary<string, int> { ["x"] = 0, ["y"] = 5 };
        Assert.Equal(9, map.GetValueOrDefault("z", 9));
        // "x" holds 0, the default of int, so getting 0 and not 9 shows that presence of the key
        // decides, not its value.
        Assert.Equal(0, map.GetValueOrDefault("x", 9));
        Assert.Equal("y", map.FirstOrDefaultKey(v => v > 1));
        Assert.Null(map.FirstOrDefaultKey(v => v > 10));
        var keys = new List<string>();
        map.Keys.ForEach(keys.Add);
        var values = new List<int>();
        map.Values.ForEach(values.Add);
        Assert.Equal(["x", "y"], keys);
        Assert.Equal([0, 5], values);
    }

    [Fact]
    public void A_shuffle_permutes_in_place_and_a_two_element_list_swaps_about_half_the_time()
    {
        // A fixed seed makes the draws from this generator repeatable, so the check that the order
        // changed does not hang on luck.
        Random.InitState(1234);
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);

        var swaps = 0;
        for (var i = 0; i < 2000; i++)
        {
            var pair = new List<int> { 0, 1 };
            pair.Shuffle();
            // The first element is 1 after a swap and 0 otherwise, so the sum counts the swaps.
            swaps += pair[0];
        }

        // A fair swap gives about 1000 in 2000 with a standard deviation near 22, so 150 either
        // way is wide for chance but catches a clear bias.
        Assert.InRange(swaps, 850, 1150);
        var single = new List<int> { 7 };
        single.Shuffle();
        Assert.Equal([7], single);
    }

    [Fact]
    public void Sequence_ForEach_releases_its_enumerator_and_stops_at_a_failure()
    {
        var seen = new List<int>();
        var source = new TrackedSequence([1, 2, 3]);
        Assert.Throws<InvalidOperationException>(() => source.ForEach(x =>
        {
            seen.Add(x);
            if (x == 2)
            {
                throw new InvalidOperationException();
            }
        }));
        Assert.Equal([1, 2], seen);
        Assert.True(source.Disposed);
    }

    private sealed class TrackedSequence(int[] items) : IEnumerable<int>
    {
        public bool Disposed { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                foreach (var item in items)
                {
                    yield return item;
                }
            }
            finally
            {
                // The action throws at 2, before the items run out, so this block runs only if
                // ForEach disposes the enumerator on its way out.
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
