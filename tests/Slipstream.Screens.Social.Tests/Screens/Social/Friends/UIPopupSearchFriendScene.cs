/*
 * Follows a nickname search from the friends list to its outcomes: a real player, a computer
 * racer, nobody, or an empty field. Each test opens the list first and then the search over it,
 * since the search is reached from there, and the shared steps type the name and press the button.
 * What tells the outcomes apart is which popups remain: a real player's result closes the search,
 * while a racer's result or a miss leaves it open.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friends.FriendSearchSteps;
using static Slipstream.Game.Tests.Screens.Social.Friends.FriendsListSteps;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>
/// The nickname search from the friends list: a real player's result replaces the search; nobody of that name falls
/// back to the computer racer of exactly that name, letter case and all, else says so and stays for another try; an
/// empty field sends nothing; every opening starts empty.
/// </summary>
public sealed class UIPopupSearchFriendScene : IDisposable
{
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_real_player_s_result_replaces_the_search_and_a_second_search_starts_empty()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_search_b");
        var list = OpenList(game);
        // The list stays open through both visits, but the search closes when the result appears,
        // so each visit has to open it anew and use the popup it gets back.
        foreach (var visit in new[] { "first", "second" })
        {
            var search = OpenSearch(game, list);
            game.Step($"the {visit} search is titled for friends", () => Assert.Equal(UIPopupSearchFriend.FRIEND_SEARCH_TITLE_KEY.L10N(), search.textTitle!.Value));
            Search(game, search, other.User!.NickName!);
            // The pattern is false while no result popup is open, so the wait goes on without
            // touching its name field. Name and closed search must hold together.
            game.Until("the result names the player, the search closed", () =>
                game.Popups.GetOpenPopup<UIPopupFriendSearchResult>() is { } result && result.textName!.Value == other.User.NickName && !game.IsOpen<UIPopupSearchFriend>());
            game.Step("the player closes the result", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!.btnCancel!));
            game.Until("the list is on top again", () => !game.IsOpen<UIPopupFriendSearchResult>() && game.IsOpen<UIPopupFriendsList>());
        }
    }

    /// <summary>What is searched, whether the racer's result shows (else the not-found toast).</summary>
    [Theory]
    [InlineData("Pip", true)]
    [InlineData("pip", false)]
    [InlineData("Pip ", false)]
    [InlineData("Nobody", false)]
    public void Nobody_found_falls_back_to_the_racer_of_exactly_that_name(string name, bool racer)
    {
        // No second client joins here, so the search finds no real player and the racer's name
        // decides. Only "Pip" matches: "pip" differs in case and "Pip " by a trailing space, so
        // the name is neither case-folded nor trimmed.
        using var game = Open(_world);
        var list = OpenList(game);
        var search = OpenSearch(game, list);
        Search(game, search, name);
        if (racer)
        {
            // Unlike a real player's result, this one leaves the search open beneath it, and the
            // condition asks for both popups.
            game.Until("the racer's limited result shows over the search", () =>
                game.Popups.GetOpenPopup<UIPopupFriendSearchResult>() is { } result && result.textName!.Value == name && game.IsOpen<UIPopupSearchFriend>());
            game.Step("with its level and neither the request nor the invitation", () =>
            {
                var result = game.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!;
                // Only the ending is compared, so whatever label stands before the dot does not
                // matter.
                Assert.EndsWith(".12", result.textLv!.Value, StringComparison.Ordinal);
                Assert.False(result.btnAddFriend!.GameObject.ActiveSelf);
                Assert.False(result.btnInviteClub!.GameObject.ActiveSelf);
            });
        }
        else
        {
            game.Until("the not-found toast shows", () => UIPopupWrapper.CurrentToast?.MessageText == UIPopupSearchFriend.NOT_FOUND_TOAST.L10N());
            game.Step("the search stays for another try and no result opened", () =>
            {
                Assert.True(game.IsOpen<UIPopupSearchFriend>());
                Assert.False(game.IsOpen<UIPopupFriendSearchResult>());
            });
        }
    }

    [Fact]
    public void An_empty_field_sends_nothing_and_Escape_closes_only_the_search()
    {
        using var game = Open(_world);
        var list = OpenList(game);
        var search = OpenSearch(game, list);
        // Only search requests are counted, before and after, so other traffic to the lobby during
        // the pause cannot upset the comparison.
        var asked = _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestFriendSearch);
        game.Step("the player presses search with nothing typed", () => game.Click(search.btnOk!));
        // A request would need a moment to reach the lobby's log; checking right after the press
        // could miss it.
        game.Seconds("a moment passes", 0.3f);
        game.Step("nothing was asked", () => Assert.Equal(asked, _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestFriendSearch)));
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        // Both halves matter: Escape has to close the popup on top and leave the list beneath it
        // open.
        game.Until("the search closed over the list", () => !game.IsOpen<UIPopupSearchFriend>() && game.IsOpen<UIPopupFriendsList>());
    }
}
