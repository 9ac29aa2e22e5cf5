/*
 * Opens the duplicate-login notice over a guest's sign-in and presses one of its two buttons,
 * expecting the same outcome from both. The return to the login is replaced by a counter, so the
 * test sees it asked for without a scene change.
 */
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>The signed-in-elsewhere notice, from the popup bundle: either button forgets the sign-in and returns to the login.</summary>
public sealed class UIPopupDuplicateLoginScene : PopupSceneTest
{
    [Theory]
    [InlineData("cancel")]
    [InlineData("confirm")]
    public void Either_button_clears_the_sign_in_signs_out_and_returns_to_the_login(string button)
    {
        var returns = 0;
        UIPopupDuplicateLogin.GotoLoginScene = () => returns++;
        Step("a guest is signed in", () =>
        {
            PlatformManager.I.CurPlatformType = PlatformType.GUEST;
            // Set to true so that the false checked at the end shows a reset and not merely an
            // untouched default.
            AuthData.I.IsChangedNickName = true;
        });
        var popup = Step("the notice opens", () => UIPopupDuplicateLogin.StaticShow(PlatformType.GUEST)!);
        Step("it keeps the platform", () => Assert.Equal(PlatformType.GUEST, popup.Platform));
        Step("press " + button, () => Click(button == "cancel" ? popup.view!._cancelBtn! : popup.view!._confirmBtn!));
        Step("closed, signed out, the sign-in forgotten and one return to the login", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupDuplicateLogin>());
            Assert.Equal(PlatformType.Invalid, PlatformManager.I.LastPlatformType);
            Assert.False(AuthData.I.IsChangedNickName);
            // Exactly one: a press that ran the return twice would fail here.
            Assert.Equal(1, returns);
        });
    }
}
