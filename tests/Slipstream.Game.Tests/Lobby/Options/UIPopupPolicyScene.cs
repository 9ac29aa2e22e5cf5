using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>The start-up's policy agreement: agreeing records the essential terms only, and nothing but agreeing lets the start-up on.</summary>
public sealed class UIPopupPolicyScene : PopupSceneTest
{
    private int _closed;

    public UIPopupPolicyScene()
        : base(serveContent: false)
    {
    }

    [Theory]
    [InlineData(PrivateSocialOptionFlag.None, PrivateSocialOptionFlag.TermsEssential)]
    [InlineData(PrivateSocialOptionFlag.Terms | PrivateSocialOptionFlag.Profile, PrivateSocialOptionFlag.TermsEssential | PrivateSocialOptionFlag.Profile)]
    [InlineData(PrivateSocialOptionFlag.AD, PrivateSocialOptionFlag.TermsAll)]
    public void Agreeing_adds_terms_and_privacy_keeps_the_other_bits_and_closes_once(PrivateSocialOptionFlag before, PrivateSocialOptionFlag after)
    {
        var popup = Step("the start-up asks", () => Show((int)before));
        Step("press agree", () => Click(popup.view!._startBtn!));
        Step("the word the sign-in keeps has the essential terms added, and the start-up went on once", () =>
        {
            Assert.Equal((int)after, popup.AgreedFlag);
            Assert.Equal((int)after, AuthData.I.tempSocialFlag);
            Assert.False(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(1, _closed);
        });
    }

    [Fact]
    public void Escape_and_a_click_outside_leave_it_waiting_for_the_agreement()
    {
        Step("the start-up asks", () => Show(0));
        Step("press Escape and click outside", () =>
        {
            Press(KeyCode.Escape);
            ClickAt(new System.Numerics.Vector2(10, 10));
        });
        Step("still open, nothing agreed", () =>
        {
            Assert.True(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(0, _closed);
        });
    }

    [Fact]
    public void A_close_by_the_game_does_not_count_as_an_agreement()
    {
        Step("the start-up asks", () => Show(0));
        Step("a scene start closes every popup", () => Manager.InitializeOnScene());
        Step("closed without the start-up going on", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(0, _closed);
        });
    }

    private UIPopupPolicy Show(int flags) =>
        UIPopupManager.Instance.Show<UIPopupPolicy>(new UIPopupPolicy.UIPopupPolicyParam { AgreeFlag = flags, HideCloseBtn = true, CloseCallback = () => _closed++ })!;
}
