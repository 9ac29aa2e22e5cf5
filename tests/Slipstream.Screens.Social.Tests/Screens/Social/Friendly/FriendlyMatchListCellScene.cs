using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friendly.FriendlyRoomForms;
using Look = Slipstream.Game.Screens.Social.Friendly.FriendlyMatchListCell.VisibleType;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// The room's ten slots as the host moves two guests into slots 3 and 7 through the slot menus: a solo room numbers its
/// members 1, 4 and 8 and shows seven empty looks; the host's slot alone carries the host mark and the own background, a
/// ready guest the ready mark. Turned to teams, the columns number 1 to 5 each, blue on the left and red on the right,
/// on occupied and empty slots alike.
/// </summary>
public sealed class FriendlyMatchListCellScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Moved_guests_show_in_their_slots_with_solo_and_team_numbers_marks_and_colours()
    {
        _world = World();
        using var game = Open(_world);
        using var first = Peer(game, _world, "GUEST_slots_first");
        using var second = Peer(game, _world, "GUEST_slots_second");
        Make(game, "Rockets", "1234");
        ReachPage(game, LobbyPageType.FriendlyMatch);
        // One guest at a time: two joins sent together reach the lobby on two connections, in either order, and the first
        // guest would as often sit in slot 3 as in slot 2.
        foreach (var (peer, members) in new[] { (first, 2), (second, 3) })
        {
            game.Step("a guest joins", () => peer.Send(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
            game.Until($"the room shows {members} members", () => Seated().Count == members && !game.IsOpen<UIPopupTouchBlock>());
        }

        foreach (var (from, to) in new[] { (2, 7), (1, 3) })
        {
            game.Step($"the host taps slot {from + 1}, picks move and taps slot {to + 1}", () =>
            {
                game.Click(Slots()[from].LookButton!);
                game.Click(Page<UIFriendlyMatchPage>()._Btn_Group_SwitchTeam!);
                Assert.True(Slots()[from].Shown!.focused!.ActiveInHierarchy);
                game.Click(Slots()[to].LookButton!);
            });
            game.Until($"a guest sits in slot {to + 1}", () => Slots()[to].Member is not null && Slots()[from].Member is null && !game.IsOpen<UIPopupServerRequest>());
        }

        game.Step("the second guest gets ready", () => second.Send(new RequestFriendlyMatchReady()));
        game.Until("the ready guest's slot shows it", () => Slots()[7].Shown?.readyMask?.ActiveInHierarchy == true);
        game.Step("solo: members numbered 1, 4 and 8 in solo looks, seven empty ones; host and own marks on the host's slot only", () =>
        {
            var slots = Slots();
            Assert.Equal([0, 3, 7], Seated());
            Assert.Equal(["1", "4", "8"], Seated().Select(i => slots[i].Shown!.slotText!.Value));
            Assert.All(slots, s => Assert.Equal(s.Member is null ? Look.SingleEmpty : Look.Single, s.Look));
            Assert.All(slots, s => Assert.Equal(s.Look == Look.Single, s.singleCell!.ActiveSelf));
            Assert.Equal([0], Where(s => s.Shown?.hostIcon?.ActiveInHierarchy == true));
            Assert.Equal([0], Where(s => s.singleMy!.ActiveInHierarchy));
            Assert.Equal([7], Where(s => s.Shown?.readyMask?.ActiveInHierarchy == true));
            Assert.Empty(Where(s => s.Shown?.focused?.ActiveInHierarchy == true));
        });

        game.Until("nothing covers the room page", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("the host presses the match type", () => game.Click(Page<UIFriendlyMatchPage>()._soloBtn!));
        game.Until("the match-type popup opens", () => game.IsOpen<UIPopupFriendlyMatchSelectType>());
        game.Step("the host picks teams and presses OK", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupFriendlyMatchSelectType>()!;
            game.Click(popup._teamBtn!);
            game.Click(popup._okBtn!);
        });
        game.Until("the slots take the team look", () => Slots()[0].Look == Look.Team);
        game.Step("teams: each column numbers 1 to 5, blue on the left and red on the right, empty slots too; the own slot in team colours", () =>
        {
            var slots = Slots();
            Assert.Equal(["1", "4", "3"], Seated().Select(i => slots[i].Shown!.slotText!.Value));
            Assert.All(slots, s => Assert.Equal(s.Member is null ? Look.TeamEmpty : Look.Team, s.Look));
            Assert.Equal([0, 1, 2, 3, 4], Where(s => (s.Member is null ? s.teamBlueEmpty! : s.teamBlue!).ActiveInHierarchy));
            Assert.Equal([5, 6, 7, 8, 9], Where(s => (s.Member is null ? s.teamRedEmpty! : s.teamRed!).ActiveInHierarchy));
            Assert.Equal([0], Where(s => s.teamMy!.ActiveInHierarchy));
            Assert.Empty(Where(s => s.singleMy!.ActiveInHierarchy || s.singleCell!.ActiveInHierarchy || s.singleCellEmpty!.ActiveInHierarchy));
        });
    }

    private static IReadOnlyList<FriendlyMatchListCell> Slots() => Page<UIFriendlyMatchPage>().Slots;

    private static List<int> Seated() => Where(s => s.Member is not null);

    private static List<int> Where(Func<FriendlyMatchListCell, bool> test) => [.. Slots().Select((s, i) => (s, i)).Where(p => test(p.s)).Select(p => p.i)];
}
