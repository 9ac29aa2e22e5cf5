/*
 * Exercises the room's track popup from both sides of the room, in one test as guest and in one as
 * host. Both tests open it with OpenTracks and choose with Pick, then compare what the popup, the
 * room page and the lobby each hold. Track number 0 stands for the random track throughout. Pick
 * only presses the buttons and doesn't wait for a result, so each caller states its own outcome:
 * nothing sent, popup closed, or popup kept after a refusal.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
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
using static Slipstream.Game.Tests.Screens.Social.Friendly.FriendlyRoomForms;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// The room's track popup. The host's: a new room races on a random track; the host picks each track of the list and
/// random again, the lobby keeping each and the popup closing; OK on the room's own track sends nothing; a refused change
/// keeps the popup open and the track as it was. A guest's: it opens on the room's track with its details, the guest
/// may look through the list but its OK sends nothing; a track the host picks meanwhile is the one the next opening starts on.
/// </summary>
public sealed class UIPopupFriendlyMatchChangeMapScene : IDisposable
{
    /// <summary>
    /// Each test creates its own, and Changes reads it, so Changes may be called only after the
    /// world is set.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The peer owns the room here and the player under test joins it. The guest's own look through
    /// the list comes first, while the room is still on the random track, and the host's change
    /// follows.
    /// </summary>
    [Fact]
    public void A_guest_looks_at_the_tracks_but_sends_nothing_and_the_next_opening_shows_the_host_s_pick()
    {
        _world = World();
        using var game = Open(_world);
        using var host = Peer(game, _world, "GUEST_map_host");
        JoinPeersRoom(game, _world, host);

        var popup = OpenTracks(game);
        // The random track has number 0 and an empty length text, the baseline against which the
        // details of track 2 are compared below.
        game.Step("it opens on the random track with no details, OK not pressable", () =>
        {
            Assert.Equal(0, popup.GetSelectTrackSerialNo());
            Assert.Equal(UIFriendlyMatchPage.RandomTrackKey.L10N(), popup._titleMapName!.Value);
            Assert.Equal("", popup._mapLength!.Value);
            Assert.True(popup._okBtn!.IsDisabled);
        });
        // Pick also presses OK, so this one call covers both the guest's free choice in the list
        // and the press that must send nothing.
        Pick(game, popup, 2);
        game.Step("the guest sees the track's details; nothing was sent and the popup stays", () =>
        {
            Assert.Equal("Track_Name_2".L10N(), popup._titleMapName!.Value);
            Assert.EndsWith("m", popup._mapLength!.Value, StringComparison.Ordinal);
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeTrack, _world.Lobby.Requests);
            Assert.True(game.IsOpen<UIPopupFriendlyMatchChangeMap>());
        });
        game.Step("the guest presses Escape", () => game.PressKey(Slipstream.Engine.KeyCode.Escape));
        // The popup must be gone before it is opened again, or OpenTracks could return at once
        // with the guest's old choice of track 2 still in it.
        game.Until("the popup closed", () => !game.IsOpen<UIPopupFriendlyMatchChangeMap>());

        // Sent straight from the peer's connection, as the peer has no screen of its own here. The
        // success result shows that the lobby accepted the change before the guest's page is
        // expected to follow.
        game.Step("the host picks the first track", () => Assert.Equal(Result.Success, host.Ask<ResponseFriendlyMatchChangeTrack>(new RequestFriendlyMatchChangeTrack { TrackSN = 1 }).Result));
        // The host's answer doesn't prove that the guest has heard of the change. Waiting for the
        // name on the page makes sure the popup opens on the new track.
        game.Until("the page shows it", () => Page<UIFriendlyMatchPage>()._minMapName!.Value == "Track_Name_1".L10N());
        popup = OpenTracks(game);
        game.Step("the second opening starts on the host's pick", () =>
        {
            // The guest last tapped track 2, so a 1 here shows that the popup starts from the
            // room's track and not from its own earlier choice.
            Assert.Equal(1, popup.GetSelectTrackSerialNo());
            Assert.Equal("Track_Name_1".L10N(), popup._titleMapName!.Value);
            Assert.Single(popup.GetComponentsInChildren<UIFriendlyMatchChangeMapListCell>(), c => c._ActivateBtn!.IsSelected && c.Data?.MapID == 1);
        });
    }

    /// <summary>
    /// Plays the host. The steps build on each other: the picks end on the random track again, and
    /// the refusal at the end is checked against that state.
    /// </summary>
    [Fact]
    public void The_host_picks_the_tracks_in_the_popup_and_random_again_and_a_refusal_keeps_the_popup()
    {
        _world = World();
        using var game = Open(_world);
        game.Step("the player makes a room", () => NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("a new room's track is random", () => Assert.Equal(UIFriendlyMatchPage.RandomTrackKey.L10N(), Page<UIFriendlyMatchPage>()._minMapName!.Value));

        var popup = OpenTracks(game);
        game.Step("the list is random and the pool's tracks, random chosen, and OK may be pressed", () =>
        {
            // Order counts in this comparison: the random entry with number 0 comes first, then
            // the pool's tracks 1 and 2.
            Assert.Equal([0, 1, 2], popup.Entries.Select(e => e.MapID));
            Assert.Equal(0, popup.GetSelectTrackSerialNo());
            Assert.False(popup._okBtn!.IsDisabled);
        });
        // Baseline for the request counts below. OK on the unchanged track must leave it as it is,
        // and the refusal step later adds its expected four to it.
        var asked = Changes();
        game.Step("the host presses OK on the room's own track", () => game.Click(popup._okBtn!));
        game.Step("nothing was sent and the popup stays", () =>
        {
            Assert.Equal(asked, Changes());
            Assert.True(game.IsOpen<UIPopupFriendlyMatchChangeMap>());
        });
        game.Step("the host closes it", () => popup.EscapeClose());
        game.Until("the popup closed", () => !game.IsOpen<UIPopupFriendlyMatchChangeMap>());

        // Each row differs from the track before it (0 to 1, 1 to 2, 2 to 0), so each OK is a real
        // change that sends a request. The random row has no outline and no kart types, which the
        // checks express as null and an empty list.
        foreach (var (track, name, picture, outline, types) in new[]
        {
            (1, "Track_Name_1", "TrackImg_Meadow", "Track", new[] { LawnMowerType.Zipi, LawnMowerType.Tuff }),
            (2, "Track_Name_2", "TrackImg_Harbour", "Track_Canyon", [LawnMowerType.Maxxx]),
            (0, UIFriendlyMatchPage.RandomTrackKey, UIFriendlyMatchPage.RandomTrackPicture, null, []),
        })
        {
            popup = OpenTracks(game);
            Pick(game, popup, track);
            // The track button is needed again in the next round, so the wait covers the closed
            // popup and the lifted touch block as well as the new name.
            game.Until($"the page shows {name} and the popup closed", () => Page<UIFriendlyMatchPage>()._minMapName!.Value == name.L10N()
                && !game.IsOpen<UIPopupFriendlyMatchChangeMap>() && !game.IsOpen<UIPopupTouchBlock>());
            // Asks the lobby's own room record, since the page alone could show a track the lobby
            // had not stored.
            game.Step("the lobby keeps it", () => Assert.Equal(track, RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.TrackSN));
            game.Step("the page shows the track's picture, its outline and the kart types it suits (a random track its own picture alone)", () =>
            {
                var page = Page<UIFriendlyMatchPage>();
                Assert.Equal(picture, page.ShownTrackPicture);
                Assert.True(page._mapIcon!.GameObject.ActiveSelf && page._mapIcon.Texture is not null);
                // A hidden outline is read as null, so the random track matches its null
                // expectation whatever sprite the hidden image still holds.
                Assert.Equal(outline, page._minMapIcon!.GameObject.ActiveSelf ? page._minMapIcon.Sprite?.Name : null);
                // Compares sprite names in order and counts active images only. For track 1 that
                // means exactly two, Zipi then Tuff; for the random track none may be active.
                Assert.Equal(
                    types.Select(t => ExtensionFunctions.GetImageByLawnMowerType(t)?.Name),
                    page._recommendLawnMowerTypeImageList.Where(i => i!.GameObject.ActiveSelf).Select(i => i!.Sprite?.Name));
            });
        }

        // Has to be set before the pick, so that the request meets the refusal. The earlier picks
        // needed the lobby to accept them.
        game.Step("the lobby refuses a change", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeTrack, Result.Fail));
        popup = OpenTracks(game);
        Pick(game, popup, 2);
        // Four is the three accepted picks of the loop plus this refused one. The count shows that
        // the lobby received the request; the closed blocking popups show that the game has
        // finished waiting for the answer.
        game.Until("the refusal is in and nothing blocks", () => Changes() == asked + 4 && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("the popup stays with the track picked; the track is random still, on the page and in the lobby", () =>
        {
            Assert.True(game.IsOpen<UIPopupFriendlyMatchChangeMap>());
            // The popup keeps the host's choice of 2 while the page, the player's room info and
            // the lobby all stay at 0, so a refused choice must not leak into the room's state.
            Assert.Equal(2, popup.GetSelectTrackSerialNo());
            Assert.Equal(UIFriendlyMatchPage.RandomTrackKey.L10N(), Page<UIFriendlyMatchPage>()._minMapName!.Value);
            Assert.Equal(0, UserData.Instance.FriendlyMatch.RoomInfo!.TrackSN);
            Assert.Equal(0, RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.TrackSN);
        });
    }

    /// <summary>
    /// Counts the track change requests the lobby has received, refused ones included. Callers
    /// compare it with an earlier count.
    /// </summary>
    private int Changes() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeTrack);

    /// <summary>
    /// Opens the popup through the page's own button and returns it once it is up. The wait at the
    /// start lets it follow directly after a step whose request may still cover the page. Tests
    /// fetch the popup again through this method after each closing.
    /// </summary>
    internal static UIPopupFriendlyMatchChangeMap OpenTracks(GameLaunch game)
    {
        game.Until("nothing covers the room page", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("the player presses the track button", () => game.Click(Page<UIFriendlyMatchPage>()._mapBtn!));
        game.Until("the track popup opens", () => game.IsOpen<UIPopupFriendlyMatchChangeMap>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupFriendlyMatchChangeMap>()!);
    }

    /// <summary>Taps the track's entry in the list and presses OK.</summary>
    internal static void Pick(GameLaunch game, UIPopupFriendlyMatchChangeMap popup, int track)
    {
        game.Step($"the player taps track {track} and presses OK", () =>
        {
            // Single fails the step if the track is missing from the list or listed twice. A track
            // of 0 picks the random entry.
            var cell = popup.GetComponentsInChildren<UIFriendlyMatchChangeMapListCell>().Single(c => c.Data?.MapID == track);
            game.Click(cell._ActivateBtn!);
            // Checked between the two clicks, so a tap that didn't register fails here and OK is
            // never pressed on a different track.
            Assert.Equal(track, popup.GetSelectTrackSerialNo());
            game.Click(popup._okBtn!);
        });
    }
}
