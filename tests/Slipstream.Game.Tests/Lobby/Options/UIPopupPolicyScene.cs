/*
 * Drives the policy agreement popup by real clicks and key presses, then reads back what it
 * stored. Each test opens the popup with a starting flag word, most through Show, which hides the
 * close button and hands over a callback that counts in _closed. The tests then work the toggles
 * and buttons and compare AuthData.I.tempSocialFlag, the popup's open state and _closed. Together
 * these tell a saved agreement from a plain close and from a popup that is still waiting.
 */
using System.Numerics;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The policy agreement as the start-up shows it (no close button, saved to the login web service): the essential
/// agreements open ticked, advertising as the account held it; nothing saves while an essential one is unticked; only
/// a save lets the start-up on. Shown from the options it has a close button that leaves without saving.
/// </summary>
public sealed class UIPopupPolicyScene : PopupSceneTest
{
    /// <summary>
    /// How often CloseCallback ran. xUnit builds a new instance for each test case, so the count
    /// starts at zero every time and an expected 1 also rules out a second call.
    /// </summary>
    private int _closed;

    public UIPopupPolicyScene()
        : base(serveContent: false)
    {
    }

    /// <summary>
    /// The saved word is the old word with the essential bits added by OR. None becomes
    /// TermsEssential; Terms with Profile gains the rest of the essentials and keeps Profile; AD
    /// alone becomes TermsAll, because advertising opens ticked and the essentials join it.
    /// </summary>
    [Theory]
    [InlineData(PrivateSocialOptionFlag.None, PrivateSocialOptionFlag.TermsEssential)]
    [InlineData(PrivateSocialOptionFlag.Terms | PrivateSocialOptionFlag.Profile, PrivateSocialOptionFlag.TermsEssential | PrivateSocialOptionFlag.Profile)]
    [InlineData(PrivateSocialOptionFlag.AD, PrivateSocialOptionFlag.TermsAll)]
    public void Agreeing_adds_terms_and_privacy_keeps_the_other_bits_and_closes_once(PrivateSocialOptionFlag before, PrivateSocialOptionFlag after)
    {
        var popup = Step("the start-up asks", () => Show((int)before));
        // No toggle is touched first: the essentials open ticked whatever the account held, so one
        // press is enough even for the None row.
        Step("press agree", () => Click(popup.view!._startBtn!));
        Step("the word the sign-in keeps has the essential terms added, and the start-up went on once", () =>
        {
            Assert.Equal((int)after, popup.AgreedFlag);
            Assert.Equal((int)after, AuthData.I.tempSocialFlag);
            Assert.False(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(1, _closed);
        });
    }

    /// <summary>
    /// Only the AD bit decides the advertising tick. The last row holds Terms but no AD, so
    /// advertising stays off while terms and privacy are ticked as usual.
    /// </summary>
    [Theory]
    [InlineData(PrivateSocialOptionFlag.None, false)]
    [InlineData(PrivateSocialOptionFlag.AD, true)]
    [InlineData(PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.Terms, false)]
    public void It_opens_with_terms_and_privacy_ticked_and_advertising_as_the_account_held_it(PrivateSocialOptionFlag before, bool adTicked)
    {
        var popup = Step("the start-up asks", () => Show((int)before));
        Step("terms and privacy ticked, advertising as held, the sign on and save free; the ad row has nothing to read, the policy row no tick box", () =>
        {
            var view = popup.view!;
            Assert.True(view._terms._agreeToggle!.isOn);
            Assert.True(view._privacy._agreeToggle!.isOn);
            Assert.Equal(adTicked, view._ad._agreeToggle!.isOn);
            Assert.True(view._tglSaving!.isOn);
            Assert.True(view._startBtn!.Interactable);
            // An advertising row without a detail button counts as hidden here, while the policy
            // row below must have its button and show it.
            Assert.False(view._ad._detailBtn?.GameObject.ActiveSelf ?? false);
            Assert.True(view._privacyPolicy._detailBtn!.GameObject.ActiveSelf);
            Assert.False(view._privacyPolicy._agreeToggle!.GameObject.ActiveSelf);
            Assert.False(popup._closeBtn!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void With_terms_unticked_save_does_nothing_and_agree_to_all_saves_every_agreement_keeping_the_switches()
    {
        // Two bits that are not agreements, so the final comparison with flags | TermsAll shows
        // that saving merges into the word and does not replace it.
        var flags = PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.ClubRequest;
        var popup = Step("the start-up asks", () => Show((int)flags));
        Step("the player unticks the terms", () => Click(popup.view!._terms._agreeToggle!));
        Step("the sign is off and save cannot be pressed", () =>
        {
            Assert.False(popup.view!._tglSaving!.isOn);
            Assert.False(popup.view._startBtn!.Interactable);
            Assert.False(popup.IsAgreeTerms);
        });
        // Calls the handler directly, past the button that is not interactable, so the handler
        // itself has to refuse while terms is unticked.
        Step("the player presses save anyway", () => popup.OnClickStart());
        Step("nothing was saved and the start-up waits", () =>
        {
            Assert.True(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(0, _closed);
        });
        // One press both ticks everything and saves: no press on the start button follows, yet the
        // popup is expected closed with the callback run.
        Step("the player presses agree to all", () => Click(popup.view!._agreeAllBtn!));
        Step("the word has all three agreements and the switches as they were, and the start-up went on", () =>
        {
            Assert.Equal((int)(flags | PrivateSocialOptionFlag.TermsAll), AuthData.I.tempSocialFlag);
            Assert.False(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(1, _closed);
        });
    }

    [Fact]
    public void Unticking_advertising_saves_the_word_without_it()
    {
        // TermsAll includes advertising, so that toggle opens ticked and the single click below
        // turns it off. Starting without the AD bit, the same click would turn it on.
        var popup = Step("the start-up asks an account that gave advertising consent", () => Show((int)PrivateSocialOptionFlag.TermsAll));
        Step("the player unticks advertising and saves", () =>
        {
            Click(popup.view!._ad._agreeToggle!);
            Click(popup.view._startBtn!);
        });
        Step("the essential agreements are saved, advertising not", () => Assert.Equal((int)PrivateSocialOptionFlag.TermsEssential, AuthData.I.tempSocialFlag));
    }

    [Fact]
    public void With_its_close_button_Escape_leaves_without_saving_and_calls_back_once()
    {
        // Puts a known word in place before the popup opens, so the last step can tell "left
        // alone" from "saved".
        AuthData.I.tempSocialFlag = (int)PrivateSocialOptionFlag.TermsEssential;
        // Leaves HideCloseBtn unset, unlike Show, which gives the form with a close button. Escape
        // is expected to close this form and to be ignored by the other.
        var popup = Step("the popup is shown with its close button", () =>
            UIPopupManager.Instance.Show<UIPopupPolicy>(new UIPopupPolicy.UIPopupPolicyParam { AgreeFlag = (int)PrivateSocialOptionFlag.TermsEssential, CloseCallback = () => _closed++ })!);
        Step("the close button shows; the player ticks advertising and presses Escape", () =>
        {
            Assert.True(popup._closeBtn!.GameObject.ActiveSelf);
            // Makes an unsaved change. If Escape saved, the stored word would gain the AD bit and
            // the final comparison would fail.
            Click(popup.view!._ad._agreeToggle!);
            Press(KeyCode.Escape);
        });
        Step("closed once, nothing saved", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(1, _closed);
            Assert.Equal((int)PrivateSocialOptionFlag.TermsEssential, AuthData.I.tempSocialFlag);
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
        // The manager closes the popup here without running CloseCallback. A call would raise
        // _closed to 1, which elsewhere in these tests means the start-up may go on.
        Step("a scene start closes every popup", () => Manager.InitializeOnScene());
        Step("closed without the start-up going on", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupPolicy>());
            Assert.Equal(0, _closed);
        });
    }

    [Fact]
    public void Each_tick_mark_sits_in_the_middle_of_its_box()
    {
        // With AD held, all three agreements and the saving sign open ticked.
        var popup = Step("the start-up asks", () => Show((int)PrivateSocialOptionFlag.AD));
        Step("every shown mark, on or off, is centred in its box", () =>
        {
            var view = popup.view!;
            foreach (var toggle in new[] { view._terms._agreeToggle!, view._privacy._agreeToggle!, view._ad._agreeToggle!, view._tglSaving! })
            {
                var box = EndToEnd.ScreenRects.Of((Engine.Ui.RectTransform)toggle.Transform);
                // Only marks that are active at this moment are measured; an inactive one is
                // skipped.
                foreach (var mark in new[] { toggle.OnGraphicObject!, toggle.OffGraphicObject! }.Where(m => m.ActiveSelf))
                {
                    var at = EndToEnd.ScreenRects.Of((Engine.Ui.RectTransform)mark.Transform);
                    // The distance between centres must stay under 1 on both axes together: 0.6
                    // across and 0.6 down is about 0.85 and passes, 0.8 and 0.8 is about 1.13 and
                    // fails.
                    Assert.True(Vector2.Distance(at.Center, box.Center) < 1f, $"{toggle.GameObject.Name}/{mark.Name}: mark at {at}, box at {box}");
                }
            }
        });
    }

    /// <summary>
    /// Opens the popup in its start-up form, where HideCloseBtn leaves agreeing as the player's way
    /// out. The callback only counts, so tests judge progress by _closed.
    /// </summary>
    private UIPopupPolicy Show(int flags) =>
        UIPopupManager.Instance.Show<UIPopupPolicy>(new UIPopupPolicy.UIPopupPolicyParam { AgreeFlag = flags, HideCloseBtn = true, CloseCallback = () => _closed++ })!;
}
