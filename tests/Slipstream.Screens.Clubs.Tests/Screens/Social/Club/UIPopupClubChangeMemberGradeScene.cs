/*
 * Drives the change of a club member's grade end to end against a loopback lobby. The player
 * founds a club, a second peer joins it, and the grade popup is opened from that member's
 * information. The theory runs once for each refusal code and its toast: it first presses OK on
 * the current grade, then has a change refused, then repeats the press in the same popup once the
 * refusal is lifted. OpenGrade checks the popup's starting state at both openings, and Asked
 * counts the lobby's logged requests.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubMemberSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The grade popup from a member's information: it starts on the member's grade, whose button is off; OK without
/// another grade closes it asking nothing; a refusal toasts why (a full manager count its own) and the popup stays;
/// a grade the lobby takes reaches the member's information and the member.
/// </summary>
public sealed class UIPopupClubChangeMemberGradeScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Result.OverManager, UIPopupClubChangeMemberGrade.OVER_MANAGER_TOAST)]
    [InlineData(Result.NotEnoughClubMemberGrade, UIPopupClubChangeMemberGrade.FAIL_TOAST)]
    public void A_refusal_toasts_why_and_the_popup_stays_then_a_grade_the_lobby_takes_shows_everywhere(Result refusal, string toast)
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        using var other = Peer(game, _world, "GUEST_grade_b");
        JoinedBy(game, other, sn);
        var info = OpenMember(game, other.User!.NickName!);
        var popup = OpenGrade(game, info);

        // Taken before the press because the log holds the whole run: an unchanged count shows
        // that OK on the current grade sent nothing.
        var asked = Asked();
        game.Step("the player presses the member's own grade, then OK", () =>
        {
            game.Click(popup._btnGrade[0]!);
            game.Click(popup._btnOk!);
        });
        game.Until("the popup closed", () => !game.IsOpen<UIPopupClubChangeMemberGrade>());
        game.Step("nothing was asked", () => Assert.Equal(asked, Asked()));

        // The first popup has closed, so a new reference is taken; the member's information stayed
        // open underneath and is used again.
        popup = OpenGrade(game, info);
        game.Step("the lobby refuses grade changes", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubMemberGradeChange, refusal));
        game.Step("the player picks manager and presses OK", () =>
        {
            // Grade buttons share their index with Grades; index 2 is Manager, which the end of
            // the test confirms.
            game.Click(popup._btnGrade[2]!);
            game.Click(popup._btnOk!);
        });
        game.Until("the refusal's toast shows", () => UIPopupWrapper.CurrentToast?.MessageText == toast.L10N());
        game.Step("the popup stays, nothing blocks, the member is still general", () =>
        {
            // Checked only after the toast, when the lobby's answer has been handled; the grade
            // read here is the game's own copy.
            Assert.True(game.IsOpen<UIPopupClubChangeMemberGrade>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Equal(ClubMemberGrade.General, UserData.Instance.Clubs.GetClubMemberInfo(other.User.No)!.Grade);
        });

        game.Step("the lobby takes them again", () => _world.Lobby.Faults.ClearAll());
        // No grade is pressed again: the pick of manager has to survive the refusal for this OK to
        // send it.
        game.Step("the player presses OK again", () => game.Click(popup._btnOk!));
        game.Until("the popup closed and the information says manager", () => !game.IsOpen<UIPopupClubChangeMemberGrade>()
            && info._textGrade!.Value == global::Slipstream.Game.Ui.Utility.UIUtility.GetClubMemberGradeString(ClubMemberGrade.Manager));
        // Until does the repeating, so the peer's pump is given no waiting time of its own.
        game.Until("the member heard it", () => other.Pump(() => other.Received.OfType<NotifyClubMemberGradeChange>().Any(n => n.NowGrade == ClubMemberGrade.Manager), seconds: 0));
    }

    private int Asked() => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestClubMemberGradeChange);

    private static UIPopupClubChangeMemberGrade OpenGrade(GameLaunch game, UIPopupClubMemberInfo info)
    {
        game.Step("the player presses change grade", () => game.Click(info._btnChangeGrade!));
        game.Until("the grade popup opens", () => game.IsOpen<UIPopupClubChangeMemberGrade>());
        var popup = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubChangeMemberGrade>()!);
        game.Step("it starts on the member's grade, whose button is off, and says what that grade may do", () =>
        {
            // Param is static and carries the serial of the member the popup was opened for; the
            // grade comes from the player's club data, not from the popup.
            var grade = UserData.Instance.Clubs.GetClubMemberInfo(UIPopupClubChangeMemberGrade.Param.sn)!.Grade;
            var index = Array.IndexOf(UIPopupClubChangeMemberGrade.Grades, grade);
            Assert.True(popup._btnGrade[index]!.IsDisabled);
            // Together with the line above, this proves that the disabled button is the member's
            // grade and no other.
            Assert.Single(popup._btnGrade, b => b!.IsDisabled);
            Assert.Equal(("Club_GradeAuthority_" + grade).L10N(), popup._desc!.Value);
        });
        return popup;
    }
}
