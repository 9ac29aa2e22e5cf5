/*
 * Pins the naming of a recorded race as a chain: a record and a live flag give a relative part,
 * and that part gives both a local path and a storage address. Each step is fed the expected
 * relative string rather than the previous step's result, and parsing it must return the version
 * and id it began with.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>Where a recorded race is found: its relative part, the kept copy's name and the storage address, exactly.</summary>
public sealed class ReplayLogAddressTests
{
    [Theory]
    [InlineData(7, 123456789012L, true, "Live/7/123456789012", "Logs/ReplayLog/Live_7_123456789012", "http://cdn:81/base/QEV/1207/ReplayLog/Live/7/123456789012")]
    [InlineData(0, 1L, false, "Dev/0/1", "Logs/ReplayLog/Dev_0_1", "http://cdn:81/base/QEV/1207/ReplayLog/Dev/0/1")]
    [InlineData(1000000, 9L, true, "Live/1000000/9", "Logs/ReplayLog/Live_1000000_9", "http://cdn:81/base/QEV/1207/ReplayLog/Live/1000000/9")]
    public void A_race_is_named_by_its_data_version_and_id(int version, long id, bool live, string relative, string local, string remote)
    {
        var info = new BattleReplayInfo { DataVersion = version, ReplayId = id };

        Assert.Equal(relative, ReplayLogAddress.RelativeOf(info, live));
        Assert.Equal(local, ReplayLogAddress.LocalPathOf(relative));
        Assert.Equal(remote, ReplayLogAddress.Of("http://cdn:81/base/", relative));
        // The base address works with or without its trailing slash; both spellings must give one
        // address with no doubled or missing separator.
        Assert.Equal(remote, ReplayLogAddress.Of("http://cdn:81/base", relative));
        Assert.Equal((version, id), ReplayLogAddress.Parse(relative));
    }

    /// <summary>
    /// Exactly three parts are needed, so two or four give null. The prefix is case-sensitive, and
    /// "+7" is refused although ordinary integer parsing accepts a sign.
    /// </summary>
    [Theory]
    [InlineData("Live/7")]
    [InlineData("Live/7/1/2")]
    [InlineData("Live/../1")]
    [InlineData("Live/+7/1")]
    [InlineData("Test/7/1")]
    [InlineData("live/7/1")]
    [InlineData("")]
    public void A_part_that_is_not_a_race_s_reads_as_none(string relative) => Assert.Null(ReplayLogAddress.Parse(relative));
}
