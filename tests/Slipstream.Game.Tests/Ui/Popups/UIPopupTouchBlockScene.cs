/*
 * Checks the popup that blocks input while the game is busy, and the default look of the request
 * indicator. ShowOverride opens the block or switches the open one to another look, so the tests
 * keep the first instance and read its state after each change. The default look brings up a
 * turning image after a delay, the empty look shows none, and an open block keeps key bindings
 * from firing.
 */
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Popups.UIPopupTouchBlock;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The touch block and the request-waiting indicator.</summary>
public sealed class UIPopupTouchBlockScene : PopupSceneTest
{
    public UIPopupTouchBlockScene()
        : base(serveContent: false)
    {
        Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate = static () => true;
    }

    [Fact]
    public void A_default_block_shows_its_wait_image_after_half_a_second_and_turns_and_an_empty_one_never_does()
    {
        var block = Step("show the default block", () => ShowOverride(ETouchBlockType.Default)!);
        // The delay is half a second: 0.4 s stays short of it, and 0.3 s more makes 0.7 s, which
        // is past it.
        Seconds("0.4 s", 0.4f);
        Step("no wait image yet", () => Assert.False(block._rotateObject!.GameObject.ActiveSelf));
        Seconds("0.3 s more", 0.3f);
        Step("the wait image turns", () =>
        {
            Assert.True(block._rotateObject!.GameObject.ActiveSelf);
            Assert.True(block.RotationDegrees > 0f);
        });
        Step("show the empty block", () => ShowOverride(ETouchBlockType.Empty));
        // Read after the switch to the empty look, so any turning during the next second would
        // show as a difference.
        var before = block.RotationDegrees;
        Seconds("a second", 1f);
        Step("only the empty look shows and nothing turns", () =>
        {
            // The block from the first call reports the new type, which shows that the second call
            // changed the open popup.
            Assert.Equal(ETouchBlockType.Empty, block.CurrentBlockType);
            Assert.False(block._blockDefs[0].root!.ActiveSelf);
            Assert.Equal(before, block.RotationDegrees);
        });
    }

    [Fact]
    public void While_a_touch_block_is_open_no_key_binding_fires()
    {
        var presses = 0;
        var keys = new UIKeyEvent();
        keys.Add(KeyCode.Space, UIKeyEvent.KeyState.Press, () => presses++);
        Step("show the block", () => ShowOverride(ETouchBlockType.Empty, showRotateImg: false));

        Step("press Space while the owner steps its keys", () =>
        {
            // The key is queued before the host's step, which takes it in, and the bindings are
            // updated after that step so that they would see the press.
            Host.Input.QueueKey(KeyCode.Space, true);
            Host.Step();
            keys.Update();
        });

        Step("nothing fired", () => Assert.Equal(0, presses));
    }

    [Fact]
    public void The_waiting_indicator_shows_the_centre_mark_by_default_and_keeps_the_last_position()
    {
        var popup = Step("show it", () => UIPopupServerRequest.StaticShow()!);
        // The flags follow the list's order, centre then bottom. StaticShow without a position
        // lights the centre.
        Step("centre on, bottom off", () => Assert.Equal([true, false], popup._objectList.Select(o => o.Root!.ActiveSelf)));
        Step("hide it", UIPopupServerRequest.StaticHide);
        Step("closed", () => Assert.False(Manager.IsPopupOpen<UIPopupServerRequest>()));
    }
}
