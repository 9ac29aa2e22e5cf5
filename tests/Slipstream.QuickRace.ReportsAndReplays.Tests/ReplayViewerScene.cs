/*
 * Puts a built recording into the loopback lobby's replay store, then makes the same pass twice:
 * open the viewer, ask for the player's nickname, choose the one race listed, watch it to its
 * result and return to the lobby. Both passes use the same account, replay info and device path,
 * but the stored file is overwritten with junk after a pass, so the second can only succeed from
 * the kept copy. Seeing the server-request popup is the sign of a download. The viewer's own steps
 * come from ReplayViewerSteps through the static using.
 */
using Microsoft.Extensions.Time.Testing;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.ReplayViewerSteps;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A recorded race watched from the mode page's replay viewer, twice: opened from the debug console, the player's
/// race chosen from the list, fetched from the replay storage behind a wait that lifts, and played as a spectator
/// through its recorded result back to the lobby; chosen again, it plays from the copy kept on the device (the
/// storage's file is junk by then), so a race is downloaded once.
/// </summary>
public sealed class ReplayViewerScene : IDisposable
{
    /// <summary>
    /// Above int.MaxValue (2,147,483,647), so an id narrowed to an int on its way would no longer
    /// match.
    /// </summary>
    private const long ReplayId = 4_000_000_123;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public ReplayViewerScene() => _world = new LoopbackWorld(o => o with { ServerTimeOffset = TimeSpan.FromMinutes(37), MatchTime = TimeSpan.Zero, Clock = _clock });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_chosen_race_is_fetched_once_and_watched_through_to_the_lobby_then_watched_again_from_the_kept_copy()
    {
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: false);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        var (nick, account) = game.Read(() => (UserData.Instance.UserInfo!.NickName!, UserData.Instance.UserInfo!.ID!));
        var (file, recorded) = game.Read(() => ReplayPlaybackScene.Recording(UserData.Instance.UserInfo!));
        var info = new BattleReplayInfo { ReplayId = ReplayId, DataVersion = 3, RoomType = (byte)RoomType.League, EndTime = DateTime.UtcNow, StageSN = 2, RaceSN = 1 };
        // The last two parts of this address are the DataVersion and ReplayId set above, 3 and
        // 4000000123; change them together, or the File.Exists check below looks in the wrong
        // place.
        var kept = game.Read(() => Path.Combine(ResourceConfig.GetLoadPath(), ReplayLogAddress.LocalPathOf("Live/3/4000000123")));
        game.Step("the lobby keeps the player's recorded race", () => ReplayLogFeature.Keep(_world.Lobby, account, info, Deflate(file)));

        foreach (var visit in new[] { "first", "second" })
        {
            ToModePage(game, tools: true);
            AskFor(game, nick);
            game.Until("the race is listed", () => Lines() is { Count: 1 });
            var waited = false;
            game.Step($"the developer chooses it the {visit} time", () => game.Click(game.Popups.GetOpenPopup<UIPopupChoose>()!._buttons[0]));
            game.Until("the recorded race runs on the track", () =>
            {
                // The wait popup is gone again by the time the race runs, so its appearance is
                // latched on every poll and judged afterwards.
                waited |= game.IsOpen<UIPopupServerRequest>();
                Assert.False(game.IsOpen<UIPopupMessage>(), "the replay was refused: " + game.MessageText());
                return RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game;
            }, seconds: 60);
            game.Step("it plays as a spectator of the recorded room, with no wait left up", () =>
            {
                Assert.True(RaceStorage.IsReplayMode);
                Assert.Null(RaceStorage.Me);
                // Both sides are sorted because dictionary keys come in no promised order; only
                // the set of racers matters here.
                Assert.Equal(recorded.Select(r => r.UserIndex).Order(), RaceStorage.UserDic.Keys.Order());
                Assert.Equal(UserType.Spectator, RaceStorage.MyInfo.MyType);
                Assert.False(game.IsOpen<UIPopupServerRequest>());
                Assert.True(File.Exists(kept));
            });
            game.Step(visit == "first" ? "the first choice was fetched behind the wait" : "the second choice read the kept copy without a wait",
                () => Assert.Equal(visit == "first", waited));

            var ranking = new List<(byte, byte)>();
            game.Until("the recorded result ends the race", () =>
            {
                // The ranking is copied at the first poll that finds the race in ENDING, before
                // the return to the lobby. A racer without a result gets rank 0, which cannot
                // match, as recorded ranks start at 1.
                if (RaceManager.GetInstance is { StateType: RaceState.ENDING } && ranking.Count == 0)
                {
                    ranking.AddRange(RaceStorage.UserRankList.Select(a => (a.UserIndex, a.ResultInfo?.Rank ?? 0)));
                }

                return ranking.Count > 0;
            }, seconds: 60);
            // Order counts too: the recording lists racers by rank, and gives ranks in reverse of
            // the room's order (of three racers, the first gets 3), so an untouched room order
            // would fail.
            game.Step("the race ranks the racers as the recording did", () => Assert.Equal(recorded, ranking));
            game.Until("the lobby is up again behind no loading popup", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
            LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
            // The same account and info are used again, so the junk replaces the race instead of
            // adding one, and the next pass still finds exactly one line.
            game.Step("the storage's file turns to junk: only the kept copy can play now", () =>
                ReplayLogFeature.Keep(_world.Lobby, account, info, [0xDE, 0xAD, 0xBE, 0xEF]));
        }
    }
}
