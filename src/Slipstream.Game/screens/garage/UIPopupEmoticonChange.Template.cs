/*
 * Builds the object tree of the popup that assigns emoticons to the four race slots. BuildTemplate
 * collects the slot panel, the grid cells and the OK button in a View component, then adds
 * UIPopupEmoticonChange and points its view field there. Awake attaches the presses by cell index,
 * FillGrid writes the emoticon rows into the cells in display order, and OnClickEmoticon reads
 * them back by the same index.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupEmoticonChange
{
    public const string Address = "ui/Popup/UIPopupEmoticonChange.prefab";

    /// <summary>How many emoticons the grid shows.</summary>
    public const int GridCells = 8;

    /// <summary>
    /// A dimmed screen and a panel: the title, the four slot buttons, a grid of emoticons (icon, name, lock) in two rows,
    /// OK and close. Escape closes it unless an answer is awaited.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 560));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Emoticon_Change_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -24), new Vector2(700, 44));
        var slots = LobbyTemplateKit.Group(panel, "Slots", top, new Vector2(0, -84), new Vector2(440, 100));
        var equip = slots.GameObject.AddComponent<EmoticonEqupPanel>();
        // Four matches the length of the edited set and the Slot1 to Slot4 fields of the request.
        // Buttons and icons are added in step, so one index means the same slot in both lists.
        for (var i = 0; i < 4; i++)
        {
            var image = DefaultControls.CreateImage(slots, "Slot" + i, EmoticonEqupPanel.SlotColor, new Vector2(100, 100));
            // Steps of 113 put the last slot at 339; with its width of 100 it ends at 439, inside
            // the group's 440.
            DefaultControls.Place(image.RectTransform!, topLeft, new Vector2(i * 113, 0), new Vector2(100, 100));
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            equip.buttons.Add(button);
            equip.icon.Add(LobbyTemplateKit.Image(image.RectTransform!, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)));
        }

        view._equipPanel = equip;
        var grid = LobbyTemplateKit.Group(panel, "Grid", top, new Vector2(0, -206), new Vector2(700, 250));
        for (var i = 0; i < GridCells; i++)
        {
            // Four cells to a row: cell 6 is column 2 of row 1, at (352, -126). A third row would
            // start at -252, below the grid's height of 250, so more than eight cells need a
            // taller grid.
            var cellRoot = LobbyTemplateKit.Group(grid, "Emoticon" + i, topLeft, new Vector2((i % 4) * 176, -(i / 4) * 126), new Vector2(168, 118));
            var back = LobbyTemplateKit.Image(cellRoot, "Back", PopupTemplateKit.ButtonColor, topLeft, Vector2.Zero, new Vector2(168, 118), raycast: true);
            var button = back.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            // The lock is created last and has the size of the whole cell, so it covers the icon
            // and name.
            var cell = new EmoticonCell
            {
                Root = cellRoot,
                Button = button,
                Icon = LobbyTemplateKit.Image(cellRoot, "Icon", Color.White, top, new Vector2(0, -6), new Vector2(72, 72)),
                Name = PopupTemplateKit.Label(cellRoot, "Name", 18, TextAnchor.MiddleCenter, bottom, new Vector2(0, 4), new Vector2(160, 30)),
                Lock = LobbyTemplateKit.Image(cellRoot, "Lock", LobbyTemplateKit.LockColor, topLeft, Vector2.Zero, new Vector2(168, 118)),
            };
            cell.Lock.GameObject.SetActive(false);
            // Hidden until FillGrid finds a row for it; cells past the last row stay hidden.
            cellRoot.GameObject.SetActive(false);
            view._emoticons.Add(cell);
        }

        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", bottom, new Vector2(-120, 24), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", bottom, new Vector2(120, 24), new Vector2(200, 56));
        var popup = root.AddComponent<UIPopupEmoticonChange>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>One emoticon of the grid; <see cref="SerialNo"/> is 0 for one the player may not use.</summary>
    [Serializable]
    public sealed class EmoticonCell
    {
        public RectTransform? Root;
        public Button? Button;
        public Image? Icon;
        public Text? Name;
        public Image? Lock;

        /// <summary>
        /// FillGrid sets this when the player owns the emoticon or a slot held it at the opening. A
        /// locked row 12 gives 0 here and 12 in RowSerialNo, and the press then goes to
        /// OpenPurchase with 12.
        /// </summary>
        [NonSerialized]
        public int SerialNo;

        /// <summary>The cell's "Emoticon" row, locked or not (0 for a cell past the rows).</summary>
        public int RowSerialNo;
    }

    /// <summary>
    /// The parts the popup works on. Awake binds each button to its cell's position in the list, so
    /// reordering the list afterwards would make a press act on another cell.
    /// </summary>
    public sealed class View : MonoBehaviour
    {
        public EmoticonEqupPanel? _equipPanel;
        public List<EmoticonCell> _emoticons = [];
        public Button? _okBtn;
    }
}
