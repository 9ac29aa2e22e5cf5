/*
 * Builds the object tree of the portrait chooser in code and wires it into the popup's fields.
 * BuildTemplate makes the panel, the scrolling list and the buttons, then calls Row for the hidden
 * row template, which in turn calls Portrait for the single cell template inside it. The popup's
 * other half relies on the result: Show reads the row's capacity to split entries into groups,
 * Awake reads the row's height, and GetCellView hands the row to the scroller.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Profile;

public sealed partial class UIPopupProfileImageChange
{
    public const string Address = "ui/Popup/UIPopupProfileImageChange.prefab";

    /// <summary>Portraits in a row of the grid.</summary>
    public const int RowCapacity = 6;

    public const float PortraitSize = 120;

    /// <summary>
    /// Fits a full row: six cells of 128 with five gaps of 12 take 828 of the 840. Raising
    /// RowCapacity, PortraitSize or the spacing means checking this sum again.
    /// </summary>
    private const float RowWidth = 840;

    /// <summary>
    /// Must stay at least the cell's height, PortraitSize + 8 = 128. Awake takes the row's rect
    /// height as the size of every list row.
    /// </summary>
    private const float RowHeight = 132;

    /// <summary>A panel: the title, close at the top right, the grid of portraits in rows of six, and the change button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 600));
        var popup = root.AddComponent<UIPopupProfileImageChange>();
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Profile_ImgChange_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(600, 44));
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Sign(close, "X", 26);
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "Portraits", center, new Vector2(0, 10), new Vector2(RowWidth, 410), horizontal: false, spacing: 8);
        var row = Row(panel);
        // Both fields hold the same row: this one is passed to the scroller and measured for its
        // height, the next one is asked for its capacity. Pointing them at different rows would
        // split the data by one layout and draw it by another.
        popup._itemeGroupView = row;
        popup._itemGroupCellTemp = row;
        popup._changeBtn = PopupTemplateKit.Button(panel, "Change", "Profile_ImgChange_Button", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(260, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    // The row template: a group cell whose inner list lays its portraits side by side.
    private static UIProfileImageGroupCell Row(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "PortraitRow", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
        // The template sits on the panel itself, so it is switched off to keep it from showing
        // beside the real rows.
        rect.GameObject.SetActive(false);
        var inner = LobbyTemplateKit.RecyclingList(rect, "Cells", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowWidth, RowHeight), horizontal: true, spacing: 12);
        var row = rect.GameObject.AddComponent<UIProfileImageGroupCell>();
        row.cellIdentifier = "portraitRow";
        row._recyclingScroller = inner;
        row._maxCapacity = RowCapacity;
        // There is a single cell template, and AddGroupData accordingly gives each entry cell type
        // 0.
        row._templateCell = [Portrait(rect)];
        return row;
    }

    // One portrait: the toggle with the icon and the NFT picture, the lock over them and the new mark at its corner.
    private static UIProfileImageCell Portrait(RectTransform parent)
    {
        var center = new Vector2(0.5f, 0.5f);
        var size = new Vector2(PortraitSize + 8, PortraitSize + 8);
        var rect = LobbyTemplateKit.Group(parent, "Portrait", new Vector2(0f, 0.5f), Vector2.Zero, size);
        rect.GameObject.SetActive(false);
        var cell = rect.GameObject.AddComponent<UIProfileImageCell>();
        cell.cellIdentifier = "portrait";
        var button = LobbyTemplateKit.ActivateButton(rect, "Button", "", center, Vector2.Zero, size, PopupTemplateKit.ButtonColor);
        button.IsToggle = true;
        var buttonRect = (RectTransform)button.Transform;
        // Made before the icon and 8 larger, so a border of 4 shows on each side of the 120
        // portrait when the cell is selected.
        var selected = LobbyTemplateKit.Image(buttonRect, "Selected", PopupTemplateKit.AccentColor, center, Vector2.Zero, size);
        selected.GameObject.SetActive(false);
        button.SelectedTrarget = selected.GameObject;
        var icon = LobbyTemplateKit.Image(buttonRect, "Icon", Color.White, center, Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        var picture = LobbyTemplateKit.RawImage(buttonRect, "Picture", center, Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        picture.GameObject.SetActive(false);
        var locked = LobbyTemplateKit.Image(buttonRect, "Locked", LobbyTemplateKit.LockColor, center, Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        PopupTemplateKit.KeyLabel(locked.RectTransform!, "Text", "Profile_ImgChange_Locked", 20, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(PortraitSize - 8, 32));
        locked.GameObject.SetActive(false);
        var dot = LobbyTemplateKit.Image(buttonRect, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(16, 16));
        dot.GameObject.SetActive(false);
        // The icon goes in first and the picture second; the order counts wherever a group member
        // is picked by index. nameof keeps the group names in step with the enum when a member is
        // renamed.
        button.Add(new UICachedObject.CachedObject(nameof(UIProfileImageCell.CachedObjectGroupKey.IconImg), icon, picture));
        button.Add(new UICachedObject.CachedObject(nameof(UIProfileImageCell.CachedObjectGroupKey.RedDot), dot));
        button.Add(new UICachedObject.CachedObject(nameof(UIProfileImageCell.CachedObjectGroupKey.Locked), locked));
        cell._button = button;
        return cell;
    }
}
