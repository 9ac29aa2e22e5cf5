/*
 * Shows the pending-withdrawal notice for a given exception code and checks its buttons, its
 * message and the callbacks it runs. Show puts the code and two callbacks into the popup's static
 * parameter; the callbacks write their names to _calls, so the tests can see which ran and how
 * often. No texts are needed, as the checks look at which objects are active and not at wording.
 */
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>The pending-withdrawal notice: what each code shows, and which callback each way out runs.</summary>
public sealed class UIPopupAccountRecoveryScene : PopupSceneTest
{
    /// <summary>
    /// Starts empty for each case, since xUnit builds a new instance every time.
    /// </summary>
    private readonly List<string> _calls = [];

    public UIPopupAccountRecoveryScene()
        : base(serveContent: false)
    {
    }

    /// <summary>
    /// The two messages exclude each other, while the OK button stays hidden and the cancel button
    /// stays shown for both codes.
    /// </summary>
    [Theory]
    [InlineData(ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL, true, true)]
    [InlineData(ExceptionCode.BLOCK_ACCOUNT_U, false, false)]
    public void Only_a_cancellable_withdrawal_offers_the_cancel_and_says_so(ExceptionCode code, bool offered, bool canCancelText)
    {
        var popup = Step("show it for " + code, () => Show(code));
        Step("the buttons and the message", () =>
        {
            var view = popup.view!;
            Assert.Equal(offered, view._withdrawCancelBtn!.GameObject.ActiveSelf);
            Assert.Equal(canCancelText, view._canCancelMessage!.ActiveSelf);
            Assert.Equal(!canCancelText, view._cannotCancelMessage!.ActiveSelf);
            Assert.False(view._okBtn!.GameObject.ActiveSelf);
            Assert.True(view._cancelBtn!.GameObject.ActiveSelf);
        });
    }

    /// <summary>
    /// Cancelling the withdrawal runs the restore callback, while the cancel button and Escape both
    /// count as leaving and run the end callback.
    /// </summary>
    [Theory]
    [InlineData("cancel-withdrawal", "restore")]
    [InlineData("cancel", "end")]
    [InlineData("Escape", "end")]
    public void Each_way_out_runs_its_one_callback(string how, string callback)
    {
        var popup = Step("show a cancellable withdrawal", () => Show(ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL));
        Step("press " + how, () =>
        {
            switch (how)
            {
                case "cancel-withdrawal":
                    Click(popup.view!._withdrawCancelBtn!);
                    break;
                case "cancel":
                    Click(popup.view!._cancelBtn!);
                    break;
                default:
                    Press(KeyCode.Escape);
                    break;
            }
        });
        Step("closed, with only its callback", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupAccountRecovery>());
            Assert.Equal([callback], _calls);
        });
        // Without a guard, a second close would add "end" to the list, even after "restore"; the
        // single entry shows that it does not.
        Step("a late close runs nothing more", () =>
        {
            popup.EscapeClose();
            Assert.Equal([callback], _calls);
        });
    }

    /// <summary>
    /// Sets all three values every time because the parameter is static: a callback left from an
    /// earlier case would write to that case's list and not to this one.
    /// </summary>
    private UIPopupAccountRecovery Show(ExceptionCode code)
    {
        UIPopupAccountRecovery.Param.ExceptionCode = code;
        UIPopupAccountRecovery.Param.EndCallback = () => _calls.Add("end");
        UIPopupAccountRecovery.Param.RestorCallback = () => _calls.Add("restore");
        return UIPopupManager.Instance.Show<UIPopupAccountRecovery>(UIPopupAccountRecovery.Param)!;
    }
}
