/*
 * Checks the full-screen cover that fades the view out and in, by reading the alpha of its canvas
 * group: 1 hides the screen and 0 leaves it clear. FadeOut and FadeIn return at once with a
 * pending result, so each test steps frames until it completes and only then reads the popup from
 * it. A fade in leaves the clear cover open unless auto hide is asked for.
 */
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

public sealed class UIPopupSimpleFadeScene : PopupSceneTest
{
    public UIPopupSimpleFadeScene()
        : base(serveContent: false)
    {
    }

    [Fact]
    public void A_fade_out_of_no_time_covers_the_screen_at_once()
    {
        var fade = Step("fade out at once", () => UIPopupSimpleFade.FadeOut(0));
        Until("the fade ends", () => fade.IsCompleted);

        Step("the cover is opaque", () => Assert.Equal(1f, fade.Result!._canvasGroup!.Alpha));
    }

    [Fact]
    public void A_fade_out_rises_over_its_time_and_a_fade_in_without_auto_hide_leaves_the_clear_cover_open()
    {
        var fade = Step("fade out over a second", () => UIPopupSimpleFade.FadeOut(1f));
        Seconds("half of it", 0.5f);
        // The popup comes from the manager here because the fade's own result is not available
        // until it completes.
        var halfway = Step("the cover is on its way", () => Manager.GetOpenPopup<UIPopupSimpleFade>()!._canvasGroup!.Alpha);
        Until("the fade ends", () => fade.IsCompleted);
        var back = Step("fade in", () => UIPopupSimpleFade.FadeIn(0.3f));
        Until("the fade in ends", () => back.IsCompleted);

        Step("it went from clear to opaque and back, and stays open", () =>
        {
            // Half of a one-second fade lies around 0.5; the wide range proves only that the cover
            // is neither still clear nor already opaque.
            Assert.InRange(halfway, 0.2f, 0.8f);
            Assert.Equal(0f, back.Result!._canvasGroup!.Alpha);
            Assert.True(Manager.IsPopupOpen<UIPopupSimpleFade>());
        });
    }

    [Fact]
    public void A_fade_in_with_auto_hide_closes_the_cover()
    {
        var fade = Step("fade in and hide", () => UIPopupSimpleFade.FadeIn(0.2f, withAutoHide_: true));
        Until("the fade ends", () => fade.IsCompleted);

        Step("the cover is closed", () => Assert.False(Manager.IsPopupOpen<UIPopupSimpleFade>()));
    }

    [Fact]
    public void The_cover_is_scaled_to_the_screen_it_covers()
    {
        var fade = Step("show the cover", () => UIPopupSimpleFade.FadeOut(0));
        Until("the fade ends", () => fade.IsCompleted);

        Step("its scaler's reference is the screen", () =>
            Assert.Equal(new System.Numerics.Vector2(1280, 720), fade.Result!.GetComponent<Engine.Ui.CanvasScaler>()!.ReferenceResolution));
    }
}
