/*
 * Covers two steps of the race report's handling of emoticons: turning a network packet into a
 * report entry, and getting a tick's entries back after a trip through the report file. The file
 * helper is a class fixture, so one instance serves all the tests here.
 */
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>What the race report keeps of an emoticon packet, and that a tick's emoticons and spray starts read back from the file.</summary>
public sealed class RaceReportEmoticonsTests(RaceReportLineFile file) : IClassFixture<RaceReportLineFile>
{
    /// <summary>
    /// The flag alone decides between sent and heard. The position packet has the same kart number
    /// as the first case and is also sent, yet gives null, so the packet's type is what counts.
    /// </summary>
    public static TheoryData<IPacket, bool, RaceReportEmoticon?> Packets => new()
    {
        { new NotifyEmoticon { UserIndex = 3, EmoticonSN = 3001 }, true, new() { Kind = RaceReportEmoticon.Sent, Kart = 3, Emoticon = 3001 } },
        { new NotifyEmoticon { UserIndex = 5, EmoticonSN = 3004 }, false, new() { Kind = RaceReportEmoticon.Heard, Kart = 5, Emoticon = 3004 } },
        { new NotifyPosition { UserIndex = 3 }, true, null },
        { new NotifyChat(), false, null },
    };

    [Theory]
    [MemberData(nameof(Packets))]
    public void An_emoticon_packet_is_kept_as_sent_or_heard_with_its_kart_and_emoticon_and_no_other_packet_is(IPacket packet, bool sent, RaceReportEmoticon? expected)
    {
        Assert.Equal(expected, RaceReportEmoticons.Of(packet, sent));
    }

    [Fact]
    public void A_tick_s_emoticons_and_spray_starts_read_back_from_the_file()
    {
        // One emoticon sets the bubble and the other leaves it at its default, so both forms must
        // survive the file.
        var tick = new RaceReportTick
        {
            Tick = 31,
            Race = "START",
            Emoticons = [new() { Kind = RaceReportEmoticon.Shown, Kart = 2, Emoticon = 3002, Bubble = true }, new() { Kind = RaceReportEmoticon.Heard, Kart = 4, Emoticon = 3003 }],
            SprayStarts = 2,
        };
        var read = file.ReadBack(tick);

        // The lists are compared element by element, so the order within the tick must be kept
        // too.
        Assert.Equal(tick.Emoticons, read.Emoticons);
        Assert.Equal(2, read.SprayStarts);
    }
}
