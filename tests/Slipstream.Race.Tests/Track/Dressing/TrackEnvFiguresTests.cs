using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Dressing;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Tests.Race.Items;
using State = Slipstream.Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState;

namespace Slipstream.Game.Tests.Race.Track.Dressing;

/// <summary>
/// The start's dressing on a three-lap race, built as the tracks build it: the flag figure waves green through the
/// countdown and the start, goes checkered when its start clip ends and waves checkered on the watched kart's final
/// lap (read from the watched kart's lap count); the start line changes its picture at the start and on the final lap
/// and lights its lamps at night and in rain.
/// </summary>
public sealed class TrackEnvFiguresTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ItemRaceFixture _race = new();
    private readonly GameObject _root = new("dressing");

    public TrackEnvFiguresTests() => RaceStorage.RoomInfo.TotalLaps = 3;

    public void Dispose() => _race.Dispose();

    private TrackEnvFlagGirl Figure()
    {
        var figure = TrackDressingBuilder.AddFlagFigure(_root, new TrackPointRecord([0f, 0f, 0f]));
        figure.Initialize(null);
        return figure;
    }

    [Fact]
    public void The_figure_waves_green_through_the_countdown_and_start_then_idles_checkered_when_the_start_clip_ends()
    {
        var figure = Figure();
        Assert.Equal((State.Wait, TrackDressingBuilder.FlagIdle, "FlagGreen"), Shown(figure));

        RaceNotify.SendNotify(RaceEvent.EventType.START_COUNT);
        Assert.Equal((State.Ready, TrackDressingBuilder.FlagReady, "FlagGreen"), Shown(figure));
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        Assert.Equal((State.Start, TrackDressingBuilder.FlagStart, "FlagGreen"), Shown(figure));

        _race.Host.StepSeconds(TrackDressingBuilder.StartLength - 0.2f, Frame);
        Assert.Equal(State.Start, figure.CurrentState);
        _race.Host.StepSeconds(0.4f, Frame);
        Assert.Equal((State.Idle, TrackDressingBuilder.FlagIdle, "FlagCheck"), Shown(figure));
    }

    [Fact]
    public void The_final_lap_of_the_local_kart_waves_checkered_and_runs_the_start_clip_s_pending_idle_first()
    {
        var me = _race.Kart(0, me: true);
        var other = _race.Kart(1);
        var figure = Figure();
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        var states = new List<State>();

        // Another kart's last lap changes nothing; a lap that is not the last neither.
        other.Driving.CurLaps = 2;
        me.Driving.CurLaps = 1;
        _race.Host.Step(1, Frame);
        Assert.Equal(State.Start, figure.CurrentState);

        figure.StateExecuted += states.Add;
        me.Driving.CurLaps = 2;
        _race.Host.Step(1, Frame);
        Assert.Equal([State.Finish, State.Idle], states);
        Assert.Equal((State.Finish, TrackDressingBuilder.FlagFinish, "FlagCheck"), Shown(figure));
        _race.Host.StepSeconds(2f, Frame);
        Assert.Equal(State.Finish, figure.CurrentState);
    }

    [Fact]
    public void Each_state_s_clip_after_the_set_up_waits_for_its_end_without_allocating()
    {
        // The timers' room, as the race's set-up gives it: a state's clip whose end runs the next state's holds two.
        TimeWatchManager.Instance.Reserve(8);
        var figure = Figure();
        var bytes = new List<long>();
        // The countdown's and the start's, which wave the flag the figure holds from its set-up: a change of flag
        // copies the mesh's materials.
        foreach (var state in new[] { State.Ready, State.Start })
        {
            var before = ThreadAllocations.Emptied();
            figure.ExecuteState(state);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal([0L, 0L], bytes);
        Assert.Equal((State.Start, TrackDressingBuilder.FlagStart), (figure.CurrentState, figure.CurrentClip));
        _race.Host.StepSeconds(TrackDressingBuilder.StartLength + 0.2f, Frame);
        Assert.Equal(State.Idle, figure.CurrentState);
    }

    [Fact]
    public void Before_its_set_up_the_figure_executes_no_state()
    {
        var figure = TrackDressingBuilder.AddFlagFigure(_root, new TrackPointRecord([0f, 0f, 0f]));

        figure.ExecuteState(State.Finish);

        Assert.Equal(State.Wait, figure.CurrentState);
        Assert.Equal("", figure.CurrentClip);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_start_line_lights_its_lamps_at_night_and_in_rain_from_its_set_up(int weather, bool lit)
    {
        RaceStorage.StageTable = new StageDataTable { SerialNo = 1, Weather = (byte)weather };
        var line = TrackDressingBuilder.AddStartLine(_root, new TrackPointRecord([0f, 0f, 0f], 90f), 12f);

        line.Initialize(null);

        Assert.All(line._nightObjects, lamp => Assert.Equal(lit, lamp.ActiveSelf));
        Assert.All(line._startingObjects, sign => Assert.False(sign.ActiveSelf));
        Assert.Same(line._startTexture, line.Shown);
    }

    [Fact]
    public void The_start_line_shows_its_own_picture_ten_seconds_after_the_start_and_the_finish_picture_on_the_final_lap()
    {
        var me = _race.Kart(0, me: true);
        var line = TrackDressingBuilder.AddStartLine(_root, new TrackPointRecord([0f, 0f, 0f], 90f), 12f);
        line.Initialize(null);

        // On the main thread, as the race flow posts it: the line's wait resumes on the frames.
        _race.Host.Run(() =>
        {
            RaceNotify.SendNotify(RaceEvent.EventType.START);
            return Task.CompletedTask;
        });
        Assert.All(line._startingObjects, sign => Assert.True(sign.ActiveSelf));
        _race.Host.StepSeconds(9.8f, Frame);
        Assert.Same(line._startTexture, line.Shown);
        _race.Host.StepSeconds(0.4f, Frame);
        Assert.Same(line._defaultTexture, line.Shown);

        me.Driving.CurLaps = 2;
        _race.Host.Step(1, Frame);
        Assert.Same(line._finishTexture, line.Shown);
        Assert.All(line._startingObjects, sign => Assert.True(sign.ActiveSelf));
    }

    [Fact]
    public void In_a_replay_the_room_chief_s_kart_drives_the_dressing()
    {
        var chief = _race.Kart(1);
        RaceStorage.RoomInfo.RoomChiefID = chief.UserInfo.PeerID;
        _race.Kart(0, me: true);
        var figure = Figure();
        RaceStorage.SetReplayMode(new RecordingReplay(), isGhost: false);
        try
        {
            chief.Driving.CurLaps = 2;
            _race.Host.Step(1, Frame);
            Assert.Equal(State.Finish, figure.CurrentState);
        }
        finally
        {
            RaceStorage.EndReplayMode();
        }
    }

    private static (State, string, string?) Shown(TrackEnvFlagGirl figure) => (figure.CurrentState, figure.CurrentClip, figure._flagMesh!.SharedMaterial?.Name);

    private sealed class RecordingReplay : IRaceReplay
    {
        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Reset()
        {
        }

        public void ResumeForBegin(int beginPacketId)
        {
        }

        public void TryPumpPacket(long passedTick)
        {
        }
    }
}
