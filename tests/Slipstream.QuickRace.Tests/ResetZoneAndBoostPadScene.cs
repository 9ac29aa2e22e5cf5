using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A quick race on the oval with a reset zone and a boost pad laid right across the road ahead of the grid, the
/// player's kart on driving assistance: on each of two laps the kart drives into the zone and is put back once, at the
/// zone's waypoint further on, and crosses the pad and is boosted once by it.
/// </summary>
public sealed class ResetZoneAndBoostPadScene : IDisposable
{
    private const int QuickRace = 1;

    /// <summary>Waypoints from the grid to the zone, from the zone to where it puts karts, and from there to the pad.</summary>
    private const int ToZone = 6;
    private const int ZoneReset = 3;
    private const int ToPad = 4;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public ResetZoneAndBoostPadScene() => _world = new LoopbackWorld(o => o with { ServerTimeOffset = TimeSpan.FromMinutes(37), MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void On_each_lap_the_zone_puts_the_kart_back_once_further_on_and_the_pad_boosts_it_once()
    {
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: false);
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        game.Until("the race has started on the oval", () => RaceManager.GetInstance is { StateType: RaceState.START }, seconds: 60);

        var restarts = new List<(int Lap, int Waypoint)>();
        var boosts = new List<int>();
        var boostsSeen = new List<string>();
        var (zoneAt, resetAt, padAt) = (0, 0, 0);
        game.Step("the zone and the pad lie across the road ahead of the grid", () =>
        {
            var kart = RaceStorage.Me!;
            var track = TrackManager.Instance;
            var start = Nearest(kart.Transform.Position);
            zoneAt = (start + ToZone) % track.WaypointCount;
            resetAt = (zoneAt + ZoneReset) % track.WaypointCount;
            padAt = (resetAt + ToPad) % track.WaypointCount;
            var zone = Across("ResetZone", zoneAt).AddComponent<ResetTrigger>();
            zone._resetWayPoint = resetAt;
            var pad = Across("BoostPad", padAt);
            pad.Tag = ComponentTriggerGimmick.TRIGGER_BOOST_TYPE1;
            var padBox = new Box(pad.Transform.Position, Size / 2f);

            // The oval's own pad lies on the bend's outer edge some 17 m on, just inside the loose box: a kart going wide
            // there would read as boosted by this pad a second time.
            foreach (var other in Engine.Object.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.CompareTag(ComponentTriggerGimmick.TRIGGER_BOOST_TYPE1) && c.GameObject != pad))
            {
                other.GameObject.SetActive(false);
            }

            kart.UpdateBoostCallback += (on, _) =>
            {
                if (on && kart.GetState<ActorUser.BoostState>(ActorUser.eState.Boost)?.CurBoostType == BoostType.TRIGGER_BOOST_TYPE1 && padBox.Holds(kart.Transform.Position))
                {
                    boosts.Add(kart.Driving.CurLaps);
                    boostsSeen.Add($"lap {kart.Driving.CurLaps} at frame {Engine.Time.FrameCount}, {kart.Driving.CurSpeedKPH:0} km/h at {kart.Transform.Position}, after {restarts.Count} resets");
                }
            };
        });

        var restarting = false;
        game.Until("the kart has met the zone and the pad on two laps", () =>
        {
            var kart = RaceStorage.Me!;
            var now = kart.GetState<ActorUser.RestartState>(ActorUser.eState.Restart)?.IsRestarting == true;
            if (restarting && !now)
            {
                restarts.Add((kart.Driving.CurLaps, Nearest(kart.Transform.Position)));
            }

            restarting = now;
            return ByTheZone().Count >= 2 && boosts.Count >= 2;
        }, seconds: 240);

        // An item's hit may also put the kart back, where it was hit; the zone's put it back at its waypoint.
        List<int> ByTheZone() => [.. restarts.Where(r => Math.Abs(r.Waypoint - resetAt) <= 1).Select(r => r.Lap)];
        game.Step("one reset by the zone and one boost by the pad on each lap", () =>
        {
            var zoned = ByTheZone();
            Assert.True(zoned.Count == zoned.Distinct().Count(), $"the zone's resets by lap: {string.Join(", ", zoned)}; every reset: {string.Join(", ", restarts)}");
            Assert.True(boosts.Count == boosts.Distinct().Count(), $"the pad's boosts: {string.Join("; ", boostsSeen)}; every reset: {string.Join(", ", restarts)}");
            Assert.Equal(zoned, boosts.Take(zoned.Count));
        });
    }

    private static readonly Vector3 Size = new(30f, 6f, 4f);

    /// <summary>The main road's waypoint closest to <paramref name="at"/>.</summary>
    private static int Nearest(Vector3 at)
    {
        var track = TrackManager.Instance;
        var (best, bestDistance) = (0, float.MaxValue);
        for (var i = 0; i < track.WaypointCount; i++)
        {
            var d = Vector3.DistanceSquared(track.GetWaypointPosition(i, -1), at);
            if (d < bestDistance)
            {
                (best, bestDistance) = (i, d);
            }
        }

        return best;
    }

    /// <summary>A trigger box on the road-trigger layer across the road at a waypoint, facing along it.</summary>
    private static GameObject Across(string name, int waypoint)
    {
        var track = TrackManager.Instance;
        var here = track.GetWaypointPosition(waypoint, -1);
        var next = track.GetWaypointPosition((waypoint + 1) % track.WaypointCount, -1);
        var along = Vector3.Normalize(new Vector3(next.X - here.X, 0f, next.Z - here.Z));
        var zone = new GameObject(name) { Layer = Global.LAYER_ROAD_TRIGGER };
        zone.Transform.Position = here;
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        var box = zone.AddComponent<BoxCollider>();
        box.Size = Size;
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>A box around a centre, loose enough for any turn of the pad (a kart inside it is over the pad).</summary>
    private readonly record struct Box(Vector3 Centre, Vector3 Half)
    {
        public bool Holds(Vector3 at) => Vector3.Distance(at, Centre) <= Half.Length() + 2f;
    }
}
