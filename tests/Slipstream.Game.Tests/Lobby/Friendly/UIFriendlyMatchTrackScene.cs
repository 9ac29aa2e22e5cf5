/*
 * Follows one setting, the room's track, through the three places that hold it: the name on the
 * page, the player's room data and the lobby's room. The test makes a room, presses the track
 * button through a full round, then has the lobby refuse one more press. After a press it waits
 * for the page before it looks into the lobby, because the change is complete only when the answer
 * is back.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Friendly;

/// <summary>The room's track on the room page (its screen checked after every step): a new room races on a random track;
/// the host's track button moves it through the tracks in order and back to random, the lobby keeping each; a refused
/// change leaves the track shown as it was.</summary>
public sealed class UIFriendlyMatchTrackScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_host_moves_the_room_through_the_tracks_and_back_to_random_and_a_refusal_changes_nothing()
    {
        _world = World();
        using var game = Open(_world);
        game.Step("the player makes a room", () => NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("a new room's track is random, and the host may change it", () =>
        {
            Assert.Equal(UIFriendlyMatchPage.RandomTrackKey.L10N(), Page<UIFriendlyMatchPage>()._trackName!.Value);
            Assert.True(Page<UIFriendlyMatchPage>()._trackBtn!.GameObject.ActiveSelf);
        });

        // The room starts at 0, which is random, and three presses take it to 1, 2 and back to 0.
        // The round is this short because it wraps after track 2.
        foreach (var (track, name) in new[] { (1, "Track_Name_1"), (2, "Track_Name_2"), (0, UIFriendlyMatchPage.RandomTrackKey) })
        {
            game.Step("the host presses track", () => game.Click(Page<UIFriendlyMatchPage>()._trackBtn!));
            game.Until($"the page shows {name}", () => Page<UIFriendlyMatchPage>()._trackName!.Value == name.L10N() && !game.IsOpen<UIPopupTouchBlock>());
            game.Step("the lobby keeps it", () => Assert.Equal(track, RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.TrackSN));
        }

        game.Step("the lobby refuses a change", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeTrack, Result.Fail));
        game.Step("the host presses track", () => game.Click(Page<UIFriendlyMatchPage>()._trackBtn!));
        // A refused change leaves the page as it was, so there is nothing on it to wait for. The
        // log is counted instead: three presses in the loop and this one make 4.
        game.Until("the refusal is in and nothing blocks", () => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeTrack) == 4
            && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        // Checks the page, the player's data and the lobby, so a change applied ahead of the
        // answer and not taken back would show.
        game.Step("the track is random still, on the page and in the lobby", () =>
        {
            Assert.Equal(UIFriendlyMatchPage.RandomTrackKey.L10N(), Page<UIFriendlyMatchPage>()._trackName!.Value);
            Assert.Equal(0, UserData.Instance.FriendlyMatchRoomInfo!.TrackSN);
            Assert.Equal(0, RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.TrackSN);
        });
    }
}
