/*
 * Builds the extra menu's widget tree in code and records the widgets in a View component, which
 * the popup's logic then works through. BuildTemplate lays out the panel from top to bottom, fills
 * the View, then adds the popup component and hands it that View. Clicks are not wired here: the
 * popup's Awake adds the listeners, and its Show sets badges and link states on each opening.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UIPopupExtraMenu
{
    public const string Address = "ui/Popup/UIPopupExtraMenu.prefab";

    /// <summary>
    /// A dimmed screen and a column of entries, each with its badge; the credits, a row of community links, and quit
    /// at the bottom (hidden on iOS, whose apps do not quit themselves).
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(380, 640));
        var view = root.AddComponent<View>();
        view._guide = Entry(panel, "Guide", "Menu_Notice", 0);
        view._friends = Entry(panel, "Friends", "Menu_Friends", 1);
        view._mail = Entry(panel, "Mail", "Menu_Mail", 2);
        view._options = Entry(panel, "Options", "Menu_Options", 3);
        view._support = Entry(panel, "Support", "Lobby_Support_1", 4);
        view._report = Entry(panel, "Report", "Menu_Report", 5);
        var top = new Vector2(0.5f, 1f);
        view._creditsBtn = PopupTemplateKit.Button(panel, "Credits", "Menu_Credits", top, new Vector2(0, -392), new Vector2(260, 50));
        view._discordBtn = PopupTemplateKit.Button(panel, "Discord", "Menu_Discord", top, new Vector2(-120, -452), new Vector2(112, 44));
        view._gitBookBtn = PopupTemplateKit.Button(panel, "GitBook", "Menu_GitBook", top, new Vector2(0, -452), new Vector2(112, 44));
        view._twitterBtn = PopupTemplateKit.Button(panel, "Twitter", "Menu_Twitter", top, new Vector2(120, -452), new Vector2(112, 44));
        view._exitBtn = PopupTemplateKit.Button(panel, "Exit", "Menu_Exit", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(260, 52));
        // Needs the exit button built above, since it reads its GameObject; Awake applies this
        // list for the current system.
        view._excludeMenus = [new ExcludeMenu { ptype = Services.Web.OSType.IOS, excludeObjs = [view._exitBtn.GameObject] }];
        var popup = root.AddComponent<UIPopupExtraMenu>();
        // Awake and Show both return early without a view, so leaving this out would give a menu
        // whose buttons do nothing.
        popup.view = view;
        popup._btnBaseClose = dim;
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Rows step down 62 units from -20, so row 0 sits at -20 and row 5 at -330; the credits button
    /// at -392 takes what would be row 6. A seventh entry would land on it.
    /// </summary>
    private static ExtraButton Entry(RectTransform panel, string name, string key, int row)
    {
        var button = LobbyTemplateKit.ActivateButton(panel, name, key, new Vector2(0.5f, 1f), new Vector2(0, -20 - (row * 62)), new Vector2(260, 54));
        var mark = LobbyTemplateKit.Image((RectTransform)button.Transform, "Badge", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(14, 14));
        // Badges start hidden; Show lights those for the guide, friends and mail from the player's
        // current data.
        mark.GameObject.SetActive(false);
        return new ExtraButton { btn = button, mark = mark.GameObject };
    }

    /// <summary>The menu's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public ExtraButton _guide = new();

        public ExtraButton _friends = new();

        public ExtraButton _mail = new();

        public ExtraButton _options = new();

        /// <summary>
        /// Show enables its button only while the support address can be opened.
        /// </summary>
        public ExtraButton _support = new();

        public ExtraButton _report = new();

        public Button? _creditsBtn;

        /// <summary>
        /// Show sets whether each link button is interactable, and a click checks that state and
        /// the address again.
        /// </summary>
        public Button? _discordBtn;

        public Button? _gitBookBtn;

        public Button? _twitterBtn;

        public Button? _exitBtn;

        /// <summary>What each operating system leaves out.</summary>
        public ExcludeMenu[] _excludeMenus = [];
    }
}
