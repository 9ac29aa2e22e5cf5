/*
 * Plays the sign-up form from end to end against a lobby running in the test: a list cell opens
 * the form, the form asks the lobby for its figures, and its button leads through the fee dialog
 * to the join. Each test starts with Launch, which also hands out the world, and goes to the
 * tournament page before touching a cell. Until waits for something that arrives over several
 * frames, and Step then acts or checks. The tests read both sides, the client's popup and UserData
 * and the lobby's list of received requests.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.Tournament.TournamentSceneKit;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The sign-up popup opened by a list cell's sign-up button: the applicants against the places, the mode, the entry
/// conditions marked, the prizes of the pool as it stands (and as another player's fee raises it), and the sign-up
/// through the fee dialog; a player who does not meet the conditions reads them unmet and cannot press.
/// </summary>
public sealed class UIPopupTournamentSignUpScene : IDisposable
{
    private LoopbackWorld? _world;

    /// <summary>
    /// The game is a using local of the test method, so it is gone before the world it talks to is
    /// disposed.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_cell_s_sign_up_opens_the_form_whose_figures_follow_the_lobby_and_whose_button_signs_the_player_up()
    {
        using var game = Launch(out _world);
        ToTournamentPage(game);
        // Cell(0) needs the list filled, so both the answer and at least one row are awaited.
        game.Until("the calendar arrived", () => Page<UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
        // Kept, because the same cell is checked again after the sign-up.
        var cell = game.Read(() => Page<UITournamentPage>().Cell(0));
        game.Step("the daily tournament's cell offers its sign-up with the fee", () =>
        {
            Assert.True(cell.SignupButton!.GameObject.ActiveInHierarchy);
            Assert.Equal("500", cell.CurCell!._singupPanel!._signupGroups!.TryGetCachedObjectGroup("Text")!._objects.OfType<Engine.Ui.Text>().Single().Value);
            game.Click(cell.SignupButton);
        });
        game.Until("the sign-up form is up", () => game.Popups.GetOpenPopup<UIPopupTournamentSignUp>() is { Data: not null });
        var popup = game.Read(() => game.Popups.GetOpenPopup<UIPopupTournamentSignUp>()!);
        // An open form may still hold no lobby figures; the request must have reached the lobby
        // and its answer must have come back before they are read.
        game.Until("its first figures came", () => _world!.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo) && !popup.IsRequestedNewData);
        game.Step("the form shows the places, the mode, the condition met, the paid ranks' prizes and the fee", () =>
        {
            Assert.Equal(("0/", "8"), (popup._topPanel._curPlayer!.Value, popup._topPanel._totalPlayer!.Value));
            Assert.Equal(UIPopupTournamentSignUp.ModePanel.ModeLine(TournamentType.SingleTournament, popup.Data!.TableData!.RoundInfos), popup._modePanel._mode1Text!.Value);
            var condition = Assert.Single(popup._qualificationPanel.Cells);
            Assert.True(condition.IsSuitability);
            // Launch lowered the entry level to 1 in the source tables, so a new player meets the
            // range 1 to 99.
            Assert.Equal(UITournamentQualificationCell.Sentence(RaceLimitCategory.Level, 1, 99, 0), condition.Shown);
            // The three prizes add up to 5,000. They are the base for the later check, where
            // another entrant's fee raises the first one.
            Assert.Equal([(1, 2_500), (2, 1_500), (3, 1_000)], popup._prizePanel.Cells.Select(c => (c.Rank, c.PrizeValue)));
            Assert.True(popup._bottomPanel.IsEnabled);
        });

        // This entry goes straight into the lobby's store and entry list, past the client, so the
        // open form can learn of it only by asking the lobby again. The account is saved with
        // level 10 and 10,000 silver before it joins, and the Result is checked so that a refused
        // entry fails here and not as a timeout below.
        game.Step("another player signs up at the lobby meanwhile", () =>
        {
            var account = _world!.Lobby.Store.GetOrCreateWebAccount("GUEST_other_entrant", DateTime.UtcNow);
            var other = account.AccountId;
            _world.Lobby.Store.SaveUser(new Slipstream.LocalServers.Lobby.StoredUser(new Slipstream.Game.Protocol.Records.Shared.UserInfo
            {
                ID = other, No = account.AccountSerial, NickName = "Rival", Level = 10, Currency = new Slipstream.Game.Protocol.Records.Shared.UserCurrency { Silver = 10_000 },
            }, []));
            var schedule = TournamentCalendar.Today(_world.Lobby.Clock.GetUtcNow().UtcDateTime).Single(s => s.ExcelSN == 1);
            Assert.Equal(Result.Success, TournamentFeature.EntriesOf(_world.Lobby)!.Join(_world.Lobby.Store, other,
                new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, _world.Lobby.Clock.GetUtcNow().UtcDateTime).Result);
        });
        // Nobody touches the form meanwhile; it has up to 20 seconds to fetch new figures. The
        // first prize goes from 2,500 to 2,750, a gain of 250, half of the 500 fee.
        game.Until("the next figures show the other player and the larger pool", () =>
            popup._topPanel._curPlayer!.Value == "1/" && popup._prizePanel.Cells.First().PrizeValue == 2_750, seconds: 20);

        game.Step("the player presses the form's sign-up", () => game.Click(popup._bottomPanel._signupBtn!));
        // Pressing the form's button only brings up the dialog; the join is sent after the fee is
        // confirmed there.
        game.Until("the fee dialog shows", () => game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._moneyBtn is { } b && b.GameObject.ActiveInHierarchy);
        game.Step("the player pays the fee", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._moneyBtn!));
        // The toast alone is not enough: the form must have closed too.
        game.Until("the success toast shows and the form closed", () =>
            ToastText(game) == UIPopupTournamentSignUp.SUCCESS_TOAST.L10N() && !game.IsOpen<UIPopupTournamentSignUp>());
        game.Step("the fee left the balance, the player is signed up and the cell no longer offers the sign-up", () =>
        {
            // Exactly one fee of 500 is gone from the starting silver.
            Assert.Equal(LobbyRules.StartSilver - 500, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.True(cell.Data!.IsJoining);
            Assert.False(cell.SignupButton!.GameObject.ActiveInHierarchy);
            Assert.Equal(UITournamentCell.Panel.SignupComplete, cell.CurrentPanel);
            // The expected text is worked out in the same step as the cell's is read, since the
            // remaining time keeps running.
            Assert.Equal(UIUtility.GetRemainTimeFormatStr(cell.Data!.ExposureStateInfo!.EndTime - UserData.TournamentData.UtcNow(), true), cell.CurCell!._singupCompletePanel!._remainTime!.Value);
            // One request only: the rival's entry did not travel as a request, so it is not
            // counted.
            Assert.Equal(1, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentJoin));
        });
    }

    [Fact]
    public void A_player_below_the_entry_level_reads_the_condition_unmet_and_the_button_sends_nothing()
    {
        // Keeps the daily tournament's entry level at 5, which a new player does not reach.
        using var game = Launch(out _world, levelCondition: true);
        ToTournamentPage(game);
        game.Until("the calendar arrived", () => Page<UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
        game.Step("the player presses the daily cell's sign-up", () => game.Click(Page<UITournamentPage>().Cell(0).SignupButton!));
        game.Until("the sign-up form is up", () => game.Popups.GetOpenPopup<UIPopupTournamentSignUp>() is { Data: not null });
        var popup = game.Read(() => game.Popups.GetOpenPopup<UIPopupTournamentSignUp>()!);
        game.Step("the level condition is marked unmet and the sign-up cannot be pressed", () =>
        {
            var condition = Assert.Single(popup._qualificationPanel.Cells);
            Assert.False(condition.IsSuitability);
            Assert.True(condition._conditionUnsuitabilityIcon!.ActiveSelf);
            Assert.Equal(UITournamentQualificationCell.UnmetColor, condition._conditionText!.Color);
            Assert.False(popup._bottomPanel.IsEnabled);
            // Calls the handler directly, going round the disabled button, to show that the
            // handler itself refuses: no fee dialog opens.
            popup._bottomPanel.OnClickSignUp();
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the form closed", () => !game.IsOpen<UIPopupTournamentSignUp>());
        // Checked after the form has closed, so that closing it is covered as well: the lobby
        // received no join, and the client's own records do not mark the daily tournament as
        // joined.
        game.Step("nothing was sent and the player is not signed up", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTournamentJoin, _world!.Lobby.Requests);
            Assert.All(UserData.Instance.Tournaments.TournamentList.Where(t => t.ScheduleInfo.ExcelSN == 1), t => Assert.False(t.IsJoining));
        });
    }
}
