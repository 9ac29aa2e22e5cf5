/*
 * Pins the numbers behind enum names and shared constants, since the wire carries the number and
 * not the name. Some tests parse names or compare members directly; others decode short
 * MessagePack byte strings through ProtocolSerializer to show how values without a name, or too
 * wide for the enum, behave. The rest check constants held by Var, among them a list indexed by
 * match type.
 */
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Protocol.Records;

public class EnumAndConstantTests
{
    [Theory]
    [InlineData("Unknown", 1061)]
    [InlineData("Maintenance", 1090)]
    [InlineData("DailyJoinLimitExcess", 1094)]
    [InlineData("IapInvalidProduct", 94)]
    [InlineData("TournamnetWatcherCntOver", 89)]
    [InlineData("AleadyTradeApproval", 1013)]
    public void Result_names_carry_their_numbers(string name, int value)
    {
        Assert.Equal(value, (int)Enum.Parse<Result>(name));
    }

    [Fact]
    public void Result_has_two_runs_and_unnamed_codes_survive_as_numbers()
    {
        var values = Enum.GetValues<Result>().Select(v => (int)v).ToList();
        // The codes are 0 to 94 and 1000 to 1094. GetValues returns them sorted and repeats a
        // number that two names share, so this comparison also rules out gaps and duplicates
        // within each run.
        Assert.Equal([.. Enumerable.Range(0, 95), .. Enumerable.Range(1000, 95)], values);

        // cd introduces a 16-bit unsigned integer, and 01 f4 is 500, which lies between the two
        // runs. Decoding must keep it, and ToString then prints the digits.
        var code = ProtocolSerializer.Deserialize<Result>(Hex.Bytes("cd 01 f4"));
        Assert.Equal("500", code.ToString());
    }

    [Theory]
    [InlineData("SuspentionActionDegreeMax", 54)]
    [InlineData("AiEmtiDelay", 146)]
    [InlineData("HighlightThePlayerButtonLevel", 165)]
    [InlineData("Max", 166)]
    public void Constant_names_carry_their_numbers(string name, int value)
    {
        Assert.True(Enum.TryParse<ConstantType>(name, out var parsed));
        Assert.Equal(value, (int)parsed);
        // 164 is a hole just before 165, so the constants cannot be renumbered as one unbroken
        // sequence.
        Assert.False(Enum.IsDefined((ConstantType)164));
    }

    [Fact]
    public void Byte_wide_enums_carry_up_to_255_and_unnamed_values()
    {
        Assert.Equal(typeof(byte), Enum.GetUnderlyingType(typeof(ClubMemberGrade)));
        Assert.Equal((NFTType)11, ProtocolSerializer.Deserialize<NFTType>(Hex.Bytes("0b")));
        // cd 01 00 is 256, one more than a byte can hold. It has to fail instead of wrapping round
        // to 0.
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<NFTType>(Hex.Bytes("cd 01 00")));
    }

    [Fact]
    public void Names_that_share_a_number_compare_by_number()
    {
        Assert.Equal(TicketType.Reserved_Event, TicketType.KorvaneAirDropPoint);
        // TermsEssential is the union of Terms and Privacy, and TermsAll adds AD to that, so a
        // change to one single flag must be carried into the combined ones.
        Assert.Equal(PrivateSocialOptionFlag.Terms | PrivateSocialOptionFlag.Privacy, PrivateSocialOptionFlag.TermsEssential);
        Assert.Equal(PrivateSocialOptionFlag.TermsEssential | PrivateSocialOptionFlag.AD, PrivateSocialOptionFlag.TermsAll);
    }

    [Fact]
    public void DateTimeMaxValue_drops_the_fraction_of_a_second()
    {
        Assert.Equal(new DateTime(9999, 12, 31, 23, 59, 59), Var.DateTimeMaxValue);
        // A tick is 100 nanoseconds and DateTime.MaxValue ends in .9999999 seconds, so taking off
        // 9,999,999 ticks lands on the whole second.
        Assert.Equal(DateTime.MaxValue.Ticks - 9_999_999, Var.DateTimeMaxValue.Ticks);
    }

    [Theory]
    [InlineData(MatchType.Match_FreeForAll_8, 8)]
    [InlineData(MatchType.Match_1VS1, 2)]
    [InlineData(MatchType.Match_Team_6, 6)]
    [InlineData(MatchType.Match_Team_2, 2)]
    [InlineData(MatchType.Match_Team_10, 10)]
    public void MatchCount_gives_the_racers_of_each_format(MatchType type, int racers)
    {
        // The list is indexed by the enum's number, so reordering MatchType without reordering the
        // list gives wrong counts. The value is the whole field of racers: 1VS1 gives 2 and
        // Match_Team_6 gives 6.
        Assert.Equal(racers, Var.MatchCount[(int)type]);
        Assert.Equal(10, Var.MatchCount.Count);
    }
}
