/*
 * Exercises the choice between solo and team play for a room, first as its host and then as a
 * guest. OpenType presses whichever type button the page shows and hands back the popup; ShownType
 * reads that button's label, and Changes counts the change requests the lobby has received. The
 * host's test is one long sequence: the room starts solo, goes to teams and back, and then meets a
 * refusal, so each stage depends on the type and the request count left by the one before.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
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
using RoomMatchType = Slipstream.Game.Screens.Social.Friendly.UIPopupFriendlyMatchSelectType.RoomMatchType;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// The room's match type: the host's popup opens on the room's own type; OK without a change sends nothing and closes;
/// teams picked make a team room (the next opening starts on teams) and solo again a solo one; a refusal changes
/// nothing and leaves nothing up. A guest cannot open it.
/// </summary>
public sealed class UIPopupFriendlyMatchSelectTypeScene : IDisposable
{
    /// <summary>
    /// Null until a test makes its world. ShownType needs only the page, but Changes reads the
    /// lobby and must not be called earlier.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_host_turns_the_room_to_teams_and_back_and_ok_on_the_room_s_own_type_sends_nothing()
    {
        _world = World();
        using var game = Open(_world);
        Make(game, "Rockets", "1234");
        ReachPage(game, LobbyPageType.FriendlyMatch);

        var popup = OpenType(game);
        game.Step("it opens on solo; the host presses OK", () =>
        {
            Assert.Equal(RoomMatchType.Solo, popup.CurMatchType);
            Assert.True(popup._soloBtn!.IsSelected);
            game.Click(popup._okBtn!);
        });
        game.Until("the popup closed", () => !game.IsOpen<UIPopupFriendlyMatchSelectType>());
        // Asks the lobby's own record of requests, because an unchanged page would look the same
        // if a needless request had been sent.
        game.Step("nothing was sent", () => Assert.Equal(0, Changes()));

        // Teams must come first: the room is solo, and OK on the type it already has sends
        // nothing. Each pick therefore differs from the current type, and the loop ends on solo
        // with two requests made.
        foreach (var (pick, team) in new[] { (RoomMatchType.Team, true), (RoomMatchType.Solo, false) })
        {
            popup = OpenType(game);
            game.Step($"it opens on the room's type; the host picks {pick} and presses OK", () =>
            {
                // The popup should open on the type before the pick, which is the opposite one:
                // solo when teams are about to be picked, teams when solo is.
                Assert.Equal(team ? RoomMatchType.Solo : RoomMatchType.Team, popup.CurMatchType);
                game.Click(pick == RoomMatchType.Team ? popup._teamBtn! : popup._soloBtn!);
                Assert.True((pick == RoomMatchType.Team ? popup._teamBtn! : popup._soloBtn!).IsSelected);
                game.Click(popup._okBtn!);
            });
            game.Until($"the page shows {pick}", () => ShownType() == (team ? UIFriendlyMatchPage.TeamKey : UIFriendlyMatchPage.SoloKey).L10N()
                && !game.IsOpen<UIPopupTouchBlock>());
            game.Step("the lobby keeps it and the slots take its look", () =>
            {
                // The change is checked in the lobby's room as well as on the page, so a page that
                // only redrew itself would fail.
                Assert.Equal(team, RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.IsTeamBattle);
                Assert.Equal(team ? FriendlyMatchListCell.VisibleType.Team : FriendlyMatchListCell.VisibleType.Single, Page<UIFriendlyMatchPage>().Slots[0].Look);
                Assert.Equal(team, Page<UIFriendlyMatchPage>().Slots[9].teamRedEmpty!.ActiveInHierarchy);
            });
        }

        // Set only now, after the two changes that had to succeed.
        game.Step("the lobby refuses match types", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeMatchType, Result.Fail));
        popup = OpenType(game);
        game.Step("the host picks teams and presses OK", () =>
        {
            game.Click(popup._teamBtn!);
            game.Click(popup._okBtn!);
        });
        // Three is the two changes from the loop plus this refused one. Without the count, the
        // wait could end before the request had reached the lobby.
        game.Until("the refusal is in and nothing is left up", () => Changes() == 3 && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupFriendlyMatchSelectType>());
        game.Step("the room is solo still", () =>
        {
            Assert.False(UserData.Instance.FriendlyMatch.RoomInfo!.IsTeamBattle);
            Assert.Equal(UIFriendlyMatchPage.SoloKey.L10N(), ShownType());
        });
    }

    [Fact]
    public void A_guest_cannot_open_the_match_type()
    {
        _world = World();
        using var game = Open(_world);
        using var host = Peer(game, _world, "GUEST_type_host");
        JoinPeersRoom(game, _world, host);
        game.Step("the guest's match type and spectator place are not the guest's to press", () =>
        {
            Assert.False(Page<UIFriendlyMatchPage>()._soloBtn!.Interactable);
            Assert.False(Page<UIFriendlyMatchPage>()._observerToggle!.GameObject.ActiveSelf);
            // Tries both ways in, the click on the disabled button and a direct call to its
            // handler, since the handler has to turn a guest away by itself.
            game.Click(Page<UIFriendlyMatchPage>()._soloBtn!);
            Page<UIFriendlyMatchPage>().OnClickSolo();
            Assert.False(game.IsOpen<UIPopupFriendlyMatchSelectType>());
        });
    }

    /// <summary>The label of the match-type button the page shows (solo or team, never both).</summary>
    private static string ShownType()
    {
        var page = Page<UIFriendlyMatchPage>();
        // The flags must differ, so this fails when both buttons show and also when neither does.
        Assert.NotEqual(page._soloBtn!.GameObject.ActiveSelf, page._teamBtn!.GameObject.ActiveSelf);
        var shown = page._teamBtn.GameObject.ActiveSelf ? page._teamBtn : page._soloBtn;
        return shown.GetComponentInChildren<Text>()!.Value;
    }

    /// <summary>
    /// Refused requests count too, as the expected 3 after the refusal relies on.
    /// </summary>
    private int Changes() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchChangeMatchType);

    private static UIPopupFriendlyMatchSelectType OpenType(GameLaunch game)
    {
        game.Until("nothing covers the room page", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        // Only one of the two type buttons is active at a time, so the one to press depends on the
        // room's current type.
        game.Step("the host presses the match type", () => game.Click(Page<UIFriendlyMatchPage>()._soloBtn!.GameObject.ActiveSelf ? Page<UIFriendlyMatchPage>()._soloBtn! : Page<UIFriendlyMatchPage>()._teamBtn!));
        game.Until("the match-type popup opens", () => game.IsOpen<UIPopupFriendlyMatchSelectType>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupFriendlyMatchSelectType>()!);
    }
}
