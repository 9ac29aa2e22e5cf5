/*
 * Builds the widget tree of a popup with a title, a body text and a fixed row of button slots, and
 * collects the widgets in a View handed to the popup component at the end. The slots are all made
 * here, up to the limit, and not on demand. Each one carries two looks over the same area, plain
 * and priced, and registers its changeable pieces under names taken from Group, so they can be
 * looked up by key.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupCommonButton
{
    public const string Address = "ui/Popup/UIPopupCommonButton.prefab";

    /// <summary>The most buttons the popup can show.</summary>
    public const int SlotCount = 4;

    /// <summary>A panel with a title, a body and a row of button slots, each with a plain and a priced look.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 380));
        var view = root.AddComponent<View>();
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(700, 48));
        view._contentsText = PopupTemplateKit.Label(panel, "Contents", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(700, 170));
        // Breaks a long body at the label's width of 700 instead of letting it run out of the
        // panel.
        view._contentsText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var row = DefaultControls.CreateRect("Buttons", panel);
        DefaultControls.Place(row, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(720, 64));
        // Every slot is created at the centre of the row, so they would lie on top of each other
        // without this layout. Four slots of 160 with gaps of 12 take 676 of the row's 720; a
        // fifth would need 848, so raising SlotCount also means resizing the row or the slots.
        var flow = row.GameObject.AddComponent<Ui.Layout.QuFlowLayout>();
        flow.Flow = Ui.Layout.FlowAnchor.HCenterVAlignMid;
        flow.Spacing = 12;
        for (var i = 0; i < SlotCount; i++)
        {
            // Both lists are filled in the same pass, so one index means the same slot in each;
            // keep them in step when adding or removing.
            var (slot, button) = Slot(row, i);
            view._cachedButtonList.Add(slot);
            view._buttons.Add(button);
        }

        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";

        var popup = root.AddComponent<UIPopupCommonButton>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Makes one slot and returns its single component twice, once as the holder of keyed pieces
    /// and once as the button.
    /// </summary>
    private static (UICachedObject Slot, UIActivateControllButton Button) Slot(RectTransform row, int index)
    {
        var button = PopupTemplateKit.Button(row, $"Slot{index}", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 60));
        var activate = button.GameObject.AddComponent<UIActivateControllButton>();
        var slotRect = (RectTransform)button.Transform;
        var plain = DefaultControls.CreateRect("Plain", slotRect);
        DefaultControls.Stretch(plain);
        var plainLabel = PopupTemplateKit.Label(plain, "ButtonText", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 56));
        var priced = DefaultControls.CreateRect("Priced", slotRect);
        DefaultControls.Stretch(priced);
        var icon = DefaultControls.CreateImage(priced, "MoneyIcon", Color.White, new Vector2(36, 36));
        DefaultControls.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(36, 36));
        var priceLabel = PopupTemplateKit.Label(priced, "MoneyText", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(96, 56));
        // Both looks fill the whole slot, so one has to be off; a new slot starts plain.
        priced.GameObject.SetActive(false);

        // The template's own key label is not used: the slot's looks carry the texts.
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        // One key holds both looks, plain first and priced second; keep that order for code that
        // picks between them by position.
        activate.Add(new UICachedObject.CachedObject(nameof(Group.ButtonActivateState), plain, priced));
        // The component registers itself, so the button is reached by key like the other pieces.
        activate.Add(new UICachedObject.CachedObject(nameof(Group.Button), activate));
        activate.Add(new UICachedObject.CachedObject(nameof(Group.RequireMoneyIcon), icon));
        activate.Add(new UICachedObject.CachedObject(nameof(Group.RequireMoneyText), priceLabel));
        activate.Add(new UICachedObject.CachedObject(nameof(Group.ButtonText), plainLabel));
        return (activate, activate);
    }

    /// <summary>The popup's widgets, set by the template.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _titleText;
        public Text? _contentsText;
        public List<UICachedObject> _cachedButtonList = [];
        public List<UIActivateControllButton> _buttons = [];
    }
}
