/*
 * Walks one racer through the in-race member list while the other game keeps racing. The list
 * popup is the base for everything: the report form and the profile card open from a row in it,
 * and the test returns to it after each. Row finds a racer's line by account number, which is read
 * beforehand from the other game because UserData.Instance inside a reporter step is the
 * reporter's own. The profile part runs twice, first public and then private, with the privacy
 * flag set directly in the lobby store between the passes.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Ui.Popups;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race each other, and one reports the other from the race: the report key opens the race's
/// members, the other racer's report button the report form, and the battle server takes the report; the confirmation
/// shows, the racer's button goes out; the racer's profile button shows the racer's profile over the race, private once
/// the racer made it so; and the key closes the list again. The player's own row offers no report.
/// </summary>
public sealed class TwoGamesRaceReportScene
{
    [Fact]
    public void A_racer_reports_the_other_from_the_race_through_the_report_key_and_the_form()
    {
        using var world = new TwoGamesWorld(editTables: sources => TwoGamesRace.ShortOval(sources, 1), steppedServers: true);
        var (reporter, other) = (world.First, world.Second);
        world.BothRaceTheQuickRace();
        // The account number is the key that ties the list row, the report form, the report record
        // and the profile card to the same racer.
        var otherNo = other.Read(() => UserData.Instance.UserInfo!.No);
        var otherName = other.Read(() => UserData.Instance.UserInfo!.NickName!);

        reporter.Step("the reporter presses the report key", () => reporter.PressKey(KeyCode.Tab));
        // The popup can be open before its rows are filled, so the wait also asks for the other
        // racer's row to be visible.
        world.Until("the race's members show, the other racer among them", () => reporter.Read(() =>
            reporter.Popups.GetOpenPopup<UIPopupAccusationIngame>() is { } list && Row(list, otherNo) is { GameObject.ActiveInHierarchy: true }), seconds: 10);
        reporter.Step("the other racer's row offers report, the reporter's own row does not", () =>
        {
            var list = reporter.Popups.GetOpenPopup<UIPopupAccusationIngame>()!;
            Assert.Contains(otherName, Row(list, otherNo)!.NickName!.Value, StringComparison.Ordinal);
            Assert.True(Row(list, otherNo)!.AccusationBtn!.GameObject.ActiveSelf);
            // UserData.Instance here belongs to the reporter, so this looks up the reporter's own
            // row.
            Assert.False(Row(list, UserData.Instance.UserInfo!.No)!.AccusationBtn!.GameObject.ActiveSelf);
        });
        reporter.Step("the reporter presses the other racer's report button", () =>
            reporter.Click(Row(reporter.Popups.GetOpenPopup<UIPopupAccusationIngame>()!, otherNo)!.AccusationBtn!));
        // LobbyOrBattle is false for a report that goes to the battle server, and AccountIdx
        // proves that the form was opened for the row that was pressed.
        world.Until("the report form opens on the other racer, for the battle server", () => reporter.Read(() =>
            reporter.Popups.GetOpenPopup<UIPopupAccusation>() is { Param: { LobbyOrBattle: false } param } && param.AccountIdx == otherNo), seconds: 10);
        reporter.Step("the reporter picks the second cause and presses report", () =>
        {
            var form = reporter.Popups.GetOpenPopup<UIPopupAccusation>()!;
            // The toggles count from zero, so index 1 is the second cause.
            form._TogglesBtn[1]!.IsOn = true;
            reporter.Click(form._AccusationBtn!);
        });
        // Three signs must agree: the confirmation toast, the game's record of a report against
        // this account in this room, and the disabled button. The list must still be open for the
        // last one, since the button is read from its row.
        world.Until("the battle server took it: the confirmation shows and the racer's report button is out", () => reporter.Read(() =>
            reporter.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "AccusationComplete".L10N()
            && GameResultRecordManager.Instance.GetBattleAccusationStatu(otherNo, RaceStorage.RoomInfo.RoomID ?? "")
            && reporter.Popups.GetOpenPopup<UIPopupAccusationIngame>() is { } list && Row(list, otherNo)!.AccusationBtn!.IsDisabled), seconds: 20);
        var otherLevel = other.Read(() => UserData.Instance.UserInfo!.Level);
        // The public pass has to come first: the privacy flag is set at the start of the second
        // pass and is not cleared again.
        foreach (var hidden in new[] { false, true })
        {
            if (hidden)
            {
                // The bit is OR-ed in so that the other social options stay as they were. The
                // store is changed directly, so the reporter's next profile request has to fetch
                // the new setting for the checks below to hold.
                reporter.Step("the other player's profile is private now", () =>
                    world.World.Lobby.Store.UpdateUser(other.Read(() => UserData.Instance.UserInfo!.ID!), u => u.Info.SocialFlag |= global::Slipstream.Game.Protocol.Records.Enums.PrivateSocialOptionFlag.Profile));
            }

            reporter.Step("the reporter presses the other racer's profile button", () =>
                reporter.Click(Row(reporter.Popups.GetOpenPopup<UIPopupAccusationIngame>()!, otherNo)!.ProfileBtn!));
            // The card may be open while its request is still running; waiting for the server
            // request popup to close keeps the checks from reading unfinished values.
            world.Until("the other racer's profile opens over the race", () => reporter.Read(() =>
                reporter.Popups.GetOpenPopup<Screens.Social.Profile.UIPopupIngameProfile>() is { } card && card.Shown.AccountIdx == otherNo && !reporter.IsOpen<UIPopupServerRequest>()), seconds: 10);
            reporter.Step(hidden ? "it is private: dashes for the stars, no league, the private notice" : "it names the racer and the racer's level, with the league and the statistics", () =>
            {
                var card = reporter.Popups.GetOpenPopup<Screens.Social.Profile.UIPopupIngameProfile>()!;
                Assert.Equal(otherName, card._nicknameText!.Value);
                // The level is compared in invariant culture so the machine's locale can't change
                // the expected text. In the private pass a dash takes its place.
                Assert.Equal(hidden ? "-" : otherLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), card._starLevelText!.Value);
                // League and statistics panels show in the public pass and the private notice in
                // the other, so the expected values are opposites of each other.
                Assert.Equal(!hidden, card._leagueRoot!.ActiveSelf);
                Assert.Equal(hidden, card._privateRoot!.ActiveSelf);
                Assert.Equal(!hidden, card._historyPanels!.GameObject.ActiveSelf);
            });
            reporter.Step("the reporter closes it", () => reporter.Click(reporter.Popups.GetOpenPopup<Screens.Social.Profile.UIPopupIngameProfile>()!._btnBaseClose!));
            // The list must have survived the closing, as the next pass presses the profile button
            // in it again.
            world.Until("the profile closed over the list", () => reporter.Read(() =>
                !reporter.IsOpen<Screens.Social.Profile.UIPopupIngameProfile>() && reporter.IsOpen<UIPopupAccusationIngame>()), seconds: 10);
        }

        // The same key that opened the list closes it, and the scene check makes sure that the key
        // did not also leave the race.
        reporter.Step("the reporter presses the report key again", () => reporter.PressKey(KeyCode.Tab));
        world.Until("the list closed, the race going on", () => reporter.Read(() =>
            !reporter.IsOpen<UIPopupAccusationIngame>() && reporter.Scene == SceneType.Game), seconds: 10);
    }

    /// <summary>
    /// Inactive cells are skipped, so a hidden one holding the same account can't be picked.
    /// Returns null when the racer has no visible row, which the waits treat as not ready yet.
    /// </summary>
    private static UIPopupAccusationIngameCell? Row(UIPopupAccusationIngame list, long account) =>
        list.ListCells.FirstOrDefault(c => c.GameObject.ActiveSelf && c.TargetAccountIdx == account);
}
