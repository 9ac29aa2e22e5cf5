using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>The spring's and the side pusher's cycle by the race clock, and what their zones do to a kart.</summary>
public sealed class GimmickCycleTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ItemRaceFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, float, float, float> Cycles => new()
    {
        // kind, cycle, first zone closes, second zone closes (the cycle's end)
        { nameof(GimmickSpring), 8.5f, 5.35f, 8.5f },
        { nameof(GimmickSidePush), 7.5f, 5.2f, 7.5f },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void The_zones_open_and_close_at_the_same_phase_of_the_race_clock(string kind, float cycle, float firstCloses, float secondCloses)
    {
        EnterBattle();
        var (gimmick, first, second) = Build(kind);
        var seen = new List<(float At, bool First, bool Second)>();
        for (var t = 0f; t < cycle + 5.6f; t += Frame)
        {
            RaceStorage.ServerSyncTime = t;
            _f.Host.Step(1, Frame);
            seen.Add((t, first(), second()));
        }

        // The first cycle begins once the race runs: the second is the one measured.
        Assert.InRange(seen.First(s => s.At > cycle && s.First).At, cycle + 5f - 0.05f, cycle + 5f + 0.05f);
        Assert.InRange(seen.First(s => s.At > cycle + 5f && !s.First).At, cycle + firstCloses - 0.05f, cycle + firstCloses + 0.05f);
        Assert.True(seen.Where(s => s.At > cycle + firstCloses + 0.05f && s.At < cycle + secondCloses - 0.05f).All(s => s.Second));
        Assert.True(seen.Where(s => s.At > cycle + 0.1f && s.At < cycle + 4.9f).All(s => !s.First && !s.Second));
        Assert.Equal(GimmickCycleBase.Phase.Restore, gimmick.CurrentPhase);
    }

    /// <summary>A frame of <paramref name="frame"/> seconds whose race clock reads 12.3 s: the gimmick, far behind, ends
    /// the frame at the clock (a stalled frame of a loaded machine is a third of a second long).</summary>
    [Theory]
    [InlineData(Frame)]
    [InlineData(1f / 3f)]
    public void A_gimmick_that_falls_behind_the_race_clock_jumps_to_it_and_ends_the_frame_there(float frame)
    {
        EnterBattle();
        var (gimmick, _, _) = Build(nameof(GimmickSidePush));
        _f.Host.Step(2, Frame);

        RaceStorage.ServerSyncTime = 12.3f;
        _f.Host.Step(1, frame);

        Assert.Equal(12.3f, gimmick.RunningTime, 3);
    }

    [Fact]
    public void Without_a_race_clock_the_cycle_runs_on_the_frame_time_rather_than_standing_still()
    {
        var (gimmick, first, _) = Build(nameof(GimmickSidePush));
        var opened = false;
        for (var i = 0; i < 6 * 60; i++)
        {
            _f.Host.Step(1, Frame);
            opened |= first();
        }

        Assert.True(gimmick.RunningTime > 5.9f, $"{gimmick.RunningTime}");
        Assert.True(opened);
    }

    [Fact]
    public void A_side_push_throws_the_players_kart_at_once_and_reports_it_and_a_kart_of_another_client_is_left_to_the_server()
    {
        var me = _f.Kart(0, me: true, position: new Vector3(3f, 0f, 0f));
        var other = _f.Kart(1, me: false, position: new Vector3(-3f, 0f, 0f));
        var (gimmick, _, _) = Build(nameof(GimmickSidePush));
        gimmick.GimmickID = 4;

        gimmick.Execute(me);
        gimmick.Execute(other);

        var report = Assert.Single(_f.SentOf<RequestCollisionGimmick>());
        Assert.Equal((0, 4, 10f, 10f, 0, 1f), (report.UserIndex, report.GimmickIndex, report.Force, report.Distance, report.SubHP, report.Direction!.x / MathF.Abs(report.Direction.x)));
        Assert.NotNull(me.Driving.MoveWithImpulse);
        Assert.Null(other.Driving.MoveWithImpulse);
    }

    [Fact]
    public void A_spring_asks_for_the_karts_whole_points_and_leaves_it_where_it_is()
    {
        var me = _f.Kart(0, me: true);
        var (gimmick, _, _) = Build(nameof(GimmickSpring));

        gimmick.Execute(me);

        var report = Assert.Single(_f.SentOf<RequestCollisionGimmick>());
        Assert.Equal(((short)me.Stat.HP, Vector3.Zero.X), (report.SubHP, report.Direction!.x));
        Assert.Null(me.Driving.MoveWithImpulse);
    }

    public static TheoryData<string, bool> ZonesOnABurstingKart => new()
    {
        // kind, its first zone (else its second)
        { nameof(GimmickSpring), true },
        { nameof(GimmickSpring), false },
        { nameof(GimmickSidePush), true },
        { nameof(GimmickSidePush), false },
    };

    /// <summary>A kart bursts where it was hit, its body still in the gimmick's zones: neither zone opening again over it
    /// nor its collider coming back may hit it a second time (the server would destroy it again, over and over).</summary>
    [Theory]
    [MemberData(nameof(ZonesOnABurstingKart))]
    public void A_kart_that_is_bursting_is_neither_reported_nor_thrown(string kind, bool firstZone)
    {
        var me = _f.Kart(0, me: true);
        var (gimmick, _, _) = Build(kind);
        me.EnterState(Game.Race.Actors.ActorUser.eState.Explosion);

        if (firstZone)
        {
            gimmick.Execute(me);
        }
        else
        {
            gimmick.ExecuteSe(me);
        }

        Assert.Empty(_f.SentOf<RequestCollisionGimmick>());
        Assert.Null(me.Driving.MoveWithImpulse);
    }

    public static TheoryData<string, bool, float, int> Meetings => new()
    {
        // kind, the second hit comes from its second zone (else its first again), game seconds between the two, reports
        { nameof(GimmickSpring), true, 0.35f, 1 },
        { nameof(GimmickSpring), false, 0.02f, 1 },
        { nameof(GimmickSidePush), true, 0.2f, 1 },
        { nameof(GimmickWreckingBall), false, 0.1f, 1 },
        { nameof(GimmickSpring), false, 5f, 2 },
        { nameof(GimmickWreckingBall), false, 3f, 2 },
    };

    /// <summary>A kart meets a gimmick: its first zone reports the hit, then, frames later with no answer from the server
    /// let in between them (a loaded machine's frames run back to back), its second collider enters the zone or the
    /// second zone opens over it. That is one meeting, reported once; the gimmick's next opening or swing is another.</summary>
    [Theory]
    [MemberData(nameof(Meetings))]
    public void A_kart_meeting_a_gimmick_is_reported_once_however_its_frames_fall(string kind, bool secondZone, float gap, int reports)
    {
        var me = _f.Kart(0, me: true, position: new Vector3(3f, 0f, 0f));
        GimmickBase gimmick = kind == nameof(GimmickWreckingBall) ? new GameObject(kind).AddComponent<GimmickWreckingBall>() : Build(kind).Gimmick;
        _f.Host.Step(1, Frame);

        gimmick.Execute(me);
        _f.Host.Step((int)MathF.Round(gap / Frame), Frame);
        if (secondZone)
        {
            gimmick.ExecuteSe(me);
        }
        else
        {
            gimmick.Execute(me);
        }

        Assert.Equal(reports, _f.SentOf<RequestCollisionGimmick>().Count(r => r.UserIndex == me.UserIndex));
    }

    [Fact]
    public void A_cycle_without_an_idle_start_opens_at_the_races_first_step_and_stays_open_through_its_long_action()
    {
        EnterBattle();
        var (gimmick, first, second) = Build(nameof(GimmickSpring));
        (gimmick.readySec, gimmick.actionSec, gimmick.restoreSec, gimmick.finishWaitSec) = (0f, 600f, 0.5f, 0f);
        _f.Manager.StateType = RaceState.START_COUNT;
        RaceStorage.ServerSyncTime = 7.3f;
        _f.Host.Step(30, Frame);
        Assert.False(first(), "shut before the race runs");

        _f.Manager.StateType = RaceState.START;
        var open = new List<bool>();
        for (var i = 0; i < 10 * 60; i++)
        {
            RaceStorage.ServerSyncTime += Frame;
            _f.Host.Step(1, Frame);
            open.Add(first() && !second());
        }

        Assert.True(open.Skip(2).All(o => o), $"open from frame {open.IndexOf(true)}, shut again at {open.FindIndex(2, o => !o)}");
        Assert.Equal(GimmickCycleBase.Phase.Action, gimmick.CurrentPhase);
    }

    private static void EnterBattle()
    {
        RaceStorage.RoomInfo.RoomEnterBattle = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        RaceStorage.ServerSyncTime = 0f;
    }

    private (GimmickCycleBase Gimmick, Func<bool> First, Func<bool> Second) Build(string kind)
    {
        var root = new GameObject(kind);
        var clips = root.AddComponent<Animation>();
        clips.AddClip(new AnimationClip("ready_loop") { Length = 1f, WrapMode = WrapMode.Loop });
        foreach (var name in new[] { "start", "restoration" })
        {
            clips.AddClip(new AnimationClip(name) { Length = 1f, WrapMode = WrapMode.Once });
        }

        var first = new GameObject("Trigger");
        first.Transform.SetParent(root.Transform, false);
        first.SetActive(false);
        if (kind == nameof(GimmickSpring))
        {
            var second = new GameObject("Trigger2");
            second.Transform.SetParent(root.Transform, false);
            second.SetActive(false);
            var spring = root.AddComponent<GimmickSpring>();
            (spring.anim, spring.objTrigger, spring.objTrigger2) = (clips, first, second);
            return (spring, () => first.ActiveSelf, () => second.ActiveSelf);
        }

        var side = new GameObject("Side").AddComponent<BoxCollider>();
        side.Transform.SetParent(root.Transform, false);
        var pusher = root.AddComponent<GimmickSidePush>();
        (pusher.anim, pusher.objTrigger, pusher.sideCollider) = (clips, first, side);
        return (pusher, () => first.ActiveSelf, () => side.Enabled);
    }
}
