/*
 * Runs the fade popup frame by frame and watches both its state and whether the manager still has
 * it open. One test samples the state until the popup closes by itself, then checks the order of
 * the phases and the time taken; the other forces the animator to rest early and expects the popup
 * to close on the next frame.
 */
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The fade animation popup, loaded from the popup bundle of the served sample content.</summary>
public sealed class UIPopupFadeInOutScene : PopupSceneTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_animation_fades_in_then_out_and_the_popup_closes_once_it_is_back_at_rest(float speed)
    {
        var states = new List<UIPopupFadeInOut.FadeState>();
        var popup = Step("start the fade", () => new UIPopupFadeInOut.UIPopupFadeInOutParam { AnimSpeed = speed }.Show<UIPopupFadeInOut>());
        Step("it came from the bundle", () => Assert.NotNull(popup!.BaseAaPrefab));
        var frames = 0;
        Until("it closes by itself", () =>
        {
            frames++;
            states.Add(popup!.CurFadeState);
            return !Manager.IsPopupOpen<UIPopupFadeInOut>();
        });

        Step("it went through both halves and ended idle", () =>
        {
            // Collapses repeated samples to one entry per phase, so Idle, FadeIn, FadeIn, FadeOut
            // becomes Idle, FadeIn, FadeOut.
            var runs = states.Where((s, i) => i == 0 || s != states[i - 1]);
            Assert.Equal([UIPopupFadeInOut.FadeState.Idle, UIPopupFadeInOut.FadeState.FadeIn, UIPopupFadeInOut.FadeState.FadeOut, UIPopupFadeInOut.FadeState.Idle], runs);
            // Two halves at 60 frames a second, shortened by the speed: speed 2 needs half the
            // frames of speed 1. The range below leaves room for frames spent on starting and
            // closing.
            var expected = 2 * UIPopupFadeInOut.HalfSeconds / speed * 60;
            Assert.InRange(frames, expected * 0.8, expected * 1.3);
        });
    }

    [Fact]
    public void A_fade_whose_animator_is_at_rest_on_a_frame_closes_on_that_frame()
    {
        var popup = Step("start the fade", () => UIPopupFadeInOut.Param.Show<UIPopupFadeInOut>())!;
        Frames("the fade runs", 5);
        // Jumping to the idle clip ends the fade long before its normal length, so closing must
        // depend on the animator's state rather than on elapsed time.
        Step("the animator is sent back to rest", () => popup.GetComponent<Animator>()!.Play(UIPopupFadeInOut.IDLE_ANIM, 0, 0f));
        Frames("one frame", 1);

        Step("it closed", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupFadeInOut>());
            Assert.Equal(UIPopupFadeInOut.FadeState.Idle, popup.CurFadeState);
        });
    }
}
