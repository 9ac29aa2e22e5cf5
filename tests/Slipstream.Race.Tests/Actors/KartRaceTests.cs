using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// The race a kart runs in: a kart of the race reads the race services that are current when it asks (a race set up
/// again, or a camera chosen later, reaches karts made before), and its packets go where the race sends them; a kart
/// built by hand runs in an idle race that nothing of a running race reaches.
/// </summary>
public sealed class KartRaceTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void A_kart_of_the_race_reads_the_race_services_current_when_it_asks()
    {
        var me = _race.Kart(0, me: true);
        var first = new RecordingRaceCamera();
        var second = new RecordingRaceCamera();

        RaceContext.Current = RaceContext.Current with { Camera = first };
        Assert.Same(first, me.KartRace.Camera);
        RaceContext.Current = RaceContext.Current with { Camera = second };
        Assert.Same(second, me.KartRace.Camera);

        _race.Manager.StateType = RaceState.START;
        Assert.True(me.KartRace.IsIngame);
        _race.Manager.StateType = RaceState.ENDING;
        Assert.Equal(RaceState.ENDING, me.KartRace.StateType);
        Assert.False(me.KartRace.IsIngame);

        _race.RealTime = 321f;
        Assert.Equal(321f, me.KartRace.RealTime());
        Assert.Same(me, me.KartRace.UserDic[me.UserIndex]);

        var packet = new NotifyEmoticon { UserIndex = me.UserIndex, EmoticonSN = 3 };
        me.KartRace.Sender.Send(packet);
        Assert.Equal(3, Assert.Single(_race.SentOf<NotifyEmoticon>()).EmoticonSN);
    }

    [Fact]
    public void A_kart_built_by_hand_runs_in_an_idle_race_that_the_running_race_never_reaches()
    {
        var raced = _race.Kart(0, me: true);
        RaceContext.Current = RaceContext.Current with { Camera = new RecordingRaceCamera() };
        var loose = new GameObject("loose").AddComponent<ActorOther>();

        var idle = Assert.IsType<IdleKartRace>(loose.KartRace);
        Assert.Equal(RaceState.MAX, idle.StateType);
        Assert.False(idle.IsIngame);
        Assert.Null(idle.Camera);
        Assert.Null(idle.Me);
        Assert.Empty(idle.UserDic);
        Assert.Same(raced, RaceStorage.Me);

        idle.Sender.Send(new NotifyEmoticon { UserIndex = 9, EmoticonSN = 1 });
        Assert.Empty(_race.SentOf<NotifyEmoticon>());
        Assert.NotSame(idle, new GameObject("another").AddComponent<ActorOther>().KartRace);
    }

    [Fact]
    public void The_racing_parts_hand_every_kart_the_running_race()
    {
        Assert.IsType<RunningKartRace>(new RacingParts().Race);
    }
}
