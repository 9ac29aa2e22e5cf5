using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceItemButton
{
    public const string Address = "ui/Race/HUDRaceItemButton.prefab";

    /// <summary>The roulette's size on the button: slot 0 large at the bottom right, slot 1 smaller beside it.</summary>
    public static readonly Vector2 SlotSize = new(150, 150);

    /// <summary>
    /// The item button at the bottom right of the race HUD: the use button under slot 0, slot 1 beside it, each slot a
    /// backing and an anchor the roulettes move between; the lock mark, the cool-down fill, and the roulette each slot
    /// copies (an item picture over the spinning pictures and the pips of a multi-use item).
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var group = DefaultControls.CreateRect("Root", rect);
        DefaultControls.Stretch(group);
        var items = DefaultControls.CreateRect("Items", group);
        DefaultControls.Stretch(items);
        var canvasGroup = items.GameObject.AddComponent<CanvasGroup>();
        var button = root.AddComponent<HUDRaceItemButton>();
        button._root = group.GameObject;
        button._itemCanvasGroup = canvasGroup;
        var use = DefaultControls.CreateImage(group, "UseButton", new Color(0f, 0f, 0f, 0.35f), SlotSize);
        DefaultControls.Place(use.RectTransform!, new Vector2(1f, 0f), new Vector2(-120, 120), SlotSize);
        button._itemUseBtn = use.GameObject.AddComponent<Button>();
        button._itemUseBtn.TargetGraphic = use;
        for (var slot = 0; slot < MAX_ITEM_INVENTORY; slot++)
        {
            var size = slot == 0 ? SlotSize : SlotSize * 0.6f;
            var position = slot == 0 ? new Vector2(-120, 120) : new Vector2(-260, 80);
            var background = DefaultControls.CreateImage(items, $"SlotBG_{slot}", new Color(0.1f, 0.12f, 0.18f, 0.8f), size);
            DefaultControls.Place(background.RectTransform!, new Vector2(1f, 0f), position, size);
            background.RaycastTarget = false;
            button._itemSlotBG[slot] = background;
            var anchor = DefaultControls.CreateRect($"ItemView_{slot}", items);
            DefaultControls.Place(anchor, new Vector2(1f, 0f), position, size);
            anchor.LocalScale = System.Numerics.Vector3.One * (slot == 0 ? 1f : 0.6f);
            button._itemViewArr[slot] = anchor;
        }

        var cool = DefaultControls.CreateImage(group, "CoolTime", new Color(0f, 0f, 0f, 0.5f), SlotSize);
        DefaultControls.Place(cool.RectTransform!, new Vector2(1f, 0f), new Vector2(-120, 120), SlotSize);
        cool.RaycastTarget = false;
        cool.Enabled = false;
        button._nextItemCoolTimeImg = cool;
        var locked = DefaultControls.CreateImage(group, "ItemLock", new Color(0.8f, 0.1f, 0.1f, 0.45f), SlotSize);
        DefaultControls.Place(locked.RectTransform!, new Vector2(1f, 0f), new Vector2(-120, 120), SlotSize);
        locked.RaycastTarget = false;
        button._itemLockObj = locked.GameObject;
        button._hudRaceItemRoulleteRes = Roulette(rect);
    }

    private static HUDRaceItemRoullete Roulette(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("HUDRaceItemRoullete", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize);
        var slotRoot = DefaultControls.CreateRect("Slot", rect);
        DefaultControls.Stretch(slotRoot);
        var spin = DefaultControls.CreateImage(slotRoot, "Spin", Color.White, SlotSize * 0.8f);
        DefaultControls.Place(spin.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize * 0.8f);
        spin.RaycastTarget = false;
        var itemIn = DefaultControls.CreateImage(rect, "ItemIn", Color.White, SlotSize * 0.8f);
        DefaultControls.Place(itemIn.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize * 0.8f);
        itemIn.RaycastTarget = false;
        var itemBG = DefaultControls.CreateImage(rect, "ItemBG", new Color(1f, 0.85f, 0.3f, 0.4f), SlotSize);
        DefaultControls.Place(itemBG.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize);
        itemBG.RaycastTarget = false;
        for (var pip = 1; pip <= 3; pip++)
        {
            var mark = DefaultControls.CreateImage(slotRoot, $"{pip}{PIS_SUFFIX_NAME}", new Color(1f, 1f, 1f, 0.9f), new Vector2(18, 18));
            DefaultControls.Place(mark.RectTransform!, new Vector2(0.5f, 0f), new Vector2((pip - 2) * 24, 12), new Vector2(18, 18));
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
        }

        var roulette = rect.GameObject.AddComponent<HUDRaceItemRoullete>();
        roulette._itemImg = itemIn;
        roulette._itemSlot = slotRoot.GameObject;
        roulette._itemInObj = itemIn.GameObject;
        roulette._itemBG = itemBG.GameObject;
        roulette._slotImgList = [spin];
        rect.GameObject.SetActive(false);
        return roulette;
    }

    private const string PIS_SUFFIX_NAME = HUDRaceItemRoullete.PIS_SUFFIX;
}
