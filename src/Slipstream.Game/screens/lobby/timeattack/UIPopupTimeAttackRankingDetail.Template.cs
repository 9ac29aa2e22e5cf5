/*
 * Builds the ranking popup's object tree in code and registers it under the popup's address.
 * BuildTemplate lays out the panel, calls Row for each ranking line, and stores the widgets in a
 * View that the popup component then refers to. The popup's other half finds its widgets through
 * that View, and tells the rows apart by their place in its list, so the order in which they are
 * added matters.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UIPopupTimeAttackRankingDetail
{
    public const string Address = "ui/Popup/UIPopupTimeAttackRankingDetail.prefab";

    /// <summary>
    /// The step from one row to the next. The rows themselves are 4 less, 34 high, which leaves a
    /// gap between them.
    /// </summary>
    private const float RowHeight = 38f;

    /// <summary>A dimmed screen and a panel: the title and track, twelve ranking rows, the time left or the result's
    /// reward note with its effect, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 690));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        // Shares the title's position and is created before it. Show switches it on for a closed
        // season's result and off for the running season.
        view._resultEffect = LobbyTemplateKit.Image(panel, "ResultEffect", new Color(0.95f, 0.62f, 0.15f, 0.25f), top, new Vector2(0, -34), new Vector2(560, 52)).GameObject;
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -34), new Vector2(560, 48));
        view._trackNameText = PopupTemplateKit.Label(panel, "TrackName", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -82), new Vector2(560, 36));
        // Adds 12 rows, and their list position gives them their role in Show: 0 to 9 are the best
        // records, 10 is the gap row and 11 is the player's own.
        for (var i = 0; i < MY_ITEM_INDEX; i++)
        {
            view._recordRecordCellList.Add(Row(panel, i));
        }

        // The time left and the reward note below take the same place, 85 above the bottom. Show
        // displays the first for a running season and the second for a result, so moving one does
        // not require moving the other.
        view._remainTimeRoot = LobbyTemplateKit.Group(panel, "RemainTime", bottom, new Vector2(0, 85), new Vector2(560, 32)).GameObject;
        view._remainTimeText = PopupTemplateKit.Label((RectTransform)view._remainTimeRoot.Transform, "Text", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 32));
        view._rewardText = PopupTemplateKit.KeyLabel(panel, "Reward", "Popup_TimeAttack_Ranking_Result_Reward", 20, TextAnchor.MiddleCenter, bottom, new Vector2(0, 85), new Vector2(700, 32));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", bottom, new Vector2(0, 35), new Vector2(220, 50), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupTimeAttackRankingDetail>();
        // Awake and Show reach the widgets only through this reference. Without it OK would get no
        // listener and the texts would stay unset.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>One row: a background per state (the gap row's dots on its own), and the rank, name, club and time.</summary>
    private static UITimeAttackRankingDetailListCell Row(RectTransform panel, int index)
    {
        // Rows run down from the panel's top: row 0 is at -125, row 1 at -163 and row 11 at -125 -
        // 418 = -543. A change to the row count or height has to leave room for the widgets at the
        // bottom.
        var row = LobbyTemplateKit.Group(panel, "Row" + index, new Vector2(0.5f, 1f), new Vector2(0, -125 - (index * RowHeight)), new Vector2(700, RowHeight - 4));
        var cell = row.GameObject.AddComponent<UITimeAttackRankingDetailListCell>();
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(700, RowHeight - 4);
        // The whole row is the button that opens the racer's profile: a touch on any part of it reaches the row.
        var hit = LobbyTemplateKit.Image(row, "Hit", new Color(0f, 0f, 0f, 0f), centre, Vector2.Zero, size, raycast: true);
        cell._cellButton = row.GameObject.AddComponent<Button>();
        cell._cellButton.TargetGraphic = hit;
        // The roots are added in the order None, Normal, My, Dot. The list carries no state key of
        // its own, so this order is part of what the cell receives and must change together with
        // it.
        cell._stateRoots.Add(LobbyTemplateKit.Image(row, "None", new Color(1f, 1f, 1f, 0.04f), centre, Vector2.Zero, size).GameObject);
        cell._stateRoots.Add(LobbyTemplateKit.Image(row, "Normal", new Color(1f, 1f, 1f, 0.1f), centre, Vector2.Zero, size).GameObject);
        cell._stateRoots.Add(LobbyTemplateKit.Image(row, "My", new Color(0.95f, 0.62f, 0.15f, 0.35f), centre, Vector2.Zero, size).GameObject);
        // The dots are a child of this group, so they show and hide with the gap row's state root.
        var dot = LobbyTemplateKit.Group(row, "Dot", centre, Vector2.Zero, size);
        PopupTemplateKit.Label(dot, "Dots", 22, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(120, RowHeight - 4)).Value = "· · ·";
        cell._stateRoots.Add(dot.GameObject);
        // Rank, name, club, time and icon sit in a group of their own, apart from the state roots,
        // so they can be switched together without touching the background.
        var info = LobbyTemplateKit.Group(row, "Info", centre, Vector2.Zero, size);
        cell._infoRoot = info.GameObject;
        // Anchored on the row's left edge, each label's position is its own left edge.
        var left = new Vector2(0f, 0.5f);
        // The columns must fit the row's width of 700: rank 10 to 80, name 90 to 390, club 400 to
        // 520, time 520 to 650, icon 660 to 692. Widening one means moving those to its right.
        cell._rankText = PopupTemplateKit.Label(info, "Rank", 20, TextAnchor.MiddleCenter, left, new Vector2(10, 0), new Vector2(70, 32));
        cell._nameText = PopupTemplateKit.Label(info, "Name", 20, TextAnchor.MiddleLeft, left, new Vector2(90, 0), new Vector2(300, 32));
        cell._clubNameText = PopupTemplateKit.Label(info, "Club", 18, TextAnchor.MiddleLeft, left, new Vector2(400, 0), new Vector2(120, 32));
        cell._recordText = PopupTemplateKit.Label(info, "Record", 20, TextAnchor.MiddleRight, left, new Vector2(520, 0), new Vector2(130, 32));
        cell._rewardIconImg = LobbyTemplateKit.Image(info, "RewardIcon", Color.White, left, new Vector2(660, 0), new Vector2(32, 32));
        return cell;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>
        /// The references are null until BuildTemplate sets them, and the popup reads them with
        /// null checks, so a missing widget is skipped.
        /// </summary>
        public Text? _titleText;
        public Button? _okBtn;
        public Text? _trackNameText;
        public GameObject? _remainTimeRoot;
        public Text? _remainTimeText;
        public GameObject? _resultEffect;
        public Text? _rewardText;
        public List<UITimeAttackRankingDetailListCell?> _recordRecordCellList = [];
    }
}
