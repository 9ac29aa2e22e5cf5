/*
 * Follows one day of club donations through the real pages against a loopback lobby, with a second
 * peer as the club's founder. The single test is one long sequence in which each step relies on
 * the balance and count left by the one before: silver goes 2500, 1500, 500, is reset to 5000 and
 * ends at 4000, while the donations left go 3, 2, 1, 0. SetMoney and JoinFoundersClub prepare the
 * state, and OpenDonations, Donate and CloseDonations work the popup and wait for its result.
 * Values are compared in the popup, in the game's user data and in the lobby's answers.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>Donating from the club page: the popup's offers and counts, the money that leaves the player and reaches
/// the club, the daily limit, a refused donation that leaves everything as it was, and the button on the next visit.</summary>
public sealed class UIPopupClubDonateOptionScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Donations_spend_the_offer_s_silver_raise_the_club_s_money_and_stop_at_the_day_s_limit_through_a_refusal_and_a_second_visit()
    {
        using var game = Open(_world);
        using var founder = Peer(game, _world, "GUEST_donate_founder");
        var sn = JoinFoundersClub(game, founder);
        // 2500 silver pays for two donations at 1000 and leaves 500, too little for a third, so
        // the price can switch the offer off before the daily limit does.
        SetMoney(game, silver: 2500, gold: 0);
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the club's main panel shows, with donating offered", () =>
            Panel()._textName!.Value == "Comets" && !Panel()._btnDonation!.IsDisabled);

        var popup = OpenDonations(game);
        game.Step("three donations are left today; silver costs 1000 for 10 club money and 10 points; gold, with none held, is off", () =>
        {
            Assert.Equal(("3", "3"), (popup._textCurrentCount!.Value, popup._textTotalCount!.Value));
            var (silver, gold) = (popup._donations[0], popup._donations[1]);
            Assert.Equal(("1,000", "10", "+10"), (silver.textAmount[0]!.Value, silver.clubMoney!.Value, silver.rewardActivePoint!.Value));
            Assert.Equal(("10", "30", "+30"), (gold.textAmount[0]!.Value, gold.clubMoney!.Value, gold.rewardActivePoint!.Value));
            Assert.False(silver.btnDonation!.IsDisabled);
            Assert.True(gold.btnDonation!.IsDisabled);
        });
        game.Step("the player presses gold anyway", () => game.Click(popup._donations[1].btnDonation!));
        // No donation has been made yet, so the code must be missing from the whole log; later
        // checks have to compare counts instead.
        game.Step("nothing was sent", () => Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClubDonation, _world.Lobby.Requests));

        Donate(game, popup, left: "2", silver: 1500);
        game.Step("the club's money grew by the offer's, and the founder sees the points on the player's entry", () =>
        {
            // Asked over the founder's connection, so the figures are the lobby's own; the last
            // assertion then compares the player's local entry with them.
            var club = founder.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
            Assert.Equal(10L, club.ClubMoney);
            Assert.Equal(10, club.Members!.Single(m => m.AccountSN == UserData.Instance.UserInfo!.No).DonationPoint);
            Assert.Equal(10, UserData.Instance.Clubs.GetClubMemberInfo()!.DonationPoint);
        });
        Donate(game, popup, left: "1", silver: 500);
        game.Step("the player opens the ranking", () => game.Click(popup._btnDonationList!));
        game.Until("it opens", () => game.IsOpen<UIPopupClubDonationList>());
        game.Step("the player is first with 20 points, the founder second with none", () =>
        {
            var me = UserData.Instance.UserInfo!.No;
            var list = game.Popups.GetOpenPopup<UIPopupClubDonationList>()!;
            // Pairs each listed member with its rank: two donations at 10 points give the player
            // 20 and place 1, and the founder's 0 gives place 2.
            Assert.Equal([(me, 1), (founder.User!.No, 2)], list._memberList.Select(m => m.AccountSN).Zip(list._rankList).ToList());
            // The scroller's container can hold cells that are inactive or have no member, so
            // these are dropped, and the rest are sorted by data index because the hierarchy's
            // order need not be the list's.
            var rows = list._scroller!.Container!.GetComponentsInChildren<ClubDonationListCell>().Where(c => c.GameObject.ActiveInHierarchy && c.Member is not null).OrderBy(c => c.dataIndex).ToList();
            // The third value is the first-place mark, which has to be lit on the top row alone.
            Assert.Equal(
                [(UserData.Instance.UserInfo!.NickName!, "20", true), (founder.User.NickName!, "0", false)],
                rows.Select(c => (c.ShownName!.name!.Value, c._textDonation!.Value, c._topRank[0]!.ActiveSelf)).ToList());
            // A cell has one name label per grade, ordered by grade index, so the position of the
            // shown label tells which grade the row was drawn for: General for the player, Owner
            // for the founder.
            Assert.Equal([ClubMemberGrade.General.ToIndex(), ClubMemberGrade.Owner.ToIndex()], rows.Select(c => Array.IndexOf(c._nameAttr, c.ShownName)));
        });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubDonationList>()!._btnOK!));
        game.Until("the ranking closed, the donations still open", () => !game.IsOpen<UIPopupClubDonationList>() && game.IsOpen<UIPopupClubDonateOption>());
        game.Step("with 500 silver left the silver offer is off, and pressing it sends nothing", () =>
        {
            Assert.True(popup._donations[0].btnDonation!.IsDisabled);
            // Two donations are in the log by now, so the count is taken right before the press
            // and must be the same after it.
            var sent = _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestClubDonation);
            game.Click(popup._donations[0].btnDonation!);
            Assert.Equal(sent, _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestClubDonation));
        });
        CloseDonations(game);
        game.Step("one donation is left, so the page still offers donating", () => Assert.False(Panel()._btnDonation!.IsDisabled));

        // With 500 silver the offer would be off and no request could go out. 5000 is set before
        // the popup opens, so the refusal is the only thing that can stop this donation.
        SetMoney(game, silver: 5000, gold: 0);
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubDonation, Result.ClubDonationDailyCountOver);
        popup = OpenDonations(game);
        game.Step("the player donates silver, and the server refuses", () => game.Click(popup._donations[0].btnDonation!));
        game.Until("the failure toast shows", () => UIPopupWrapper.CurrentToast?.MessageText == "Club_Donation_Toast_Fail".L10N());
        game.Step("the popup stays as it was, the silver is all there, and nothing blocks the screen", () =>
        {
            // Runs after the failure toast, so the refusal has been handled. One donation left and
            // a count of 2 still add up to the daily 3, and the full 5000 shows that nothing was
            // deducted.
            Assert.True(game.IsOpen<UIPopupClubDonateOption>());
            Assert.Equal("1", popup._textCurrentCount!.Value);
            Assert.False(popup._donations[0].btnDonation!.IsDisabled);
            Assert.Equal(5000, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(2, UserData.Instance.Clubs.ClubInfo!.DonationCount);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });

        _world.Lobby.Faults.ClearAll();
        // Uses the popup that the refusal left open; 5000 less 1000 gives the 4000 waited for.
        Donate(game, popup, left: "0", silver: 4000);
        // 4000 silver would still pay for the silver offer, so here it is the daily limit that
        // turns it off.
        game.Step("none is left today: both offers are off", () =>
            Assert.All(popup._donations, offer => Assert.True(offer.btnDonation!.IsDisabled)));
        CloseDonations(game);
        game.Step("and the page no longer offers donating", () => Assert.True(Panel()._btnDonation!.IsDisabled));

        game.Step("the player goes back to the home page", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // Back on the home page its entry check list runs again, and its block eats presses until the lobby has answered.
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("and opens the club again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        // The pattern also fails while ClubInfo is null, so the wait covers the loading. Three
        // donations of 10 give the 30.
        game.Until("the club shows again, its money from the server", () =>
            Panel()._textName!.Value == "Comets" && UserData.Instance.Clubs.ClubInfo is { ClubMoney: 30L, DonationCount: 3 });
        game.Step("the day's donations are spent on this visit too: the button is off and pressing it opens nothing", () =>
        {
            Assert.True(Panel()._btnDonation!.IsDisabled);
            // Pressed although disabled, to show that the button's state blocks the click and is
            // not only a matter of looks.
            game.Click(Panel()._btnDonation!);
            Assert.False(game.IsOpen<UIPopupClubDonateOption>());
            Assert.Equal(sn, UserData.Instance.Clubs.ClubInfo!.SN);
        });
        ToastsGone(game);
    }

    /// <summary>
    /// Looked up at each call instead of being kept, so it still gives the current page's panel
    /// after the player has left the club and come back.
    /// </summary>
    private static UIClubPage.MainPanel Panel() => Page<UIClubPage>()._mainPanel;

    /// <summary>
    /// Callers must take the returned popup anew after each CloseDonations, since the earlier
    /// reference belongs to a popup that has closed.
    /// </summary>
    private static UIPopupClubDonateOption OpenDonations(GameLaunch game)
    {
        game.Step("the player presses donate", () => game.Click(Panel()._btnDonation!));
        game.Until("the donations open", () => game.IsOpen<UIPopupClubDonateOption>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubDonateOption>()!);
    }

    private static void CloseDonations(GameLaunch game)
    {
        game.Step("the player closes the donations", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubDonateOption>()!._btnBaseClose!));
        game.Until("they closed", () => !game.IsOpen<UIPopupClubDonateOption>());
    }

    /// <summary>
    /// Works only while the silver offer is on. The arguments are the state after the donation, not
    /// the amount given: left is the counter's text and silver the remaining balance, and both must
    /// match before the test goes on.
    /// </summary>
    private static void Donate(GameLaunch game, UIPopupClubDonateOption popup, string left, long silver)
    {
        game.Step("the player donates silver", () => game.Click(popup._donations[0].btnDonation!));
        game.Until($"{left} donations are left and the player holds {silver} silver", () =>
            popup._textCurrentCount!.Value == left && UserData.Instance.UserInfo!.Currency!.Silver == silver);
    }

    /// <summary>The other player founds "Comets"; the player signs up to it and enters its chat room; the club's serial.</summary>
    private int JoinFoundersClub(GameLaunch game, LobbyPeer founder)
    {
        var sn = 0;
        game.Step("the other player founds a club", () =>
        {
            // The founder's level and gold are written to the lobby's store before the request,
            // and the assertion on the result stops the test at once if founding fails.
            _world.Lobby.Store.UpdateUser(founder.User!.ID!, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1000));
            var made = founder.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Comets", Tag = "CMT", Description = "" });
            Assert.Equal(Result.Success, made.Result);
            sn = made.ClubSN;
        });
        // Sent through the game's own connection, unlike the founder's request, so that the
        // player's user data takes up the membership the next wait looks for.
        game.Step("the player signs up to it", () => NetworkManager.Instance.Request(new RequestClubSignUp { ClubSN = sn }));
        game.Until("the player is in the club", () => UserData.Instance.UserInfo!.ClubSN == sn);
        return sn;
    }

    /// <summary>The player's silver and gold, on the server and in the game alike.</summary>
    private void SetMoney(GameLaunch game, long silver, long gold)
    {
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        // The lobby's store and the running game are each written, so that their balances agree
        // before the next donation. Paid gold is set to zero too, which leaves the gold argument
        // as the whole amount held.
        _world.Lobby.Store.UpdateUser(id, u => (u.Info.Currency!.Silver, u.Info.Currency.FreeGold, u.Info.Currency.PayGold) = (silver, gold, 0));
        game.Step($"the game holds {silver} silver and {gold} gold", () =>
        {
            var currency = UserData.Instance.UserInfo!.Currency!;
            (currency.Silver, currency.FreeGold, currency.PayGold) = (silver, gold, 0);
        });
    }
}
