/*
 * Drives the popup manager with three bare popup types that differ only in their flags, and reads
 * the shared background's state after each open, close or close-all. The constructor registers a
 * template for each type once the base class has started the manager, and every test then reaches
 * the background through one property. Sorting orders tell which popup the background belongs to,
 * while waits in game time separate a fade that is running from one that is over.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Popups.UIPopupBase;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>
/// The shared background under the topmost popup that asks for one: it fades in under that popup, follows it up the
/// stack, fades out and switches off when no popup asks for it, and stays for a popup that close-all leaves open.
/// </summary>
public sealed class UIPopupBlurBGScene : PopupSceneTest
{
    public UIPopupBlurBGScene()
    {
        // The flags decide everything here: the first two types ask for the background, the second
        // also survives close-all, and the third does neither.
        Register<Dimmed>(EPopupFlag.VisibleCommonBG);
        Register<KeptDimmed>(EPopupFlag.VisibleCommonBG | EPopupFlag.IgnoreHideAll);
        Register<Plain>(EPopupFlag.None);
        Game.InLobbyOrRace = true;
    }

    /// <summary>
    /// The base class waits only until the load was tried, not until it succeeded, so the
    /// background can still be null here; throwing names that cause instead of leaving a null
    /// reference in some later assertion.
    /// </summary>
    private UIPopupBlurBG Blur => Manager.BlurBackground ?? throw new InvalidOperationException("the shared background was not loaded");

    [Fact]
    public void It_fades_in_under_the_popup_that_asks_for_it_and_fades_out_and_switches_off_when_that_popup_closes()
    {
        Step("the background is loaded and off", () => Assert.False(Blur.GameObject.ActiveSelf));

        var popup = Step("open a popup that asks for it", () => Manager.Show<Dimmed>()!);
        Step("on, one order below the popup, through its camera", () =>
        {
            Assert.True(Blur.GameObject.ActiveSelf);
            Assert.True(Blur.IsShowing);
            // One order below the popup puts the background over whatever lies under that popup
            // but behind the popup itself. It must also use the popup's camera.
            Assert.Equal(popup.SortingOrder - 1, Blur.GameObject.GetComponent<Canvas>()!.SortingOrder);
            Assert.Same(popup.RenderCamera, Blur.Camera);
        });
        // The fade is caught in its middle on purpose. The range of 0.2 to 0.8 is wide, so the
        // check doesn't depend on exactly how many frames fit in the time.
        Seconds("a tenth of a second", 0.1f);
        Step("halfway in", () => Assert.InRange(Blur.Alpha, 0.2f, 0.8f));
        Seconds("a quarter of a second more", 0.25f);
        // IsShowing tells that the fade-in is running, not that the background is visible: at full
        // alpha it is false while the object stays active.
        Step("fully in, the fade over", () => Assert.Equal((1f, false), (Blur.Alpha, Blur.IsShowing)));

        Step("close the popup", () => Manager.Hide(popup));
        Step("fading out", () => Assert.True(Blur.IsClearing));
        Seconds("a tenth of a second", 0.1f);
        Step("still on, halfway out", () =>
        {
            Assert.True(Blur.GameObject.ActiveSelf);
            Assert.InRange(Blur.Alpha, 0.2f, 0.8f);
        });
        Seconds("a quarter of a second more", 0.25f);
        // The object must be switched off as well as transparent, so all three values are
        // compared: inactive, no fade running, alpha 0.
        Step("off, the fade over", () => Assert.Equal((false, false, 0f), (Blur.GameObject.ActiveSelf, Blur.IsClearing, Blur.Alpha)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void At_the_top_graphics_level_it_shows_the_screen_behind_blurred_and_below_it_only_darkens(int level, bool blurs)
    {
        // The level is set before the popup opens, so the background has to pick it up when it is
        // shown; the later step covers a change made while it is already up.
        var options = Step("the player's graphics level", () =>
        {
            var settings = new Slipstream.Game.Presentation.Settings.OptionSettings();
            settings.SetGrapicsLevel(level);
            return settings;
        });
        Step("open a popup that asks for it", () => Manager.Show<Dimmed>());
        Seconds("the fade", 0.4f);
        Step("the backdrop and the screen grab follow the level", () =>
        {
            // Three things must agree: the background's own flag, its backdrop component and the
            // canvas's screen grab. At level 2 all are true, at levels 0 and 1 all are false.
            Assert.Equal((blurs, blurs, blurs), (Blur.IsBlurring, Blur._blurBackdrop!.Enabled, Blur.GameObject.GetComponent<Canvas>()!.GrabsScreen));
            Assert.Equal(UIPopupBlurBG.BLUR_TEXTURE, Blur._blurBackdrop.GlobalTextureName);
        });

        // Crosses the threshold in the other direction: 2 drops to 1 and the blur must stop, while
        // 0 or 1 rises to 2 and it must start.
        Step("the level changes while it shows", () => options.SetGrapicsLevel(blurs ? 1 : 2));
        Seconds("a frame", 0.05f);
        Step("the backdrop follows at once", () => Assert.Equal((!blurs, !blurs), (Blur.IsBlurring, Blur.GameObject.GetComponent<Canvas>()!.GrabsScreen)));
    }

    [Fact]
    public void It_follows_the_topmost_popup_that_asks_for_it_and_a_popup_that_does_not_leaves_it_where_it_is()
    {
        // The plain popup is topmost but doesn't ask for the background, so the background has to
        // stay with the dimmed one beneath it.
        var (first, plain) = Step("open a dimmed popup, then a plain one above it", () => (Manager.Show<Dimmed>()!, Manager.Show<Plain>()!));
        Step("under the dimmed one, below the plain one", () =>
        {
            var order = Blur.GameObject.GetComponent<Canvas>()!.SortingOrder;
            Assert.Equal(first.SortingOrder - 1, order);
            Assert.True(order < plain.SortingOrder);
        });

        var kept = Step("open a second dimmed popup on top", () => Manager.Show<KeptDimmed>()!);
        Step("under the top one", () => Assert.Equal(kept.SortingOrder - 1, Blur.GameObject.GetComponent<Canvas>()!.SortingOrder));

        // Another popup still asks for the background, so it only changes its place in the order;
        // a fade-out here would make the screen flicker.
        Step("close the top one", () => Manager.Hide(kept));
        Step("back under the first one, not fading out", () =>
        {
            Assert.Equal(first.SortingOrder - 1, Blur.GameObject.GetComponent<Canvas>()!.SortingOrder);
            Assert.False(Blur.IsClearing);
        });
    }

    [Fact]
    public void Close_all_keeps_it_under_a_popup_that_stays_open_and_takes_it_away_with_the_last_one()
    {
        // The surviving popup is opened first, so the background sits under the other one when
        // close-all runs and has to move down to the survivor.
        var kept = Step("open a popup close-all leaves, then one it closes", () =>
        {
            var popup = Manager.Show<KeptDimmed>()!;
            Manager.Show<Dimmed>();
            return popup;
        });
        Seconds("the fade-in", 0.3f);

        Step("close all", () => Manager.HideAll());
        Step("it stays, under the one left open", () =>
        {
            Assert.Equal([typeof(KeptDimmed)], Manager.OpenedPopupList.Items.Select(p => p.GetType()));
            Assert.True(Blur.GameObject.ActiveSelf);
            Assert.False(Blur.IsClearing);
            Assert.Equal(kept.SortingOrder - 1, Blur.GameObject.GetComponent<Canvas>()!.SortingOrder);
        });
        // Half a second outlasts a whole fade-out, which the first test sees finished after 0.35
        // seconds, so a fade started by mistake would show up as a lower alpha or an inactive
        // object.
        Seconds("a while", 0.5f);
        Step("still fully in", () => Assert.Equal((true, 1f), (Blur.GameObject.ActiveSelf, Blur.Alpha)));

        Step("close the last one", () => Manager.Hide(kept));
        Seconds("the fade-out", 0.3f);
        Step("off", () => Assert.False(Blur.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_popup_that_asks_for_it_during_its_fade_out_turns_the_fade_round()
    {
        var first = Step("open a dimmed popup", () => Manager.Show<Dimmed>()!);
        Seconds("the fade-in", 0.3f);
        Step("close it", () => Manager.Hide(first));
        // Short enough that the fade-out is still under way when the next popup opens.
        Seconds("a tenth of a second of fading out", 0.1f);

        Step("open another dimmed popup", () => Manager.Show<KeptDimmed>());
        Step("fading in again, no longer out", () => Assert.Equal((true, false), (Blur.IsShowing, Blur.IsClearing)));
        // If the old fade-out were still running, it would have switched the background off by
        // now.
        Seconds("longer than a fade-out", 0.5f);
        Step("on and fully in", () => Assert.Equal((true, 1f), (Blur.GameObject.ActiveSelf, Blur.Alpha)));
    }

    [Fact]
    public void A_popup_that_does_not_ask_for_it_leaves_it_off()
    {
        Step("open a plain popup", () => Manager.Show<Plain>());
        Frames("a few frames", 5);
        Step("off", () => Assert.False(Blur.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Registers a template under the address built from the type's name, so each type used here
    /// needs its own name. The flags are written to the component as the template is built, before
    /// the popup is shown, and the opening sound is turned off.
    /// </summary>
    private static void Register<T>(EPopupFlag flags)
        where T : UIPopupBase, new() => Templates.Register(Slipstream.Game.Assets.Resources.ResourceAddressables.PopupAddress(typeof(T).Name), root =>
        {
            PopupTemplateKit.Root(root);
            var popup = root.AddComponent<T>();
            popup._popupFlag = flags;
            popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        });

    /// <summary>
    /// These types have no members of their own: they exist so that each has its own address and
    /// flags, and so that the open list can be checked by type.
    /// </summary>
    public sealed class Dimmed : UIPopupBase;

    public sealed class KeptDimmed : UIPopupBase;

    public sealed class Plain : UIPopupBase;
}
