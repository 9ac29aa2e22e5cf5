/*
 * Launches items in a simulated race, advances it by steps or seconds, and reads back each item's
 * state, position and collision switches. Rows, the track and kart positions are put in place
 * before Launch, so the item starts from them. Hits are judged by the collision requests that end
 * up in the world's sent records, not by any effect on the karts. The trailing numbers given to
 * Launch are the user indexes the server lists as targets: Me is 0 and Them is 1.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items.Effects;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>Traps, placed items and area hits: when they arm, where they lie, whom they reach.</summary>
public sealed class PlacedItemScene : IDisposable
{
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Evaluated anew on every read, so one test can find it empty early and filled later. Repeated
    /// hits stay visible as repeated indexes.
    /// </summary>
    private IEnumerable<byte> Reported => _w.Sent.OfType<RequestCollisionItem>().Select(r => r.UserIndex);

    [Fact]
    public void A_trap_is_set_behind_its_user_armed_for_others_at_once_and_for_its_user_a_second_later()
    {
        var part = _w.Launch(TrackItemType.Banana, _w.Me);
        Assert.False(part.EnableTargetCollision);
        _w.Step(2);

        Assert.Equal(ItemActionStartComponent.Install.SubStateType.Install, part.ActionInstall.CurSubType);
        Assert.True(part.EnableTargetCollision, "armed for the other karts");
        Assert.False(part.EnableMyCollsion, "not yet for its user");
        // The user faces along +Z, so behind it means a smaller Z.
        Assert.True(part.Transform.Position.Z < _w.Me.Transform.Position.Z - 2f, $"behind the user: {part.Transform.Position}");
        Assert.True(Math.Abs(part.Transform.Position.Y - (-1f)) < 0.05f, $"on the road: {part.Transform.Position}");

        // Together with the two steps already run, this passes the one second for which the trap
        // ignores its user.
        _w.Seconds(1.1f);
        Assert.True(part.EnableMyCollsion);
        Assert.Equal(ItemActionStartComponent.Install.SubStateType.Idle, part.ActionInstall.CurSubType);
    }

    [Fact]
    public void A_touch_of_the_armed_trap_by_a_listed_kart_is_handed_on_and_an_unlisted_one_is_not()
    {
        RaceStorage.TestInfo.IsTest = true;
        var part = _w.Launch(TrackItemType.Banana, _w.Me, 0f, 1);
        _w.Step(2);

        part.HitTarget(_w.Them);
        var stranger = _w.W.F.Kart(3);
        part.HitTarget(stranger);
        part.HitTarget(_w.Me);

        // Only Them, index 1, is listed. The stranger and the user touch the same armed trap and
        // add no request.
        Assert.Equal([(byte)1], Reported);
    }

    [Fact]
    public void A_swaying_trap_moves_three_metres_toward_the_road_line_and_back_leg_by_leg()
    {
        _w.Track();
        _w.Me.Transform.Position = new Vector3(4f, 0f, 20f);
        var part = _w.Launch(TrackItemType.Pierrot_Bomb, _w.Me);
        _w.Step(2);
        var set = part.Transform.Position;

        // The extra 0.05 s carries the trap past the end of the leg, so the position is read near
        // the turning point, within a tolerance.
        _w.Seconds(part.ActionMoveAfterInstall.MaxMoveTime + 0.05f);
        Assert.True(Math.Abs(part.Transform.Position.X - (set.X - 3f)) < 0.1f, $"first leg toward the road line: {set} → {part.Transform.Position}");
        _w.Seconds(part.ActionMoveAfterInstall.MaxMoveTime + 0.05f);
        Assert.True(Math.Abs(part.Transform.Position.X - set.X) < 0.15f, $"second leg back: {part.Transform.Position}");
        Assert.True(part.ActionMoveAfterInstall.MoveCount >= 2);
    }

    [Fact]
    public void A_placed_item_lies_its_distance_ahead_less_the_ground_covered_appears_after_its_delay_and_goes_after_its_lifetime()
    {
        _w.Track();
        var row = ItemKindWorld.Row(TrackItemType.Cookie_Trap, duration: 2f, values: ["36", "1.5"]);
        _w.WithRow(row);
        var part = _w.Launch(TrackItemType.Cookie_Trap, _w.Me);
        var place = part.ActionInstalledInSomePoint;
        Assert.Equal(ItemActionStartComponent.InstallInSomePoint.SubStateType.Appearing, place.CurState);

        // The use's start pose was the origin; the hand is 0.72 m from it, so the item lies about 35.3 m ahead.
        var ahead = place.InstallPos.Z - _w.Me.Transform.Position.Z;
        // The vector's length is the root of 0.49, or 0.7, so the distance must fall between 34.3
        // m and 36.3 m.
        Assert.True(Math.Abs(ahead - (36f - new Vector3(0.3f, 0.6f, 0.2f).Length())) < 1f, $"{ahead} m ahead");
        Assert.False(part.EnableTargetCollision);

        _w.Seconds(0.35f);
        Assert.True(part.EnableTargetCollision && part.EnableMyCollsion, "armed for everyone once it appeared");
        // Outlasts the row's duration of 2 s, after which the item's object is switched off.
        _w.Seconds(2.1f);
        Assert.False(part.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The range is inclusive: with a row value of 30, a kart at exactly 30 m is still hit.
    /// </summary>
    public static TheoryData<float, bool> Ranges => new()
    {
        { 29.9f, true },
        { 30f, true },
        { 30.5f, false },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void An_area_hit_reaches_each_listed_kart_within_its_range_once_after_its_time(float distance, bool reached)
    {
        RaceStorage.TestInfo.IsTest = true;
        var row = ItemKindWorld.Row(TrackItemType.Bubble_Wave, duration: 0.5f, values: ["30", "0.3", "3", "1.5"]);
        _w.WithRow(row);
        _w.Them.Transform.Position = Vector3.Zero;
        // Them is the user here and stands at the origin, so Me's Z is the whole distance between
        // them.
        _w.Me.Transform.Position = new Vector3(0f, 0f, distance);
        var part = _w.Launch(TrackItemType.Bubble_Wave, _w.Them, 0f, 0);

        _w.Seconds(0.4f);
        Assert.Empty(Reported);
        _w.Seconds(2f);

        // The two further seconds leave time for a second hit, so a single entry also shows that
        // the kart is reached once.
        Assert.Equal(reached ? [(byte)0] : [], Reported);
        Assert.True(part.ActionAttackAround.IsExecuted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_helpful_item_acts_on_its_user_only_when_the_server_lists_the_user(bool listed)
    {
        // Listing index 1 instead leaves the user out, though the item is launched all the same.
        var part = listed ? _w.Launch(TrackItemType.Healing_Box, _w.Me, 0f, 0) : _w.Launch(TrackItemType.Healing_Box, _w.Me, 0f, 1);
        _w.Step();

        Assert.Equal(listed ? [(byte)0] : [], Reported);
        _ = part;
    }
}
