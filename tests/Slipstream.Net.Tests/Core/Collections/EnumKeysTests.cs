using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core.Collections;

/// <summary>
/// Tables keyed by a kind with the kind's number comparer: keys of every width of enumeration (the widest bits and
/// negative numbers too) are equal exactly when the runtime's comparer says so, and a table finds what it holds.
/// </summary>
public sealed class EnumKeysTests
{
    public static TheoryData<long, long> Pairs => new()
    {
        { 0, 0 },
        { 1, 2 },
        { 0, 256 },
        { 255, 511 },
        { -1, 255 },
        { int.MinValue, 0 },
        { 1L << 40, 0 },
        { long.MinValue, long.MaxValue },
        { -3, -3 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_kinds_are_the_same_key_exactly_when_their_numbers_are(long first, long second)
    {
        Agrees<ByteKind>(first, second);
        Agrees<ShortKind>(first, second);
        Agrees<IntKind>(first, second);
        Agrees<LongKind>(first, second);
    }

    [Fact]
    public void A_table_keyed_by_kinds_finds_each_of_its_own_and_no_other()
    {
        var table = new Dictionary<ShortKind, string>(EnumKeys<ShortKind>.Comparer) { [(ShortKind)1] = "one", [(ShortKind)257] = "257", [(ShortKind)(-1)] = "minus one" };

        Assert.Equal(["one", "257", "minus one"], new[] { (ShortKind)1, (ShortKind)257, (ShortKind)(-1) }.Select(k => table[k]));
        Assert.False(table.ContainsKey((ShortKind)255));
        Assert.False(table.ContainsKey(0));
    }

    private static void Agrees<T>(long first, long second)
        where T : unmanaged, Enum
    {
        var (a, b) = ((T)Enum.ToObject(typeof(T), first), (T)Enum.ToObject(typeof(T), second));
        var comparer = EnumKeys<T>.Comparer;

        Assert.Equal(EqualityComparer<T>.Default.Equals(a, b), comparer.Equals(a, b));
        Assert.True(comparer.Equals(a, a));
        if (comparer.Equals(a, b))
        {
            Assert.Equal(comparer.GetHashCode(a), comparer.GetHashCode(b));
        }
    }

    private enum ByteKind : byte
    {
    }

    private enum ShortKind : short
    {
    }

    private enum IntKind
    {
    }

    private enum LongKind : long
    {
    }
}
