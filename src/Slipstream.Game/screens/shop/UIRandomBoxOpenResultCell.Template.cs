/*
 * Builds one row of the box's contents in code: a row object with six evenly spaced slots, each
 * holding a grade background, icon, amount and badge. The widgets go into the slot array in
 * left-to-right order, and RefreshCellView later fills them by that order. The row shows no items
 * until SetData is called.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIRandomBoxOpenResultCell
{
    public const string CellIdentifier = "UIRandomBoxOpenResultCell";

    /// <summary>A row of six slots of <paramref name="slotSize"/> in a row object of <paramref name="width"/>.</summary>
    public static UIRandomBoxOpenResultCell Build(RectTransform parent, string name, float width, Vector2 slotSize)
    {
        var row = LobbyTemplateKit.Group(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, slotSize.Y + 8));
        var cell = row.GameObject.AddComponent<UIRandomBoxOpenResultCell>();
        cell.cellIdentifier = CellIdentifier;
        // Each slot sits in the middle of its own sixth of the width: a width of 720 gives a step
        // of 120 and centres at 60, 180, up to 660. A slotSize wider than the step makes
        // neighbours overlap.
        var step = width / MAX_CELL_COUNT;
        var slots = new ItemPanelData[MAX_CELL_COUNT];
        for (var i = 0; i < MAX_CELL_COUNT; i++)
        {
            var back = LobbyTemplateKit.Image(row, $"Slot{i}", PopupTemplateKit.ButtonColor, new Vector2(0f, 0.5f), new Vector2((step * i) + (step / 2), 0), slotSize);
            var rect = back.RectTransform!;
            // Six units smaller than the slot, so a rim of three shows on each side.
            var grade = LobbyTemplateKit.Image(rect, "Grade", new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, slotSize - new Vector2(6, 6));
            var icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 10), slotSize * 0.55f);
            var amount = PopupTemplateKit.Label(rect, "Amount", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(slotSize.X - 8, 24));
            var badge = LobbyTemplateKit.Image(rect, "New", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-24, -12), new Vector2(44, 20));
            PopupTemplateKit.KeyLabel(badge.RectTransform!, "Text", "ReceiveItem_New", 13, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 20));
            // Hidden until RefreshCellView finds the slot's item among the new ones.
            badge.GameObject.SetActive(false);
            slots[i] = new ItemPanelData { Panel = back.GameObject, ItemGradeBG = grade, ItemIconImg = icon, ItemAmountText = amount, NewBG = badge.GameObject };
        }

        cell._itemPanelSlot = slots;
        return cell;
    }
}
