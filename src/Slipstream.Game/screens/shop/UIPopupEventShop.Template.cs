/*
 * Builds the widget tree of the shop event popup, with the View and RewardItem types that refer to
 * it. BuildTemplate lays out the panel, calls Slot once per reward slot, and leaves hidden the
 * parts that depend on an offer. When the popup is shown, Wire adds the click handlers, Initialize
 * finds the offer's record and product, and UpdatePopup fills the widgets and turns on those the
 * offer needs. The buy buttons and their cost widgets sit in arrays indexed by the MoneyType
 * number, which the popup's code relies on.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupEventShop
{
    public const string Address = "ui/Popup/UIPopupEventShop.prefab";

    private static readonly Vector2 SlotSize = new(150, 170);

    /// <summary>
    /// A dimmed screen and a panel over the offer's picture: the title, five reward slots (grade, icon, name, count), the
    /// purchases left, the sales period and the time left, one buy button per money (silver, gold, store) of which only the
    /// product's shows, and a close button. Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(960, 600));
        view._bgTexture = LobbyTemplateKit.RawImage(panel, "Background", center, Vector2.Zero, new Vector2(960, 600));
        // The picture covers the whole 960 by 600 panel, so it is kept from taking pointer input.
        view._bgTexture.RaycastTarget = false;
        view._titleText = PopupTemplateKit.Label(panel, "Title", 32, TextAnchor.MiddleCenter, top, new Vector2(0, -44), new Vector2(640, 50));
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 1f), new Vector2(-90, -44), new Vector2(150, 52));

        // Five slots of 150 plus a gap of 16 make a row 830 wide, inside the panel's 960. The 5
        // here has to follow RewardSlots, and the 16 has to match the step in Slot.
        var items = LobbyTemplateKit.Group(panel, "Items", center, new Vector2(0, 50), new Vector2(5 * (SlotSize.X + 16), SlotSize.Y));
        view._items = new RewardItem[RewardSlots];
        for (var i = 0; i < RewardSlots; i++)
        {
            view._items[i] = Slot(items, i);
        }

        var available = LobbyTemplateKit.Group(panel, "Available", center, new Vector2(-250, -90), new Vector2(400, 40));
        PopupTemplateKit.KeyLabel(available, "Label", "EventShop_Limit_Label", 22, TextAnchor.MiddleRight, center, new Vector2(-50, 0), new Vector2(280, 36));
        view._buyLimitCountText = PopupTemplateKit.Label(available, "Count", 24, TextAnchor.MiddleLeft, center, new Vector2(150, 0), new Vector2(100, 36));
        view._availableGroup = available.GameObject;
        // Stays hidden until UpdatePopup has a record to count from, so an invalid offer shows no
        // empty limit.
        view._availableGroup.SetActive(false);

        var period = LobbyTemplateKit.Group(panel, "Period", center, new Vector2(230, -90), new Vector2(440, 40));
        view._beginTime = PopupTemplateKit.Label(period, "Begin", 20, TextAnchor.MiddleRight, center, new Vector2(-105, 0), new Vector2(190, 36));
        PopupTemplateKit.Label(period, "Dash", 20, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(20, 36)).Value = "~";
        view._endTime = PopupTemplateKit.Label(period, "End", 20, TextAnchor.MiddleLeft, center, new Vector2(105, 0), new Vector2(190, 36));

        var remaining = LobbyTemplateKit.Group(panel, "Remaining", center, new Vector2(0, -135), new Vector2(600, 40));
        PopupTemplateKit.KeyLabel(remaining, "Label", "EventShop_Remain_Label", 22, TextAnchor.MiddleRight, center, new Vector2(-110, 0), new Vector2(300, 36));
        view._remainingTimeText = PopupTemplateKit.Label(remaining, "Time", 22, TextAnchor.MiddleLeft, center, new Vector2(160, 0), new Vector2(220, 36));
        view._remainingTimeGroup = remaining.GameObject;
        view._remainingTimeGroup.SetActive(false);

        // One button per money type, by the type's number; the buttons without a money stay empty.
        view._buyButtons = new Button?[4];
        // The three arrays need the same length: UpdatePopup checks the money's index against
        // _buyButtons only, then uses it on the icons and texts too.
        view._costIcons = new Image?[4];
        view._costTexts = new Text?[4];
        foreach (var money in new[] { 1, 2, 3 })
        {
            var button = PopupTemplateKit.Button(panel, "Buy" + money, "", bottom, new Vector2(0, 60), new Vector2(280, 72), PopupTemplateKit.AccentColor);
            var buttonRect = (RectTransform)button.Transform;
            // Hides the button's built-in labels before Name and CostText are added; after them,
            // it would hide those too.
            foreach (var label in button.GetComponentsInChildren<Text>())
            {
                label.GameObject.SetActive(false);
            }

            PopupTemplateKit.KeyLabel(buttonRect, "Name", "EventShop_Buy", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(110, 34));
            view._costIcons[money] = LobbyTemplateKit.Image(buttonRect, "CostIcon", Color.White, new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(32, 32));
            view._costTexts[money] = PopupTemplateKit.Label(buttonRect, "CostText", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(100, 34));
            // The three buttons lie on the same spot, so at most one may be active. ShowButtons
            // turns on the one whose index equals the product's money type, and none for
            // MoneyType.None.
            button.GameObject.SetActive(false);
            view._buyButtons[money] = button;
        }

        var policy = LobbyTemplateKit.Group(panel, "Policy", bottom, new Vector2(0, 14), new Vector2(600, 20));
        view._policyArea = policy.GameObject;
        view._policyArea.SetActive(false);

        // Close is not given to the base popup here; Wire adds its handler, and the buy buttons'
        // handlers, on the first Show that finds a view.
        var popup = root.AddComponent<UIPopupEventShop>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static RewardItem Slot(RectTransform items, int index)
    {
        // Centres the row on the middle slot with a step of 166: with five slots, index 0 lands at
        // -332, index 2 at 0 and index 4 at 332.
        var x = (index - ((RewardSlots - 1) / 2f)) * (SlotSize.X + 16);
        var center = new Vector2(0.5f, 0.5f);
        var slot = LobbyTemplateKit.Group(items, $"Slot{index}", center, new Vector2(x, 0), SlotSize);
        var item = new RewardItem { Item = slot.GameObject };
        item.Bg = LobbyTemplateKit.Image(slot, "Bg", PopupTemplateKit.ButtonColor, center, Vector2.Zero, SlotSize);
        item.Icon = LobbyTemplateKit.Image(slot, "Icon", Color.White, center, new Vector2(0, 34), new Vector2(64, 64));
        item.Name = PopupTemplateKit.Label(slot, "Name", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(SlotSize.X - 10, 46));
        item.Count = PopupTemplateKit.Label(slot, "Count", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(SlotSize.X - 10, 24));
        // UpdatePopup turns on one slot per reward of the product, up to RewardSlots, so the
        // unused ones stay hidden.
        slot.GameObject.SetActive(false);
        return item;
    }

    /// <summary>One reward slot.</summary>
    [Serializable]
    public sealed class RewardItem
    {
        public GameObject? Item;

        public Text? Name;

        public Image? Bg;

        public Image? Icon;

        /// <summary>
        /// Reads "x3" for a count of 3; for a kart the text comes from the reward row's GetCount
        /// instead.
        /// </summary>
        public Text? Count;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _titleText;

        /// <summary>
        /// Made fully transparent while a CDN picture loads, then set back to white with the loaded
        /// or default texture.
        /// </summary>
        public RawImage? _bgTexture;

        /// <summary>
        /// Empty rather than null by default, so the popup can loop over it without a null check.
        /// </summary>
        public RewardItem[] _items = [];

        public GameObject? _availableGroup;

        /// <summary>
        /// Purchases left over the limit: a limit of 5 with 2 bought reads "3/5".
        /// </summary>
        public Text? _buyLimitCountText;

        public Text? _beginTime;

        public Text? _endTime;

        public GameObject? _remainingTimeGroup;

        /// <summary>
        /// UpdatePopup first writes the time to the offer's EndDate; from the second Update after
        /// that, it counts down to the record's ExpiredDate.
        /// </summary>
        public Text? _remainingTimeText;

        /// <summary>The buy buttons by money type, with their cost icons and texts.</summary>
        public Button?[] _buyButtons = [];

        public Image?[] _costIcons = [];

        /// <summary>
        /// Holds the store's display price for an IAP product that has a store row, otherwise the
        /// product's MoneyCount.
        /// </summary>
        public Text?[] _costTexts = [];

        public GameObject? _policyArea;

        public Button? _closeBtn;
    }
}
