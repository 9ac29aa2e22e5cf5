using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceItemButton
{
    public const string Address = "ui/Race/HUDRaceItemButton.prefab";

    /// <summary>The roulette's size on the button: slot 0 large, slot 1 smaller beside it.</summary>
    public static readonly Vector2 SlotSize = new(150, 150);

    /// <summary>Where the slots are placed from: the top centre of the controller, clear of the rank list on the left,
    /// the lap readout and the skill button on the right and the driving buttons along the bottom.</summary>
    public static readonly Vector2 Corner = new(0.5f, 1f);

    /// <summary>Where slot 0 stands from <see cref="Corner"/>.</summary>
    public static readonly Vector2 SlotPosition = new(0, -20);

    /// <summary>Where slot 1 stands from the same point, beside slot 0 on its right.</summary>
    public static readonly Vector2 SecondSlotPosition = new(130, -20);

    /// <summary>The item's picture against its slot: the margin round it holds the key caption.</summary>
    public const float ItemPictureShare = 0.72f;

    /// <summary>The size of slot 1 against slot 0.</summary>
    public const float SecondSlotScale = 0.6f;

    /// <summary>The item button on a canvas of its own (the controller builds it into its own rectangle instead).</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        Fill(PopupTemplateKit.Root(root));
    }

    /// <summary>
    /// The item button, filling <paramref name="parent"/>, with its slots at the top centre: the use button under slot
    /// 0, slot 1 beside it, each slot a backing and an anchor the roulettes move between; the lock mark, the
    /// cool-down fill, and the roulette each slot copies (the spinning picture, the flash as it stops, the item's picture
    /// and the pips of a multi-use item).
    /// </summary>
    public static HUDRaceItemButton Build(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("ItemButton", parent);
        DefaultControls.Stretch(rect);
        return Fill(rect);
    }

    private static HUDRaceItemButton Fill(RectTransform rect)
    {
        var button = rect.GameObject.AddComponent<HUDRaceItemButton>();
        var group = DefaultControls.CreateRect("Root", rect);
        DefaultControls.Stretch(group);
        var items = DefaultControls.CreateRect("Items", group);
        DefaultControls.Stretch(items);
        var canvasGroup = items.GameObject.AddComponent<CanvasGroup>();
        button._root = group.GameObject;
        button._itemCanvasGroup = canvasGroup;
        var corner = Corner;
        // The slot's face, drawn first: what an empty slot shows.
        var face = DefaultControls.CreateImage(group, "SlotFace", new Color(0f, 0f, 0f, 0.35f), SlotSize);
        DefaultControls.Place(face.RectTransform!, corner, SlotPosition, SlotSize);
        face.RaycastTarget = false;
        face.Transform.SetAsFirstSibling();

        // The use button lies over the slot with a clear face, drawn last, so its key caption reads over the slot's
        // backing and the item's picture.
        var use = DefaultControls.CreateImage(group, "UseButton", Color.Clear, SlotSize);
        DefaultControls.Place(use.RectTransform!, corner, SlotPosition, SlotSize);
        button._itemUseBtn = use.GameObject.AddComponent<Button>();
        button._itemUseBtn.TargetGraphic = use;
        // The item lesson's hole stands over the use button; the lesson presses it for the player at its end.
        UITutorialTarget.Spot(use.RectTransform!, "ItemLesson", UITutorialTarget.eImageType.Circle);
        // Inside the slot's lower left corner, in the margin round the item's picture and clear of the use pips along
        // the bottom's middle.
        var caption = RaceKeyCaption.Add(use.RectTransform!, Flow.Keys.ActionType.UseItem, SlotSize);
        caption.Alignment = TextAnchor.LowerLeft;
        caption.FontSize = 15;
        DefaultControls.Place(caption.RectTransform!, Vector2.Zero, new Vector2(4, 1), new Vector2(44, (SlotSize.Y * (1f - ItemPictureShare) / 2f) - 1f));
        for (var slot = 0; slot < MAX_ITEM_INVENTORY; slot++)
        {
            var scale = slot == 0 ? 1f : SecondSlotScale;
            var size = SlotSize * scale;
            var position = slot == 0 ? SlotPosition : SecondSlotPosition;
            var background = DefaultControls.CreateImage(items, $"SlotBG_{slot}", new Color(0.1f, 0.12f, 0.18f, 0.8f), size);
            DefaultControls.Place(background.RectTransform!, corner, position, size);
            background.RaycastTarget = false;
            button._itemSlotBG[slot] = background;
            var anchor = DefaultControls.CreateRect($"ItemView_{slot}", items);
            DefaultControls.Place(anchor, corner, position, SlotSize);
            anchor.LocalScale = System.Numerics.Vector3.One * scale;
            button._itemViewArr[slot] = anchor;
        }

        var cool = DefaultControls.CreateImage(group, "CoolTime", new Color(0f, 0f, 0f, 0.5f), SlotSize);
        DefaultControls.Place(cool.RectTransform!, corner, SlotPosition, SlotSize);
        cool.RaycastTarget = false;
        cool.Type = Image.ImageType.Filled;
        cool.GameObject.SetActive(false);
        button._nextItemCoolTimeImg = cool;
        var locked = DefaultControls.CreateImage(group, "ItemLock", new Color(0.8f, 0.1f, 0.1f, 0.45f), SlotSize);
        DefaultControls.Place(locked.RectTransform!, corner, SlotPosition, SlotSize);
        locked.RaycastTarget = false;
        button._itemLockObj = locked.GameObject;
        use.Transform.SetAsLastSibling();
        button._hudRaceItemRoulleteRes = Roulette(rect);
        return button;
    }

    private static HUDRaceItemRoullete Roulette(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("HUDRaceItemRoullete", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize);
        var itemBG = DefaultControls.CreateImage(rect, "ItemBG", new Color(1f, 0.85f, 0.3f, 0.4f), SlotSize);
        DefaultControls.Place(itemBG.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize);
        itemBG.RaycastTarget = false;

        // The spin: the random pictures, each growing out of nothing.
        var spinRoot = DefaultControls.CreateRect("Spin", rect);
        DefaultControls.Stretch(spinRoot);
        var spin = DefaultControls.CreateImage(spinRoot, "SpinIcon", Color.White, SlotSize * ItemPictureShare);
        DefaultControls.Place(spin.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize * ItemPictureShare);
        spin.RaycastTarget = false;

        // The flash while the roulette settles on the item.
        var itemIn = DefaultControls.CreateImage(rect, "ItemIn", new Color(1f, 0.95f, 0.6f, 0.45f), SlotSize * 0.95f);
        DefaultControls.Place(itemIn.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize * 0.95f);
        itemIn.RaycastTarget = false;
        itemIn.GameObject.SetActive(false);

        // The stopped slot: the item's own picture and the pips of its uses.
        var slotRoot = DefaultControls.CreateRect("Slot", rect);
        DefaultControls.Stretch(slotRoot);
        var icon = DefaultControls.CreateImage(slotRoot, "ItemIcon", Color.White, SlotSize * ItemPictureShare);
        DefaultControls.Place(icon.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize * ItemPictureShare);
        icon.RaycastTarget = false;
        for (var pip = 1; pip <= 3; pip++)
        {
            var mark = DefaultControls.CreateImage(slotRoot, $"{pip}{HUDRaceItemRoullete.PIS_SUFFIX}", new Color(1f, 1f, 1f, 0.9f), new Vector2(18, 18));
            DefaultControls.Place(mark.RectTransform!, new Vector2(0.5f, 0f), new Vector2((pip - 2) * 24, 12), new Vector2(18, 18));
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
        }

        var roulette = rect.GameObject.AddComponent<HUDRaceItemRoullete>();
        roulette._itemImg = spin;
        roulette._itemSlot = slotRoot.GameObject;
        roulette._itemInObj = itemIn.GameObject;
        roulette._itemBG = itemBG.GameObject;
        roulette._slotImgList = [icon];
        var look = rect.GameObject.AddComponent<HUDRaceItemRoulleteLook>();
        look._roulette = roulette;
        look._spin = spinRoot.GameObject;
        look._slot = slotRoot.GameObject;
        rect.GameObject.SetActive(false);
        return roulette;
    }
}
