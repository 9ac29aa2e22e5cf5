using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Tests.Race.Track;

/// <summary>
/// The player's kart carried round the oval along its road, a frame at a time on the stepped clock, past the start line
/// at the speeds and places a race has: its lap is counted once each time round, as it passes the road's last waypoint
/// before the line, and reported to the room once.
/// </summary>
public sealed class LapAtTheLineTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>Laps driven past the first crossing of the line, which starts the count.</summary>
    private const int Laps = 2;

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    /// <summary>Speed (m/s), metres right of the road's middle, height over the road, and whether the kart rocks back
    /// half a metre every few frames at the line (bumped by a kart beside it).</summary>
    public static TheoryData<string, float, float, float, bool> Crossings => new()
    {
        { "at a race's pace on the road's middle", 35f, 0f, 0.5f, false },
        { "boosted", 60f, 0f, 0.5f, false },
        { "slowly", 8f, 0f, 0.5f, false },
        { "on the outer side strip", 35f, 6.5f, 0.5f, false },
        { "on the inner side strip", 35f, -6.5f, 0.5f, false },
        { "in the air over the line", 35f, 2f, 2.5f, false },
        { "rocking back and forth across it", 20f, 1f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_kart_crossing_the_line_counts_its_lap_once_as_it_passes_the_last_waypoint(string how, float speed, float across, float height, bool rocks)
    {
        _ = how;
        var host = _world.Prepare(1, computers: 0, withPlayer: true, c => c with { Options = new RaceOptions { IsDrivingAssistance = false } });
        RaceStorage.RoomInfo.TotalLaps = 99;
        RaceWorld.DrivingOnly();
        LocalRace.Go(host);
        _world.Host.Step(30, Frame);
        var me = RaceStorage.Me!;
        var track = me.TrackData!;
        var road = TrackManager.Instance.Road!.Path!;
        var lap = track.TotalRoadLength;
        var spacing = TrackManager.Instance.GetWaypointSpacing(-1);

        // From some way short of the line, once round to start the count and then the laps.
        var counted = new List<(int Laps, float ShortOfTheLine)>();
        var along = lap - 40f;
        var frame = 0;
        while (along < (lap * (Laps + 1)) + 20f)
        {
            var shortOfTheLine = lap - (along % lap);
            var back = rocks && (shortOfTheLine < 3f * spacing / 2f || shortOfTheLine > lap - 3f) && frame++ % 4 == 3;
            along += back ? -0.5f : speed * Frame;
            var ahead = road.GetDirectionAtDistance(along, EndOfPathInstruction.Loop);
            var right = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X));
            var at = road.GetPointAtDistance(along, EndOfPathInstruction.Loop) + (right * across) + new Vector3(0f, height, 0f);
            var laps = track.LapCount;
            _world.Host.Run(() =>
            {
                me.Transform.SetPositionAndRotation(at, QuaternionMath.LookRotation(new Vector3(ahead.X, 0f, ahead.Z), Vector3.UnitY));
                me.RigidBody.Velocity = ahead * speed;
                return Task.CompletedTask;
            });
            _world.Host.Step(1, Frame);
            if (track.LapCount != laps)
            {
                counted.Add((track.LapCount, lap - (along % lap)));
            }
        }

        Assert.Equal(Enumerable.Range(1, Laps), counted.Select(c => c.Laps));
        // The last waypoint's crossing lies a waypoint's spacing short of the line; a frame's move (or a rock) past it.
        Assert.All(counted, c => Assert.InRange(c.ShortOfTheLine, spacing - MathF.Max(speed * Frame, 0.5f) - 1f, spacing + 1f));
        Assert.Equal(Laps, me.Driving.CurLaps);
        Assert.Equal(Laps, ((RecordingBattleSender)RaceContext.Current.Sender).OfType<RequestLapCountAdd>().Count(r => r.UserIndex == me.UserIndex));
    }
}
