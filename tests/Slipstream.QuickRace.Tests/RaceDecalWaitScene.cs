using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Flow;
using Slipstream.LocalServers;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A quick race whose decal painting is held by a stand-in painter: the set-up keeps the countdown back while any racer's
/// decals are still at work, and goes on once they end; a painting that never ends holds the countdown only for the
/// set-up's limit, after which each such racer is given up (its kart races undecaled) with a warning.
/// </summary>
public sealed class RaceDecalWaitScene : IDisposable
{
    private const int QuickRace = 1;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_countdown_waits_for_the_karts_decals_and_a_painting_that_never_ends_holds_it_only_for_a_limited_time(bool paintingEnds)
    {
        _world = new LoopbackWorld(o => o with { ServerTimeOffset = TimeSpan.FromMinutes(37), MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = true });
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: true);
        var painting = new HeldPainting();
        var states = new List<RaceState>();
        RaceManager.StateEntered += states.Add;
        game.Step("the race's decal painting is held", () => RaceContext.Current = RaceContext.Current with { Decals = painting });
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        game.Until("the set-up asks after the karts' decals", () => painting.Calls > 0, seconds: 60);

        game.Seconds("the set-up waits on the painting", RaceManager.DecalWaitLimit * 0.6f);
        game.Step("no countdown while decals are painted, and no racer given up", () =>
        {
            Assert.DoesNotContain(RaceState.START_COUNT, states);
            Assert.DoesNotContain(RaceState.LOADING, states);
            Assert.Empty(painting.Abandoned);
        });

        if (paintingEnds)
        {
            game.Step("the painting ends", () => painting.Holding = false);
        }

        game.Until("the countdown begins", () => states.Contains(RaceState.START_COUNT), seconds: 60);
        RaceManager.StateEntered -= states.Add;
        game.Step(paintingEnds ? "no racer was given up" : "every held racer was given up with a warning", () =>
        {
            var warned = game.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message.Contains("races without them", StringComparison.Ordinal));
            if (paintingEnds)
            {
                Assert.Empty(painting.Abandoned);
                Assert.Equal(0, warned);
            }
            else
            {
                Assert.Equal(RaceStorage.UserDic.Keys.Order(), painting.Abandoned.Order());
                Assert.Equal(painting.Abandoned.Count, warned);
            }
        });
    }

    /// <summary>A painter whose every racer is at work while it holds, until the racer is given up.</summary>
    private sealed class HeldPainting : IRaceDecalWork
    {
        public bool Holding { get; set; } = true;

        public List<byte> Abandoned { get; } = [];

        /// <summary>How often the set-up asked after a racer.</summary>
        public int Calls { get; private set; }

        public bool IsWorking(byte userIndex)
        {
            Calls++;
            return Holding && !Abandoned.Contains(userIndex);
        }

        public void Abandon(byte userIndex) => Abandoned.Add(userIndex);
    }
}
