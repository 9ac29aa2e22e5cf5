using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>A whole game in this process on a stepped clock whose player races a quick race from the lobby, on the
/// in-process battle server with the computer racers of one seed.</summary>
public sealed class RacingQuickRace : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public RacingQuickRace() => _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = true });

    /// <summary>The game in the lobby asks for a quick race and steps until the player's kart races.</summary>
    public GameLaunch Start()
    {
        var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: true);
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRaceDriver.QuickRace })));
        game.Until("the player's kart races", () => RaceManager.GetInstance is { StateType: RaceState.START } && RaceStorage.Me is { } me && me.Driving.CurSpeedKPH > 10f, seconds: 90);
        return game;
    }

    public void Dispose() => _world.Dispose();
}
