/*
 * Checks the two filters a peer's notice passes through: the list of targeted racers and the time
 * stamp. Both are called directly on PeerNoticeBounds, so no race has to be set up.
 */
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Driving.Sync;

namespace Slipstream.Game.Tests.Race.Driving.Sync;

public sealed class PeerNoticeBoundsTests
{
    /// <summary>
    /// With racers 0 to 3 known, { 2, 9, 2, 255, 1 } loses the unknown 9 and 255 and the repeated
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 0, 3 }, new byte[] { 2, 0, 3 })]
    [InlineData(new byte[] { 2, 9, 2, 255, 1 }, new byte[] { 2, 1 })]
    [InlineData(new byte[] { }, new byte[] { })]
    public void A_peers_target_list_keeps_only_the_racers_of_the_race_each_once_in_order(byte[] targets, byte[] kept)
    {
        Assert.Equal(kept, PeerNoticeBounds.KnownRacers([.. targets], static i => i < 4));
    }

    [Fact]
    public void No_target_list_stays_none() => Assert.Null(PeerNoticeBounds.KnownRacers(null, static _ => true));

    /// <summary>
    /// Zero itself is still taken, and NaN is refused.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(19.9f, 10f, true)]
    [InlineData(20.1f, 10f, false)]
    [InlineData(0f, 10f, true)]
    [InlineData(-0.01f, 10f, false)]
    [InlineData(float.NaN, 10f, false)]
    public void A_time_stamp_is_taken_from_the_battle_entry_to_just_ahead_of_the_race_clock(float tick, float clock, bool taken)
    {
        Assert.Equal(taken, PeerNoticeBounds.IsTick(tick, clock));
    }
}
