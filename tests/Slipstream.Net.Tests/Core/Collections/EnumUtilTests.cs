/*
 * Checks how EnumUtil turns text and numbers into enumeration values and lists those values. Parse
 * raises on bad text, while TryParse and Convert report failure or fall back. The two local
 * enumerations supply a member at zero and a negative member, which the fallback and ordering
 * checks rely on.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class EnumUtilTests
{
    public enum LocalNotiType
    {
        TOURNAMENT_TIME = 0,
        EVENTRACE_TIME = 1,
    }

    public enum Signed
    {
        Minus = -1,
        Zero = 0,
        Two = 2,
    }

    [Fact]
    public void Strict_parse_is_case_sensitive_while_TryParse_and_Convert_are_not()
    {
        Assert.Throws<ArgumentException>(() => EnumUtil.Parse<LocalNotiType>("tournament_time"));
        Assert.Throws<ArgumentNullException>(() => EnumUtil.Parse<LocalNotiType>(null!));
        Assert.True(EnumUtil.TryParse<LocalNotiType>("tournament_time", out var parsed));
        Assert.Equal(LocalNotiType.TOURNAMENT_TIME, parsed);
        // Digits are accepted as text, with spaces around them, even when no member has that
        // number; Convert from an int below refuses such a number.
        Assert.Equal(LocalNotiType.EVENTRACE_TIME, EnumUtil.Parse<LocalNotiType>("1"));
        Assert.Equal((LocalNotiType)7, EnumUtil.Parse<LocalNotiType>(" 7 "));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("NOPE")]
    public void Failed_parses_fall_back(string? text)
    {
        Assert.False(EnumUtil.TryParse<LocalNotiType>(text, out var value));
        // A failed TryParse leaves the zero value, which here is a named member, so callers must
        // look at the returned bool.
        Assert.Equal(LocalNotiType.TOURNAMENT_TIME, value);
        Assert.Equal(LocalNotiType.EVENTRACE_TIME, EnumUtil.Convert(text, LocalNotiType.EVENTRACE_TIME));
    }

    [Fact]
    public void Numbers_convert_only_to_named_values()
    {
        Assert.Equal(LocalNotiType.EVENTRACE_TIME, EnumUtil.Convert(1, LocalNotiType.TOURNAMENT_TIME));
        Assert.Equal(LocalNotiType.TOURNAMENT_TIME, EnumUtil.Convert(5, LocalNotiType.TOURNAMENT_TIME));
    }

    [Fact]
    public void Lists_and_walks_follow_unsigned_value_order()
    {
        // Read as unsigned, -1 becomes the largest number, so Minus comes after Two.
        Assert.Equal([Signed.Zero, Signed.Two, Signed.Minus], EnumUtil.ToList<Signed>());
        // The argument names a value to leave out.
        Assert.Equal([LocalNotiType.EVENTRACE_TIME], EnumUtil.ToList(LocalNotiType.TOURNAMENT_TIME));
        var seen = new List<LocalNotiType>();
        EnumUtil.ForEach<LocalNotiType>(seen.Add);
        Assert.Equal([LocalNotiType.TOURNAMENT_TIME, LocalNotiType.EVENTRACE_TIME], seen);
    }
}
