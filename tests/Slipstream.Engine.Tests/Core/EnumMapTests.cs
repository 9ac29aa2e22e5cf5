/*
 * Checks EnumMap against Dictionary, which serves as the model: the same changes are made to both,
 * then entries, order, count and look-ups are compared. The enumerations cover signed and unsigned
 * underlying types of one, two and four bytes. Their members sit at the ends of the range as well
 * as near zero, where a wrong widening or sign would mix up keys.
 */
namespace Slipstream.Engine.Tests.Core;

public sealed class EnumMapTests
{
    private enum Small : byte { A = 0, B = 7, C = 255 }

    private enum Signed : short { Low = short.MinValue, Minus = -1, Zero = 0, High = short.MaxValue }

    private enum Wide { Low = int.MinValue, Minus = -2, One = 1, High = int.MaxValue }

    private enum Unsigned : uint { Zero = 0, Top = uint.MaxValue, Middle = 0x8000_0000 }

    /// <summary>
    /// Strings stand for the enumerations because those are private and cannot appear in a public
    /// test's signature; the switch turns each name into a typed call.
    /// </summary>
    public static TheoryData<string> Widths => ["byte", "short", "int", "uint"];

    [Theory]
    [MemberData(nameof(Widths))]
    public void Entries_come_back_under_their_own_keys_in_a_dictionary_s_order_after_adds_removes_and_re_adds(string width)
    {
        switch (width)
        {
            case "byte": SameAsADictionary(Small.C, Small.A, Small.B); break;
            case "short": SameAsADictionary(Signed.High, Signed.Low, Signed.Minus, Signed.Zero); break;
            case "int": SameAsADictionary(Wide.One, Wide.Low, Wide.High, Wide.Minus); break;
            default: SameAsADictionary(Unsigned.Middle, Unsigned.Zero, Unsigned.Top); break;
        }
    }

    [Fact]
    public void A_missing_key_is_missing_to_every_look_up_and_its_indexer_throws()
    {
        var map = new EnumMap<Wide, string> { [Wide.One] = "one" };

        Assert.False(map.ContainsKey(Wide.Minus));
        Assert.False(map.TryGetValue(Wide.Minus, out _));
        Assert.Null(map.GetValueOrDefault(Wide.Minus));
        Assert.Equal("none", map.GetValueOrDefault(Wide.Minus, "none"));
        Assert.False(map.Remove(Wide.Minus, out _));
        // Unlike the look-ups above, the indexer has no way to report a missing key but by
        // throwing.
        Assert.Throws<KeyNotFoundException>(() => map[Wide.Minus]);
        Assert.Equal("one", map[Wide.One]);
        Assert.True(map.Remove(Wide.One, out var removed));
        Assert.Equal("one", removed);
        Assert.Equal(0, map.Count);
    }

    // The same adds, overwrites and removes on a dictionary keyed by the enumeration and on the map.
    private static void SameAsADictionary<T>(params T[] keys)
        where T : unmanaged, Enum
    {
        var expected = new Dictionary<T, int>();
        var map = new EnumMap<T, int>();
        void Set(T key, int value)
        {
            expected[key] = value;
            map[key] = value;
        }

        for (var i = 0; i < keys.Length; i++)
        {
            Set(keys[i], i);
        }

        // Needs at least three distinct keys. With C, A, B: A is overwritten with 100, C is
        // removed and added again as 200, and B is removed, leaving C and A.
        Set(keys[1], 100);
        Assert.True(map.Remove(keys[0]));
        expected.Remove(keys[0]);
        Set(keys[0], 200);
        Assert.True(map.Remove(keys[^1]));
        expected.Remove(keys[^1]);

        // Compares order as well as content: the dictionary reuses the place freed by the first
        // key, so that key is listed first again.
        Assert.Equal(expected.ToList(), map.ToList());
        Assert.Equal(expected.Values, map.Values);
        Assert.Equal(expected.Count, map.Count);
        foreach (var key in keys)
        {
            Assert.Equal(expected.ContainsKey(key), map.ContainsKey(key));
            // The fallback of -1 is not among the stored values, so a missing key cannot pass for
            // a present one.
            Assert.Equal(expected.GetValueOrDefault(key, -1), map.GetValueOrDefault(key, -1));
        }
    }
}
