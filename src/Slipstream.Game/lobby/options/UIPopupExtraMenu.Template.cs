/*
 * Builds the lobby menu as a column of entries made by one helper, with a plain quit button below,
 * and declares the View that carries them. Each entry pairs a button with a badge object that
 * starts hidden. At run time Awake attaches the click handlers through the View, and Show sets the
 * badges for notices, mail and friend requests.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupExtraMenu
{
    public const string Address = "ui/Popup/UIPopupExtraMenu.prefab";

    /// <summary>A dimmed screen and a column of entries, each with its badge; quit at the bottom.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(300, 500));
        var view = root.AddComponent<View>();
        view._guide = Entry(panel, "Guide", "Menu_Notice", 0);
        view._friends = Entry(panel, "Friends", "Menu_Friends", 1);
        view._mail = Entry(panel, "Mail", "Menu_Mail", 2);
        view._options = Entry(panel, "Options", "Menu_Options", 3);
        // Show disables this entry and hides its badge on each opening, and Awake gives it no
        // click handler.
        view._support = Entry(panel, "Support", "Lobby_Support_1", 4);
        view._report = Entry(panel, "Report", "Menu_Report", 5);
        // A plain button rather than an ExtraButton, so OnClickExit makes its own animation check
        // instead of going through Guarded.
        view._exitBtn = PopupTemplateKit.Button(panel, "Exit", "Menu_Exit", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(260, 52));
        var popup = root.AddComponent<UIPopupExtraMenu>();
        popup.view = view;
        // The menu has no close button of its own, so the dimmed area takes that role.
        popup._btnBaseClose = dim;
    }

    /// <summary>
    /// Makes one entry; row counts from 0 at the top and must be unique, or two entries overlap.
    /// </summary>
    private static ExtraButton Entry(RectTransform panel, string name, string key, int row)
    {
        // Rows are 62 apart and 54 high, leaving a gap of 8: row 0 sits at -20, row 1 at -82 and
        // row 5 at -330.
        var button = LobbyTemplateKit.ActivateButton(panel, name, key, new Vector2(0.5f, 1f), new Vector2(0, -20 - (row * 62)), new Vector2(260, 54));
        var mark = LobbyTemplateKit.Image((RectTransform)button.Transform, "Badge", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(14, 14));
        mark.GameObject.SetActive(false);
        return new ExtraButton { btn = button, mark = mark.GameObject };
    }

    /// <summary>The menu's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>
        /// The entries start as empty objects, so Show and Awake can read btn and mark without
        /// first checking the entry itself for null.
        /// </summary>
        public ExtraButton _guide = new();

        public ExtraButton _friends = new();

        public ExtraButton _mail = new();

        public ExtraButton _options = new();

        public ExtraButton _support = new();

        public ExtraButton _report = new();

        public Button? _exitBtn;
    }
}
