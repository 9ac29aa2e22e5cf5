/*
 * Checks the cursor tooltip at three depths: the mapping from a side to a pivot, one box driven
 * through ToolTipInfo, and the whole popup shown by the manager from its bundle. The box tests
 * assemble their box in code with Box(), then let ToolTipInfo place it, fill it and hide it again.
 * The bundle test instead copies the popup's hidden _temp box, so the copy can be changed while
 * the original keeps its own state. That test ends by renewing the process, which has to clear the
 * remembered Popup.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Popups.UIPopupCursorToolTip;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The cursor tooltip: the pivot of each side, one box's show and hide, and the popup from the popup bundle.</summary>
public sealed class UIPopupCursorToolTipScene : PopupSceneTest
{
    public UIPopupCursorToolTipScene()
    {
        // Rows carry the key Tip_Boost in Message while the tests expect the sentence, so a box
        // that printed the key itself would fail.
        Texts(("Tip_Boost", "Hold to boost"));
    }

    /// <summary>
    /// Right sides give x = 1 and bottom sides y = 1, so RB gives (1, 1). The value 9 matches none
    /// of the four sides above it and has to fall back to (0, 0), the same as LT.
    /// </summary>
    [Theory]
    [InlineData(POSITION_TYPE.RT, 1f, 0f)]
    [InlineData(POSITION_TYPE.LT, 0f, 0f)]
    [InlineData(POSITION_TYPE.RB, 1f, 1f)]
    [InlineData(POSITION_TYPE.LB, 0f, 1f)]
    [InlineData((POSITION_TYPE)9, 0f, 0f)]
    public void Each_side_puts_the_box_pivot_in_its_own_corner(POSITION_TYPE side, float x, float y) =>
        Assert.Equal(new Vector2(x, y), CursorToolTip.GetPivot(side));

    [Fact]
    public void A_box_shows_the_rows_localised_message_at_the_position_and_hiding_forgets_its_target()
    {
        var (box, background, label) = Box();
        var target = new GameObject("BoostButton").AddComponent<CursorToolTipTarget>();
        var info = new ToolTipInfo(box);
        // The box is inactive before the first Show, so the active state asserted further down can
        // come only from Show itself.
        Assert.False(box.GameObject.ActiveSelf);

        info.Show(POSITION_TYPE.RB, new Vector3(40, 50, 0), new TooltipDataTable { Message = "Tip_Boost" }, target);
        Assert.Equal((true, true), (info.IsOn, box.GameObject.ActiveSelf));
        Assert.Same(target, info.Target);
        Assert.Equal(new Vector3(40, 50, 0), box.Transform.Position);
        Assert.Equal(new Vector2(1, 1), background.Pivot);
        Assert.Equal("Hold to boost", label.Value);

        info.Hide();
        Assert.Equal((false, false), (info.IsOn, box.GameObject.ActiveSelf));
        Assert.Null(info.Target);
    }

    [Fact]
    public void Without_a_row_the_box_shows_the_targets_name()
    {
        var (box, _, label) = Box();
        var info = new ToolTipInfo(box);
        // With a null row there is no message key, and the text falls back to the name of the
        // target's GameObject.
        info.Show(POSITION_TYPE.LT, Vector3.Zero, null, new GameObject("Unlisted").AddComponent<CursorToolTipTarget>());
        Assert.Equal("Unlisted", label.Value);
    }

    [Fact]
    public void A_target_switches_itself_off_when_made()
    {
        // No frame runs between adding the component and reading Enabled, so the switch-off has to
        // happen during creation itself.
        Assert.False(new GameObject("Target").AddComponent<CursorToolTipTarget>().Enabled);
    }

    [Fact]
    public void Shown_from_the_bundle_it_is_remembered_above_a_dialog_uncounted_with_its_box_hidden_until_the_process_is_renewed()
    {
        // The dialog is opened first to give the tooltip something to be sorted above. It also
        // supplies the single popup that OpenedCount reports below.
        var dialog = Step("open a message dialog", () => UIPopupWrapper.ShowMessagePopup("Wait", () => { })!);
        var popup = Step("show the cursor tooltip", () => Manager.Show<UIPopupCursorToolTip>()!);
        Step("remembered, above the dialog, not counted, its box hidden", () =>
        {
            Assert.Same(popup, Popup);
            Assert.True(popup.SortingOrder > dialog.SortingOrder);
            Assert.Equal(1, Manager.OpenedPopupList.OpenedCount);
            Assert.False(popup._temp!.GameObject.ActiveSelf);
        });
        Step("a box copied from its original shows the row's text in its own corner", () =>
        {
            var box = Object.Instantiate(popup._temp!.GameObject, popup.Transform).GetComponent<CursorToolTip>()!;
            new ToolTipInfo(box).Show(POSITION_TYPE.LB, Vector3.Zero, new TooltipDataTable { Message = "Tip_Boost" }, new GameObject("Target").AddComponent<CursorToolTipTarget>());
            Assert.True(box.GameObject.ActiveSelf);
            Assert.Equal((new Vector2(0, 1), "Hold to boost"), (box._bgTransform!.Pivot, box._message!.Value));
            // The copy's pivot has moved to (0, 1); the original still at its centre proves the
            // two boxes share no background.
            Assert.Equal(new Vector2(0.5f, 0.5f), popup._temp._bgTransform!.Pivot);
        });

        Step("renew the process", GameProcess.Renew);
        Step("forgotten", () => Assert.Null(Popup));
    }

    /// <summary>
    /// Builds root, background and label nested in that order and wires the two fields by hand, as
    /// no template does it here. The position goes to the root, the pivot to the background, which
    /// is why the background is returned separately.
    /// </summary>
    private static (CursorToolTip Box, RectTransform Background, Text Label) Box()
    {
        var root = new GameObject("Box", typeof(RectTransform));
        var box = root.AddComponent<CursorToolTip>();
        var background = DefaultControls.CreateImage((RectTransform)root.Transform, "Bg", Color.White).RectTransform!;
        var label = DefaultControls.CreateText(background, "Message", "", 20);
        (box._bgTransform, box._message) = (background, label);
        return (box, background, label);
    }
}
