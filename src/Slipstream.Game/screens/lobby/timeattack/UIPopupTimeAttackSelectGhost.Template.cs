/*
 * Builds the widget tree of the ghost-choice popup in code and registers it under its address
 * through the template attribute. The build goes from the panel to the ghost cells, the boost
 * buttons, the totals and the bottom buttons, storing each widget the popup later drives in a View
 * component. The popup component is added last and given that View, through which its Awake, Show
 * and update methods reach the widgets. The group names and the order of the cells and buttons are
 * therefore a contract with the popup's logic, not just layout.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UIPopupTimeAttackSelectGhost
{
    public const string Address = "ui/Popup/UIPopupTimeAttackSelectGhost.prefab";

    /// <summary>How many boost offers the popup can show.</summary>
    public const int BoostButtonCount = 3;

    /// <summary>
    /// The group names are used twice: here to register a boost button's widgets, and in
    /// SetBoostButtons to set their text or visibility. Both sides must use the same constant.
    /// </summary>
    public const string BoostPriceGroup = "Text";

    /// <summary>
    /// Marks an offer priced in silver; SetBoostButtons turns it on for MoneyType.Silver and hides
    /// the gold group.
    /// </summary>
    public const string BoostCoinGroup = "Coin";

    public const string BoostGoldGroup = "Gold";

    /// <summary>The price text of a free boost.</summary>
    public const string FreeKey = "SeasonPass_Free_1";

    /// <summary>The boost's icon groups; a boost of n items shows the first n.</summary>
    public static readonly string[] BoostIconGroups = ["Boost_1", "Boost_2", "Boost_3"];

    /// <summary>
    /// Tints the gold icon on the boost buttons and in the totals row alike, so both read as the
    /// same money.
    /// </summary>
    private static readonly Color GoldColor = new(1f, 0.84f, 0.2f, 1f);

    private static readonly Color SilverColor = new(0.8f, 0.82f, 0.86f, 1f);

    /// <summary>A dimmed screen and a panel: the title, the three ghost choices side by side, the boost offers, the
    /// totals in gold and silver, OK and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 600));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Popup_TimeAttack_SelectGhost_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(600, 48));
        // This order is the left-to-right order on screen and the order of the cells in the View.
        // Show finds a cell's data by its state, so reordering moves the choices without mixing up
        // their records.
        var types = new[] { TimeAttackGhostType.None, TimeAttackGhostType.Me, TimeAttackGhostType.Top };
        for (var i = 0; i < types.Length; i++)
        {
            var image = DefaultControls.CreateImage(panel, "Ghost" + types[i], PopupTemplateKit.ButtonColor, new Vector2(220, 160));
            // Positions step by 240 from -240, giving -240, 0 and 240; cells 220 wide leave gaps
            // of 20 and take 700 of the panel's 760.
            DefaultControls.Place(image.RectTransform!, top, new Vector2(-240 + (i * 240), -170), new Vector2(220, 160));
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var body = image.RectTransform!;
            var mark = DefaultControls.CreateImage(body, "Selected", PopupTemplateKit.AccentColor, new Vector2(220, 8));
            DefaultControls.Place(mark.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(220, 8));
            var cell = button.GameObject.AddComponent<UITimeAttackGhostSelectCell>();
            cell._cellButton = button;
            // The state decides which record and ghost Show hands the cell: the player's for Me,
            // the top ranker's for Top, and no record with an empty ghost name for None.
            cell._cellState = types[i];
            cell._selectedMark = mark.GameObject;
            cell._nickNameText = PopupTemplateKit.Label(body, "NickName", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(200, 40));
            cell._recordText = PopupTemplateKit.Label(body, "Record", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -100), new Vector2(200, 36));
            view._ghostCells.Add(cell);
        }

        var boosts = LobbyTemplateKit.Group(panel, "Boosts", top, new Vector2(0, -330), new Vector2(720, 100));
        for (var i = 0; i < BoostButtonCount; i++)
        {
            var button = LobbyTemplateKit.ActivateButton(boosts, "Boost" + i, "", new Vector2(0.5f, 0.5f), new Vector2(-240 + (i * 240), 0), new Vector2(220, 96), PopupTemplateKit.ButtonColor);
            button.IsToggle = true;
            // The shared root puts the boost buttons in one toggle group, which the popup's Awake
            // initialises through the first button.
            button.ToggleGroupRoot = boosts;
            var body = (RectTransform)button.Transform;
            for (var g = 0; g < BoostIconGroups.Length; g++)
            {
                // Icons sit at x 36, 88 and 140, a step of 52 for a width of 44. Each is its own
                // group so that an item count of 2 can show the first two and hide the third.
                LobbyTemplateKit.Group(button, BoostIconGroups[g], LobbyTemplateKit.Image(body, BoostIconGroups[g], Color.White, new Vector2(0f, 1f), new Vector2(36 + (g * 52), -30), new Vector2(44, 44)));
            }

            // The coin and gold icons share one spot because an offer has one kind of money;
            // SetBoostButtons shows one of them, or neither when the money type is 0.
            LobbyTemplateKit.Group(button, BoostCoinGroup, LobbyTemplateKit.Image(body, BoostCoinGroup, SilverColor, new Vector2(0f, 0f), new Vector2(30, 24), new Vector2(28, 28)));
            LobbyTemplateKit.Group(button, BoostGoldGroup, LobbyTemplateKit.Image(body, BoostGoldGroup, GoldColor, new Vector2(0f, 0f), new Vector2(30, 24), new Vector2(28, 28)));
            LobbyTemplateKit.Group(button, BoostPriceGroup, PopupTemplateKit.Label(body, BoostPriceGroup, 22, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(120, 24), new Vector2(150, 32)));
            view._boostBtns.Add(button);
        }

        // Gold stands left of the plus sign and silver right of it. ShowTotals hides the side
        // whose total is zero, and the plus with it; when both are zero the whole row stays
        // visible.
        var totals = LobbyTemplateKit.Group(panel, "Totals", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(600, 44));
        view._goldIcon = LobbyTemplateKit.Image(totals, "GoldIcon", GoldColor, new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(32, 32)).GameObject;
        view._goldText = PopupTemplateKit.Label(totals, "GoldValue", 24, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(180, 40));
        view._plusText = PopupTemplateKit.Label(totals, "Plus", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        view._plusText.Value = "+";
        view._silverIcon = LobbyTemplateKit.Image(totals, "SilverIcon", SilverColor, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(32, 32)).GameObject;
        view._silverText = PopupTemplateKit.Label(totals, "SilverValue", 24, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(160, 0), new Vector2(180, 40));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(120, 50), new Vector2(200, 60), PopupTemplateKit.AccentColor);
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-120, 50), new Vector2(200, 60));
        var popup = root.AddComponent<UIPopupTimeAttackSelectGhost>();
        // Awake attaches the click handlers through this reference and skips a null one silently,
        // so a widget not stored in the View would show but not respond.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public List<UITimeAttackGhostSelectCell> _ghostCells = [];
        /// <summary>
        /// A button's index here is the position of its offer in the track row's TrackItemInfoSNs.
        /// OnClickBoostItem stores that index and ChosenOffer looks the price up by it, so the
        /// order must be kept.
        /// </summary>
        public List<UIActivateControllButton> _boostBtns = [];
        public GameObject? _goldIcon;
        public Text? _plusText;
        public GameObject? _silverIcon;
        public Text? _goldText;
        public Text? _silverText;
        public Button? _okBtn;
        public Button? _closeBtn;
    }
}
