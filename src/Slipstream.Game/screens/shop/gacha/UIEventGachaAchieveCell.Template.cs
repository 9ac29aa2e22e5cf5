/*
 * Builds the widgets of one ladder level and hands them to the cell's fields, which Init later
 * fills and Update animates. The same layout serves as a list's hidden template and, with hidden
 * set to false, as a single cell shown in place. Reward slots are built in advance up to a fixed
 * number and only switched on or off afterwards.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop.Gacha;

public sealed partial class UIEventGachaAchieveCell
{
    public static readonly Vector2 CellSize = new(680, 96);

    /// <summary>The reward slots under a level.</summary>
    public const int SlotCount = 3;

    /// <summary>A ladder level; a list's template stays hidden and is cloned.</summary>
    public static UIEventGachaAchieveCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, bool hidden = true)
    {
        // From the left edge of the 680-wide cell, the level covers 12 to 84, title and gauge 96
        // to 336, goal 344 to 428, reward slots 432 to 624 and the received mark 630 to 674.
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIEventGachaAchieveCell>();
        cell.cellIdentifier = "gachaachieve";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._uiLevel = PopupTemplateKit.Label(rect, "Level", 22, TextAnchor.MiddleCenter, left, new Vector2(12, 0), new Vector2(72, 40));
        cell._uiTitle = PopupTemplateKit.Label(rect, "Title", 18, TextAnchor.MiddleLeft, left, new Vector2(96, 20), new Vector2(240, 34));
        // Same place and size as the gauge and drawn before it, so the part not yet filled shows
        // dark.
        LobbyTemplateKit.Image(rect, "GaugeBack", new Color(0f, 0f, 0f, 0.6f), left, new Vector2(96, -20), new Vector2(240, 14));
        var gauge = LobbyTemplateKit.Image(rect, "Gauge", PopupTemplateKit.AccentColor, left, new Vector2(96, -20), new Vector2(240, 14));
        // FillAmount only has an effect on a filled image; Init and Update move the gauge through
        // that value alone.
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        cell._uiGauge = gauge;
        cell._uiGoal = PopupTemplateKit.Label(rect, "Goal", 18, TextAnchor.MiddleCenter, left, new Vector2(344, 0), new Vector2(84, 34));
        // The reward slots: one per reward of the level, each its item's icon and count; a touch opens the item.
        var slots = LobbyTemplateKit.Group(rect, "Slots", new Vector2(1f, 0.5f), new Vector2(-56, 0), new Vector2(SlotCount * 64, 86));
        // FillSlots walks this root's children by index, so their order is the reward order. A
        // child without a UIGetItemCell would use up a reward without showing it.
        cell._uiItemSlotRoot = slots;
        for (var i = 0; i < SlotCount; i++)
        {
            // Centres the slots on the root: with three slots, x is -64, 0 and 64, and the 60-wide
            // slots stand 4 apart.
            var slot = UIGetItemCell.Build(slots, "Slot" + i, new Vector2((i - ((SlotCount - 1) / 2f)) * 64, 0), new Vector2(60, 80), 12);
            var button = slot.GameObject.AddComponent<Button>();
            var face = slot.GameObject.GetComponent<Image>()!;
            face.RaycastTarget = true;
            button.TargetGraphic = face;
            // A slot is too narrow for the item's name: its icon and count say it, and a touch names it.
            slot._textName!.GameObject.SetActive(false);
            // Hidden until FillSlots shows the slots whose index is below the level's reward
            // count.
            slot.GameObject.SetActive(false);
        }

        var received = LobbyTemplateKit.Group(rect, "Received", new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(44, 44));
        var toggle = received.GameObject.AddComponent<QuToggle>();
        toggle._isNoGroup = true;
        // A mark, not a control: the player cannot switch it, and Init sets it from the level's
        // Done state without raising a change event.
        toggle.Interactable = false;
        toggle.OffGraphicObject = LobbyTemplateKit.Image(received, "Open", new Color(1f, 1f, 1f, 0.15f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28)).GameObject;
        toggle.OnGraphicObject = LobbyTemplateKit.Image(received, "Done", new Color(0.3f, 0.85f, 0.4f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28)).GameObject;
        cell._uiReceivedTgl = toggle;
        rect.GameObject.SetActive(!hidden);
        return cell;
    }
}
