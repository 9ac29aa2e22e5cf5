using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Mail;

public sealed partial class UIMailboxPage
{
    public const string Address = "ui/Lobby/UIMailboxPage.prefab";

    private const float GridWidth = 1100;
    private const float RowGap = 4;

    /// <summary>Where the goods bar ends under the page's top, and where the page stepper's buttons end over its bottom.</summary>
    private const float TopBarBottom = 90;
    private const float StepperTop = 106;

    /// <summary>What the rows keep clear of the goods bar above them and of the stepper's row below.</summary>
    private const float BandGap = 10;

    /// <summary>The back button, the title, the goods bar, five mail rows filling the grid with gaps of 4, the page stepper below, delete-all and receive-all at its sides.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Mailbox)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        DefaultControls.Stretch(LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720)).RectTransform!);
        var page = root.AddComponent<UIMailboxPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Mail_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect, chatBesideGoods: true);
        // The band from under the goods bar to over the page stepper, in any window shape: a window taller than 16:9
        // makes the rows taller rather than leaving a gap above or below them.
        var grid = LobbyTemplateKit.Group(rect, "Grid", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GridWidth, 0));
        grid.AnchorMin = new Vector2(0.5f, 0f);
        grid.AnchorMax = new Vector2(0.5f, 1f);
        grid.OffsetMin = new Vector2(-GridWidth / 2, StepperTop + BandGap);
        grid.OffsetMax = new Vector2(GridWidth / 2, -(TopBarBottom + BandGap));
        var rows = page._gridRowsMobile;
        // By a loop: a query over a range of numbers was generic code compiled at run time in every start-up.
        page._slots = new UIMailSlotCell[rows];
        for (var i = 0; i < rows; i++)
        {
            page._slots[i] = Slot(grid, i, rows);
        }

        var stepper = LobbyTemplateKit.Group(rect, "Pages", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(420, 60));
        page._prevPageBtn = LobbyTemplateKit.ActivateButton(stepper, "PrevPage", "Mail_Page_Prev", new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(110, 52));
        page._currentPageText = PopupTemplateKit.Label(stepper, "CurrentPage", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(70, 44));
        PopupTemplateKit.Label(stepper, "Slash", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 44)).Value = "/";
        page._totalPageText = PopupTemplateKit.Label(stepper, "TotalPage", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(70, 44));
        page._receiveAllBtn = LobbyTemplateKit.ActivateButton(rect, "ReceiveAll", "Mail_ReceiveAll", new Vector2(1f, 0f), new Vector2(-110, 50), new Vector2(180, 56), PopupTemplateKit.AccentColor);
        page._deleteAllBtn = LobbyTemplateKit.ActivateButton(rect, "DeleteAll", "Mail_DeleteAll", new Vector2(0f, 0f), new Vector2(110, 50), new Vector2(180, 56));
        page._nextPageBtn = LobbyTemplateKit.ActivateButton(stepper, "NextPage", "Mail_Page_Next", new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(110, 52));
    }

    /// <summary>Row <paramref name="index"/> of <paramref name="rows"/>: an equal share of the grid's height, the rows
    /// <see cref="RowGap"/> apart, the first at the grid's top and the last at its bottom.</summary>
    private static UIMailSlotCell Slot(RectTransform grid, int index, int rows)
    {
        var back = LobbyTemplateKit.Image(grid, "Slot" + index, PopupTemplateKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GridWidth, 0));
        var row = back.RectTransform!;
        var (top, bottom) = (1f - ((float)index / rows), 1f - ((float)(index + 1) / rows));
        row.AnchorMin = new Vector2(0.5f, bottom);
        row.AnchorMax = new Vector2(0.5f, top);
        row.OffsetMin = new Vector2(-GridWidth / 2, bottom * RowGap);
        row.OffsetMax = new Vector2(GridWidth / 2, -index * RowGap / rows);
        var cell = back.GameObject.AddComponent<UIMailSlotCell>();
        var left = new Vector2(0f, 0.5f);
        // Under the texts, so that a press on them opens the mail; it ends before the received mark and the buttons,
        // and takes the row's height but a margin. An unread mail's is a shade brighter.
        cell.btnRead = OpenButton(row, "Read", new Color(1f, 1f, 1f, 0.04f));
        cell.btnNotRead = OpenButton(row, "NotRead", new Color(1f, 1f, 1f, 0.1f));
        cell.iconTitle =
        [
            TitleIcon(row, "IconReward", PopupTemplateKit.AccentColor),
            TitleIcon(row, "IconUnread", LobbyTemplateKit.BadgeColor),
            TitleIcon(row, "IconRewardTaken", new Color(0.5f, 0.52f, 0.56f)),
            TitleIcon(row, "IconRead", new Color(0.35f, 0.37f, 0.41f)),
        ];
        cell.objNewMark = LobbyTemplateKit.Image(row, "NewMark", LobbyTemplateKit.BadgeColor, left, new Vector2(20, 0), new Vector2(16, 16)).GameObject;
        cell.textTitle = PopupTemplateKit.Label(row, "Title", 26, TextAnchor.MiddleLeft, left, new Vector2(60, 16), new Vector2(380, 36));
        cell.textFrom = PopupTemplateKit.Label(row, "From", 20, TextAnchor.MiddleLeft, left, new Vector2(60, -20), new Vector2(380, 30));
        cell.textDeadline = PopupTemplateKit.Label(row, "Deadline", 20, TextAnchor.MiddleLeft, left, new Vector2(450, 0), new Vector2(200, 30));
        cell.attachItems = [AttachItem(row, left)];
        cell.textAttach = PopupTemplateKit.Label(row, "Attach", 20, TextAnchor.MiddleLeft, left, new Vector2(696, 0), new Vector2(139, 30));
        var right = new Vector2(1f, 0.5f);
        var buttonSize = new Vector2(130, 52);
        cell.attachItems[0]._objReceivedList = PopupTemplateKit.KeyLabel(row, "Received", "Mail_Received", 20, TextAnchor.MiddleCenter, right, new Vector2(-160, 0), new Vector2(100, 30)).GameObject;
        // Receive and delete never show together: a mail is deleted only once its attachment is taken.
        cell.btnReceive = PopupTemplateKit.Button(row, "Receive", "Mail_Receive", right, new Vector2(-20, 0), buttonSize, PopupTemplateKit.AccentColor);
        cell.btnDelete = PopupTemplateKit.Button(row, "Delete", "Mail_Delete", right, new Vector2(-20, 0), buttonSize);
        return cell;
    }

    private static Button OpenButton(RectTransform row, string name, Color tint)
    {
        var button = PopupTemplateKit.Button(row, name, "", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(830, 0), tint);
        var open = (RectTransform)button.Transform;
        open.AnchorMin = Vector2.Zero;
        open.AnchorMax = new Vector2(0f, 1f);
        open.OffsetMin = new Vector2(10, 3);
        open.OffsetMax = new Vector2(840, -3);
        button.GameObject.SetActive(false);
        return button;
    }

    private static Image TitleIcon(RectTransform row, string name, Color color)
    {
        var icon = LobbyTemplateKit.Image(row, name, color, new Vector2(0f, 0.5f), new Vector2(38, 0), new Vector2(20, 20));
        icon.GameObject.SetActive(false);
        return icon;
    }

    /// <summary>The row's attachment: its icon (a press opens the reward's information) and its category mark.</summary>
    private static UIMailAttachItem AttachItem(RectTransform row, Vector2 left) => UIMailAttachItem.Build(row, left, new Vector2(660, 0), 30, inPopup: false);
}
