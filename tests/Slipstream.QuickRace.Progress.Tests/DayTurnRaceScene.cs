using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A quick race matched a few seconds before the servers' day turns and raced after it, on a stepped clock, with the
/// servers' clock well ahead of the device's: the room takes the player after the turn, the race pays once, the result
/// leads back to the lobby without an error (the game's own daily reset runs under the race and opens nothing), and the race counts on the new day's daily mission (the day the game's own
/// reset has just turned to), not on the day before, whose two races the turn clears.
/// </summary>
public sealed class DayTurnRaceScene : IDisposable
{
    /// <summary>Far enough ahead that the device's day turns long after the servers' (a race lasts a minute or two).</summary>
    private static readonly TimeSpan ServersAhead = TimeSpan.FromMinutes(37);

    // The daily "play races" mission of the sample race pass: its index on the pass.
    private const int DailyRacesMission = 1;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData("2026-12-31T00:00:00Z", "Europe/Istanbul", "tr-TR")]
    [InlineData("2027-01-01T00:00:00Z", "Asia/Seoul", "ko-KR")]
    public void A_race_matched_before_the_day_turns_is_raced_paid_and_counted_on_the_new_day(string turnText, string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var turn = DateTime.Parse(turnText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        var clock = new FakeTimeProvider(new DateTimeOffset(turn - ServersAhead - TimeSpan.FromSeconds(100)));
        _world = new LoopbackWorld(o => o with { ServerTimeOffset = ServersAhead, MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = clock }, LoopbackWorld.OneLapOval);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        long coinsBefore = 0;
        game.Step("the player raced twice today already", () =>
        {
            _world.Lobby.Store.UpdateUser(id, user =>
            {
                var values = new List<int> { 0, 0, 0, 0, 0 };
                values[DailyRacesMission] = 2;
                user.Info.RacePassInfo = new RacePassInfo { SN = 1, PassPurchaseFlag = 1, MissionValues = values, LastRefreshDate = turn.AddHours(-2) };
            });
            coinsBefore = _world.Lobby.Store.FindUser(id)!.Info.Currency!.Silver;
        });
        LobbyPageScene.ToRacePage(game);
        game.RunClockTo("the servers' day is a few seconds from its turn", new DateTimeOffset(turn - ServersAhead - TimeSpan.FromSeconds(5)));
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        var shownBefore = 0;
        game.Step("the servers' day has turned under the race", () =>
        {
            Assert.True(_world.Lobby.ServerNow >= turn, $"the servers read {_world.Lobby.ServerNow:O}");
            shownBefore = game.Shown.Count;
        });
        RaceResultPresses.ToLobby(game);
        LobbyPageScene.AwaitHomeChecks(game);
        game.Step("the race paid once, nothing broke off, and it counts as the new day's first race", () =>
        {
            // The game's own daily reset ran under the race and opened nothing over it or the result.
            Assert.DoesNotContain(game.Shown.Skip(shownBefore), s => s.StartsWith("UIPopupMessage", StringComparison.Ordinal));
            Assert.True(Core.Time.TimeManager.Instance.DailyRefreshDateTime > turn, $"the game's next daily reset is {Core.Time.TimeManager.Instance.DailyRefreshDateTime:O}");
            var stored = _world.Lobby.Store.FindUser(id)!.Info;
            Assert.True(stored.Currency!.Silver > coinsBefore, "the race paid nothing");
            Assert.Equal(stored.Currency.Silver, UserData.Instance.UserInfo!.Currency!.Silver);
            var pass = UserData.Instance.UserInfo!.RacePassInfo;
            Assert.NotNull(pass);
            Assert.Equal(1, pass!.MissionValues![DailyRacesMission]);
            Assert.Equal(turn.Date, pass.LastRefreshDate.Date);
        });
    }
}
