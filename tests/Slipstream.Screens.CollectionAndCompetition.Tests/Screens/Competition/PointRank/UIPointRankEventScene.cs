/*
 * Plays four launches of the game against one lobby, so that the rank the banner stored in one
 * launch is compared with the lobby's rank in the next. Races are booked at the end of a launch,
 * after the banner has stored its rank, and take effect at the following one. Shows waits for the
 * banner before anything is asserted, and Rival puts a competitor straight into the lobby's store.
 * The two theories check the stored text's format and the choice of celebration without a lobby.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The home page's point-rank banner remembers on the device the rank it showed: a player first ranked only has the rank
/// recorded; once races lift the player past a rival, the next visit opens the rank-up popup with the rank before and
/// the rank now, OK closes it, and the visit after that announces nothing. What the device remembers reads back as the
/// event and rank shown, and a memory that is not an event and a rank reads as none.
/// </summary>
public sealed class UIPointRankEventScene : IDisposable
{
    /// <summary>
    /// The number of the lobby's event, as it stands before the equals sign in the remembered
    /// entry.
    /// </summary>
    private const int Event = 2;

    /// <summary>
    /// Stays null in the theories, which need no lobby; hence the null check in Dispose.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_better_rank_at_the_next_visit_opens_the_rank_up_popup_once_and_its_OK_closes_it()
    {
        _world = World();
        string key;
        // Each launch is disposed before the next opens, while the lobby and the device's
        // preferences carry on. That makes every Open a new visit by the same player.
        using (var first = Open(_world))
        {
            // An unranked player reads as a dash on the banner but is remembered as rank 0.
            Shows(first, "-");
            // The key is read from the running game and kept, because the later launches look up
            // the same entry.
            key = first.Read(UILobbyPage.PointRankEventPanel.PrefsKey);
            first.Step("the device remembers the event with the player unranked", () => Assert.Equal($"{Event}=0", PlayerPrefs.GetString(key, "")));
            first.Step("a rival books five races, the player two", () =>
            {
                // Five races against two put the player second at the next launch.
                Rival("GUEST_rankup_rival", races: 5);
                LobbyPageScene.BookRaces(_world, UserData.Instance.UserInfo!.ID!, 2);
            });
        }

        using (var second = Open(_world))
        {
            Shows(second, "2");
            // An absent popup can't be waited for, so the game runs on for half a second to give a
            // wrong one time to open.
            second.Seconds("a moment passes", 0.5f);
            // Going from 0 to 2 is not a rise, since 0 means unranked; the entry must still be
            // overwritten, or the next launch would have no rank to compare with.
            second.Step("a first ranking is only remembered: no rank-up popup", () =>
            {
                Assert.False(second.IsOpen<UIPopupEventRankingUp>());
                Assert.False(Panel().Banner!.RankChanged);
                Assert.Equal($"{Event}=2", PlayerPrefs.GetString(key, ""));
            });
            // Two and four make six races against the rival's five, so the next launch finds the
            // player first.
            second.Step("the player books four more races, past the rival", () => LobbyPageScene.BookRaces(_world, UserData.Instance.UserInfo!.ID!, 4));
        }

        using (var third = Open(_world))
        {
            Shows(third, "1");
            third.Until("the rank-up popup opens", () => third.IsOpen<UIPopupEventRankingUp>());
            third.Step("it shows the event's rank-up title, second place before and first place now, with the winner's celebration", () =>
            {
                var popup = third.Popups.GetOpenPopup<UIPopupEventRankingUp>()!;
                // The previous rank comes from the remembered entry and the new one from the
                // lobby; trigger 1st is what TriggerOf gives for rank 1.
                Assert.Equal(
                    (UIPopupEventRankingUp.TitleKey.L10N(), "2", "1", "1st"),
                    (popup._uiTitles[0].Value, popup._uiPrevRank!.Value, popup._uiResultRank!.Value, popup.Trigger));
                // The new rank is already stored while the popup is still open, so the
                // announcement does not depend on OK to be remembered.
                Assert.Equal($"{Event}=1", PlayerPrefs.GetString(key, ""));
            });
            third.Step("the player presses OK", () => third.Click(third.Popups.GetOpenPopup<UIPopupEventRankingUp>()!._okButton!));
            third.Until("the popup closed", () => !third.IsOpen<UIPopupEventRankingUp>());
        }

        using var fourth = Open(_world);
        Shows(fourth, "1");
        fourth.Seconds("a moment passes", 0.5f);
        fourth.Step("the same rank is not announced again", () => Assert.False(fourth.IsOpen<UIPopupEventRankingUp>()));
    }

    /// <summary>
    /// Both of the first two parts must be whole numbers, otherwise the result is 0 and 0, never
    /// half an entry. A third part is ignored, as 77=12=3 shows.
    /// </summary>
    [Theory]
    [InlineData("77=12", 77, 12)]
    [InlineData("77=12=3", 77, 12)]
    [InlineData("", 0, 0)]
    [InlineData("77", 0, 0)]
    [InlineData("77=", 0, 0)]
    [InlineData("x=12", 0, 0)]
    [InlineData("77=twelve", 0, 0)]
    public void The_remembered_entry_reads_as_an_event_and_a_rank_or_as_none(string stored, int eventSn, int rank)
    {
        // German formatting groups thousands with a dot; the entry must still be written as 1234,
        // without a separator.
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        Assert.Equal((eventSn, rank), UIPointRankEventBase.FromPrefsBeforeRank(stored));
        Assert.Equal("77=1234", UIPointRankEventBase.ToPrefs(77, 1234));
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "Default")]
    [InlineData(0, "Default")]
    public void A_rank_up_celebrates_the_podium_s_three_each_their_own_way(int rank, string trigger) =>
        Assert.Equal(trigger, UIPopupEventRankingUp.TriggerOf(rank));

    /// <summary>
    /// Waits for the panel, the bound event and the rank text together, since the rank is only
    /// meaningful once the event is bound. The rank is compared as text so that the dash can be
    /// awaited too.
    /// </summary>
    private static void Shows(GameLaunch game, string rank) =>
        game.Until($"the banner shows the lobby's event at rank {rank}", () =>
            Panel().RootPanel!.ActiveInHierarchy && Panel().BoundEvent?.ExcelInfo is not null && Panel().Rank?.Value == rank);

    private static UILobbyPage.PointRankEventPanel Panel() => Page<UILobbyPage>()._pointRankEventPanel;

    /// <summary>
    /// Needs _world to be set. The account comes first because the stored user takes its ID and
    /// number from it, and the races are then booked on that same ID.
    /// </summary>
    private void Rival(string key, int races)
    {
        var store = _world!.Lobby.Store;
        var account = store.GetOrCreateWebAccount(key, _world.Lobby.Clock.GetUtcNow().UtcDateTime);
        store.SaveUser(new StoredUser(new UserInfo { ID = account.AccountId, No = account.AccountSerial, NickName = "Rival" }, []));
        LobbyPageScene.BookRaces(_world, account.AccountId, races);
    }
}
