using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// What every headless race world of the tests starts from: a headless host with a fresh game context whose frames move
/// a wall clock on, the race's battle packets recorded, the constants table the world sets, and racers seated in the race
/// session as the actor factory seats them. The race manager, the karts and the items are the worlds' own.
/// </summary>
public abstract class RaceTestWorld : IDisposable
{
    /// <param name="timeScale">How many seconds of the game's clock pass in one of the device's, as in a run faster than
    /// real time: each frame then moves the device's clock on by its length over the scale.</param>
    /// <param name="ownsProcess">Whether the host stands for the headless program, which has its process to itself and
    /// makes no picture, instead of a test's host, which shares its process.</param>
    protected RaceTestWorld(double timeScale = 1, bool ownsProcess = false)
    {
        Data = new DataTestHost(options: new HeadlessHostOptions
        {
            OwnsProcess = ownsProcess,
            Clock = timeScale == 1
                ? new SteppedClock(WallClock, WallClock.Advance)
                : new SteppedClock(new ScaledClock(timeScale, WallClock.GetUtcNow(), WallClock), frame => WallClock.Advance(frame / timeScale)),
        });

        // The karts' looks, as the game's wiring links them: the karts are seen as a player sees them.
        Data.Game.Link<IKartPresentation>(Slipstream.Game.Presentation.Kart.KartLooksPresentation.Instance);
    }

    public DataTestHost Data { get; }

    /// <summary>The device's wall clock, moved on with every frame (the timers of real time run on it; under a time scale,
    /// the machine's clock the game's scaled one runs on).</summary>
    public FakeTimeProvider WallClock { get; } = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));

    public HeadlessHost Host => Data.Host;

    public RecordingBattleSender Sent { get; } = new();

    public IEnumerable<T> SentOf<T>()
        where T : IPacket => Sent.OfType<T>();

    /// <summary>Makes these the whole constants table and reads it again.</summary>
    public void Constants(params (ConstantType Key, double Value)[] constants)
    {
        Data.AddTable<ConstantDataTable_List>([.. constants.Select((c, i) => new ConstantDataTable { SerialNo = i + 1, Key = c.Key.ToString(), Value = c.Value })]);
        ConstantManager.Instance.Initialize();
    }

    /// <summary>Lists <paramref name="actor"/> and its <paramref name="info"/> among the race's users, by its user index and
    /// in the ranking; the local player becomes the race's own kart (its peer the host), any other one of the others.</summary>
    public static void Seat(ActorUser actor, BattleUserInfo info)
    {
        RaceStorage.BattleUserList.Add(info);
        RaceStorage.UserDic[info.UserIndex] = actor;
        RaceStorage.UserRankList.Add(actor);
        if (actor is ActorPlayer me)
        {
            RaceStorage.Me = me;
            RaceStorage.MyInfo.MyHostID = info.PeerID;
        }
        else
        {
            RaceStorage.OtherUserList.Add(actor);
        }
    }

    public virtual void Dispose()
    {
        Data.Dispose();
        GC.SuppressFinalize(this);
    }
}
