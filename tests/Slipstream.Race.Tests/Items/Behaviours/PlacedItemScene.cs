/*
 * Plays traps, thrown and dropped objects, area hits and helpful items through a FlightWorld: a
 * scene sets the item's row and the karts' places, launches the item with the indices of the karts
 * it may hit, then steps time and reads the part's state. Hits found on this client show up as
 * RequestCollisionItem packets, which Reported reads back; the server's answer is played by
 * Confirm, and the hit effect on the kart is checked only after it. Rows have to be set before the
 * launch that uses them. Contacts and Drive serve the scenes where the local kart must run into an
 * item through its colliders instead of by a direct call.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Driving.Contacts;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items.Effects;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>Traps, placed items and area hits: when they arm, where they lie, whom they reach.</summary>
public sealed class PlacedItemScene : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of a theory starts with its own
    /// world and no packets sent.
    /// </summary>
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Evaluated anew at each read over what has been sent since the world was made. A kart
    /// reported twice appears twice, so comparing with a one-element list also proves that the hit
    /// was reported only once.
    /// </summary>
    private IEnumerable<byte> Reported => _w.Sent.OfType<RequestCollisionItem>().Select(r => r.UserIndex);

    [Fact]
    public void A_trap_is_set_behind_its_user_armed_for_others_at_once_and_for_its_user_a_second_later()
    {
        var part = _w.Launch(TrackItemType.Banana, _w.Me, _w.Me.Transform.Position, 0f);
        // Launching alone does not arm the trap; it takes the steps that follow.
        Assert.False(part.EnableTargetCollision);
        _w.Step(2);

        Assert.Equal(ItemActionStartComponent.Install.SubStateType.Install, part.ActionInstall.CurSubType);
        Assert.True(part.EnableTargetCollision, "armed for the other karts");
        Assert.False(part.EnableMyCollsion, "not yet for its user");
        // The user faces along +z, so a smaller Z lies behind it; the road's surface is at Y = -1.
        Assert.True(part.Transform.Position.Z < _w.Me.Transform.Position.Z - 2f, $"behind the user: {part.Transform.Position}");
        Assert.True(Math.Abs(part.Transform.Position.Y - (-1f)) < 0.05f, $"on the road: {part.Transform.Position}");

        // With the two frames already run, 1.1 s carries the trap just past its user's one-second
        // grace, which also moves it from Install to Idle.
        _w.Seconds(1.1f);
        Assert.True(part.EnableMyCollsion);
        Assert.Equal(ItemActionStartComponent.Install.SubStateType.Idle, part.ActionInstall.CurSubType);
    }

    /// <summary>
    /// HitTarget is called directly, so no collider or distance plays a part: the launch lists only
    /// index 1, and the touches by kart 3 and by the user, index 0, must leave no packet.
    /// </summary>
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

        Assert.Equal([(byte)1], Reported);
    }

    [Fact]
    public void A_swaying_trap_moves_three_metres_toward_the_road_line_and_back_leg_by_leg()
    {
        _w.Track();
        // Placing the user at X = 4 puts the road line, X = 0, on the negative side. A trap set at
        // X = 4 therefore goes to 1 on its first leg and back to 4 on its second.
        _w.Me.Transform.Position = new Vector3(4f, 0f, 20f);
        var part = _w.Launch(TrackItemType.Pierrot_Bomb, _w.Me, _w.Me.Transform.Position, 0f);
        _w.Step(2);
        var set = part.Transform.Position;

        // The extra 0.05 s makes sure the leg has ended, so the trap is already slightly into the
        // next one when it is measured; the tolerances leave room for that.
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
        // The first value is the distance ahead, 36 m, and the duration is how long the item lies
        // there.
        var row = ItemKindWorld.Row(TrackItemType.Cookie_Trap, duration: 2f, values: ["36", "1.5"]);
        _w.WithRow(row);
        var part = _w.Launch(TrackItemType.Cookie_Trap, _w.Me);
        var place = part.ActionInstalledInSomePoint;
        Assert.Equal(ItemActionStartComponent.InstallInSomePoint.SubStateType.Appearing, place.CurState);

        // The use's start pose was the origin; the hand is 0.72 m from it, so the item lies about 35.3 m ahead.
        var ahead = place.InstallPos.Z - _w.Me.Transform.Position.Z;
        // The offset's length is sqrt(0.09 + 0.36 + 0.04) = 0.7, so about 35.3 m is expected and
        // anything between 34.3 and 36.3 m passes.
        Assert.True(Math.Abs(ahead - (36f - new Vector3(0.3f, 0.6f, 0.2f).Length())) < 1f, $"{ahead} m ahead");
        Assert.False(part.EnableTargetCollision);

        _w.Seconds(0.35f);
        Assert.True(part.EnableTargetCollision && part.EnableMyCollsion, "armed for everyone once it appeared");
        // Together with the 0.35 s before, 2.45 s have passed, beyond the row's 2 s.
        _w.Seconds(2.1f);
        Assert.False(part.GameObject.ActiveSelf);
    }

    /// <summary>Lets the local kart meet items through its colliders, as a racing kart does.</summary>
    private void Contacts() => _w.Me.AddComponent<ComponentCollisionPlayerToItem>(-1, -1);

    /// <summary>Drives the local kart (kinematic) along the road line from one place to another, 0.3 m a frame.</summary>
    private void Drive(Vector3 from, Vector3 to)
    {
        // Rounding up keeps a step from exceeding 0.3 m, so the kart cannot jump over a narrow
        // trigger: 20 m gives 67 steps. The two places must differ, because the loop divides by
        // this count.
        var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.3f);
        for (var i = 0; i <= steps; i++)
        {
            // The kart is moved before the step so that the physics of that frame sees it at its
            // new place. The loop includes both ends, so the kart stands exactly on the last place
            // afterwards.
            _w.Me.Transform.Position = Vector3.Lerp(from, to, (float)i / steps);
            _w.Step();
        }
    }

    [Fact]
    public void A_cookie_meteor_is_thrown_ahead_falls_onto_the_road_there_and_hits_the_kart_that_drives_into_it_once()
    {
        RaceStorage.TestInfo.IsTest = true;
        _w.Track();
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Cookie_Meteor, duration: 5f, values: ["20", "1.5"]));
        Contacts();
        _w.Them.Transform.Position = Vector3.Zero;
        _w.Me.Transform.Position = new Vector3(0f, 0f, 8f);
        var part = _w.Launch(TrackItemType.Cookie_Meteor, _w.Them, 0f, 0);
        var place = part.ActionInstalledInSomePoint;

        // At 0.5 s the meteor is still in the air and unarmed; 1.1 s later it has landed about
        // 19.3 m along the road, between the ends of both drives below.
        _w.Seconds(0.5f);
        Assert.Equal(ItemActionStartComponent.InstallInSomePoint.SubStateType.ShootForward, place.CurState);
        Assert.False(part.EnableTargetCollision, "harmless while it flies");
        _w.Seconds(1.1f);
        Assert.Equal(ItemActionStartComponent.InstallInSomePoint.SubStateType.Install, place.CurState);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.8f, 20f - new Vector3(0.3f, 0.6f, 0.2f).Length()), part.Transform.Position) < 0.3f, $"on the road ahead: {part.Transform.Position}");

        // The kart meets it with its outer trigger and its solid body, and backs through it once more.
        Drive(new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 28f));
        Drive(new Vector3(0f, 0f, 28f), new Vector3(0f, 0f, 12f));

        Assert.Equal([(byte)0], Reported);
    }

    /// <summary>
    /// Sideways distance of the kart's centre from the trap, and whether it is hit. The row's
    /// radius is 2 m and the kart reaches 0.6 m to each side: at 1.5 m it is well inside, while at
    /// 3 m its near side is still 2.4 m away.
    /// </summary>
    public static TheoryData<float, bool> Sideways => new()
    {
        { 0f, true },
        { 1.5f, true },
        { 3f, false },
    };

    [Theory]
    [MemberData(nameof(Sideways))]
    public void A_cookie_trap_lies_in_wait_and_hits_a_kart_passing_within_its_rows_radius_once(float offset, bool reached)
    {
        RaceStorage.TestInfo.IsTest = true;
        _w.Track();
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Cookie_Trap, duration: 20f, values: ["20", "2"]));
        Contacts();
        _w.Me.Transform.Position = Vector3.Zero;
        // The user's own index 0 is listed beside 1, as this scene has the user run into its own
        // trap.
        var part = _w.Launch(TrackItemType.Cookie_Trap, _w.Me, 0f, 0, 1);

        // Nobody comes for a while; then its user drives past it (a kart 1.2 m wide) and comes back.
        _w.Me.Transform.Position = new Vector3(offset, 0f, 5f);
        // The trap must not strike by time alone: three seconds with nobody near leave no report,
        // although its user is listed.
        _w.Seconds(3f);
        Assert.Empty(Reported);
        Drive(new Vector3(offset, 0f, 5f), new Vector3(offset, 0f, 30f));
        Drive(new Vector3(offset, 0f, 30f), new Vector3(offset, 0f, 10f));

        // The way back crosses the same spot, yet a reached kart is still expected just once.
        Assert.Equal(reached ? [(byte)0] : [], Reported);
        Assert.True(part.GameObject.ActiveSelf, "still lying there for the next kart");
    }

    [Fact]
    public void A_bubble_wave_rides_on_its_user_and_strikes_around_where_the_user_is_when_its_time_is_up()
    {
        RaceStorage.TestInfo.IsTest = true;
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Bubble_Wave, duration: 1f, values: ["10", "0.3", "3", "1.5"]));
        _w.Them.Transform.Position = Vector3.Zero;
        // The wave reaches 10 m, and the listed kart stands 40 m from where it was launched. Only
        // after its user has covered 60 × 0.6 = 36 m is the gap down to 4 m, so a hit proves that
        // the wave strikes from its user's current place.
        _w.Me.Transform.Position = new Vector3(0f, 0f, 40f);
        var part = _w.Launch(TrackItemType.Bubble_Wave, _w.Them, 0f, 0);

        // Its user drives 36 m on toward the listed kart before the wave breaks.
        for (var i = 0; i < 60; i++)
        {
            _w.Them.Transform.Position += new Vector3(0f, 0f, 0.6f);
            _w.Step();
        }

        _w.Seconds(0.2f);
        Assert.True(part.ActionAttackAround.IsExecuted);
        Assert.True(Vector3.Distance(part.Transform.Position, _w.Them.Transform.Position) < 1f, $"on its user: {part.Transform.Position}");
        Assert.Equal([(byte)0], Reported);
    }

    /// <summary>
    /// The wave breaks after 1 s, but the answer arrives about 1.7 s after the launch. The part
    /// must still be found by its indices then, or the reached kart would get no bubble.
    /// </summary>
    [Fact]
    public void A_bubble_wave_waits_after_it_broke_for_the_servers_word_on_its_hits_and_the_kart_it_reached_is_held_in_a_bubble()
    {
        RaceStorage.TestInfo.IsTest = true;
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Bubble_Wave, duration: 1f, values: ["10", "0.3", "3", "1.5"]));
        _w.Them.Transform.Position = Vector3.Zero;
        _w.Me.Transform.Position = new Vector3(0f, 0f, 6f);
        var part = _w.Launch(TrackItemType.Bubble_Wave, _w.Them, 0f, 0);
        _w.Seconds(1.1f);
        Assert.Equal([(byte)0], Reported);

        // The room's confirmation comes a round trip later.
        _w.Seconds(0.6f);
        ItemManager.Instance.SetNotifyCollisionItem(0, _w.Me.Transform.Position, RaceStorage.ServerSyncTime, part.SerialNo, part.ItemIndex, part.SubIdx, 0, 10, false);

        Assert.Equal(TrackItemType.Bubble_Wave, _w.Me.ItemEffectController!.HitItemEffect?.curItemType);
    }

    /// <summary>The room's confirmation of a hit of the part on the local kart, as its handler hands it over.</summary>
    private void Confirm(ItemActionStartComponent part, short applyHP, ushort curHP) =>
        ItemManager.Instance.SetNotifyCollisionItem(0, _w.Me.Transform.Position, RaceStorage.ServerSyncTime, part.SerialNo, part.ItemIndex, part.SubIdx, applyHP, curHP, false);

    [Fact]
    public void A_cookie_trap_that_hit_a_kart_lies_on_for_the_next_and_its_item_ends_with_its_time()
    {
        RaceStorage.TestInfo.IsTest = true;
        _w.Track();
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Cookie_Trap, duration: 3f, values: ["20", "2"]));
        Contacts();
        _w.Me.Transform.Position = Vector3.Zero;
        var part = _w.Launch(TrackItemType.Cookie_Trap, _w.Me, 0f, 0, 1);
        // Taken while the part is live, because its state is read at the end, after the part's
        // object has gone inactive.
        var item = part.Item!;
        // Lets the trap appear and arm before the kart drives over its place, about 19.3 m ahead.
        _w.Seconds(0.4f);
        Drive(new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 25f));
        Confirm(part, -1, 9);
        // No step lies between the confirmation and this check: the effect starts within the call
        // itself.
        Assert.Equal(TrackItemType.Cookie_Trap, _w.Me.ItemEffectController!.HitItemEffect?.curItemType);

        // The kart's effect is over after half a second while the trap stays; the two lifetimes
        // are independent.
        _w.Seconds(0.5f);
        Assert.Null(_w.Me.ItemEffectController!.HitItemEffect);
        Assert.True(part.GameObject.ActiveSelf, "still lying there for the next kart");
        _w.Seconds(3f);

        Assert.False(part.GameObject.ActiveSelf);
        Assert.Equal(TrackItem.TrackItemStateType.End, item.TrackItemState);
    }

    [Fact]
    public void A_hit_confirmed_after_its_item_ended_still_leaves_the_kart_the_servers_points()
    {
        RaceStorage.TestInfo.IsTest = true;
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Cookie_Meteor, duration: 1f, values: ["20", "2"]));
        var part = _w.Launch(TrackItemType.Cookie_Meteor, _w.Them, 0f, 0);
        var item = part.Item!;
        // Well past the row's 1 s, so the item has ended before the confirmation arrives. The kart
        // must still take the hit points the message carries, 9, even though no running item is
        // left to apply them.
        _w.Seconds(3.5f);
        Assert.Equal(TrackItem.TrackItemStateType.End, item.TrackItemState);

        Confirm(part, -1, 9);

        Assert.Equal(9, _w.Me.Driving.CurHP);
    }

    [Fact]
    public void A_bubble_waves_item_ends_once_the_server_freed_the_kart_it_froze()
    {
        RaceStorage.TestInfo.IsTest = true;
        _w.WithRow(ItemKindWorld.Row(TrackItemType.Bubble_Wave, duration: 1f, values: ["10", "0.3", "3", "1.5"]));
        _w.Me.Transform.Position = new Vector3(0f, 0f, 6f);
        var part = _w.Launch(TrackItemType.Bubble_Wave, _w.Them, 0f, 0);
        var item = part.Item!;
        _w.Seconds(1.5f);
        Confirm(part, 0, 10);
        // Six seconds without word from the server must neither free the kart nor end the item:
        // the bubble has no time limit of its own within that span, and the item waits for it.
        _w.Seconds(6f);
        Assert.Equal(TrackItemType.Bubble_Wave, _w.Me.ItemEffectController!.HitItemEffect?.curItemType);
        Assert.NotEqual(TrackItem.TrackItemStateType.End, item.TrackItemState);

        // The release names the item by its user and serial number, so it takes the launching
        // kart's index, not that of the frozen one. The seconds after it let the effect and then
        // the item wind down.
        _w.Me.ItemEffectController!.SetNotifyEndItem(_w.Them.UserIndex, part.SerialNo);
        _w.Seconds(3f);

        Assert.Null(_w.Me.ItemEffectController!.HitItemEffect);
        Assert.Equal(TrackItem.TrackItemStateType.End, item.TrackItemState);
    }

    /// <summary>
    /// The row's value is 2.5 for both kinds; only the meteor takes it as its landed scale, while
    /// the trap keeps scale 1.
    /// </summary>
    public static TheoryData<TrackItemType, float> Drops => new()
    {
        { TrackItemType.Cookie_Meteor, 2.5f },
        { TrackItemType.Cookie_Trap, 1f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_object_falls_from_its_height_over_the_rows_time_and_lands_a_cookie_meteor_grown_by_its_row(TrackItemType kind, float landedScale)
    {
        _w.WithRow(ItemKindWorld.Row(kind, duration: 2f, values: ["2.5"]));
        var part = _w.Launch(kind, _w.Me, 0f, 0);
        var falling = new GameObject("falling");
        var landed = new GameObject("landed");
        var drop = part.ActionDrop;
        drop.Height = 10f;
        drop.DroppingObject = falling;
        drop.DropedObject = landed;
        // The action is run by hand here: its objects and height are set first, then parent and
        // Initialize, and the part is moved to its landing place before Enter starts the fall.
        drop.SetParent(part);
        drop.Initialize();
        part.Transform.Position = new Vector3(0f, 1f, 30f);
        drop.Enter();
        void Run(float seconds)
        {
            // Seconds are rounded to whole frames, and the action is updated once after each world
            // step.
            for (var i = 0; i < (int)MathF.Round(seconds / FlightWorld.Frame); i++)
            {
                _w.Step();
                drop.Update();
            }
        }

        Run(1f);
        Assert.Equal(ItemActionStartComponent.Drop.UpdateType.Dropping, drop.CurUpdate);
        Assert.True(falling.ActiveSelf && !landed.ActiveSelf);
        // The fall starts at 1 + 10 = 11 m and takes 2 s at an even pace, so after 1 s the object
        // is at 11 - 5 = 6 m. An accelerating fall would still be at 8.5 m.
        Assert.True(Math.Abs(falling.Transform.Position.Y - 6f) < 0.3f, $"half way down: {falling.Transform.Position}");
        Run(1.1f);

        Assert.Equal(ItemActionStartComponent.Drop.UpdateType.Max, drop.CurUpdate);
        Assert.True(!falling.ActiveSelf && landed.ActiveSelf);
        Assert.Equal(Vector3.One * landedScale, landed.Transform.LocalScale);
    }

    /// <summary>
    /// Distance to the listed kart against a range of 30 m: the limit itself counts as reached.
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
        _w.Me.Transform.Position = new Vector3(0f, 0f, distance);
        var part = _w.Launch(TrackItemType.Bubble_Wave, _w.Them, 0f, 0);

        _w.Seconds(0.4f);
        Assert.Empty(Reported);
        _w.Seconds(2f);

        Assert.Equal(reached ? [(byte)0] : [], Reported);
        // Checked for the missed kart too, so that an empty report means out of range and not a
        // wave that never broke.
        Assert.True(part.ActionAttackAround.IsExecuted);
    }

    /// <summary>
    /// The user is index 0. In the second case only index 1 is listed, and neither the user nor the
    /// listed kart may be reported.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_helpful_item_acts_on_its_user_only_when_the_server_lists_the_user(bool listed)
    {
        var part = listed ? _w.Launch(TrackItemType.Healing_Box, _w.Me, 0f, 0) : _w.Launch(TrackItemType.Healing_Box, _w.Me, 0f, 1);
        _w.Step();

        Assert.Equal(listed ? [(byte)0] : [], Reported);
        _ = part;
    }
}
