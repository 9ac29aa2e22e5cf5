/*
 * Builds the options popup in code: a dimmed background, a panel with four tabs, one content area
 * per tab, and the buttons at the bottom. BuildTemplate creates the View first, fills it with the
 * panels from the four Build methods, and then attaches the popup and hands it the View. Each
 * Build method lists its rows in the order of that panel's OptionType, because the panels find a
 * row by its index. Texts are given as keys, not as finished strings.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptions
{
    public const string Address = "ui/Popup/UIPopupOptions.prefab";

    private const float PanelWidth = 1120f;

    private const float RowWidth = 1000f;

    private const float RowHeight = 40f;

    /// <summary>The panel's centre below the screen's middle: 10 above the bottom in a 1280x720 window.</summary>
    public const float PanelCentreY = -((720f / 2f) - 10f - (590f / 2f));

    /// <summary>A dimmed screen and a panel: the four tab buttons at the top, the tab's rows, then reset, cancel and apply.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        // Centred a little low, so that the toast at the top never covers a row (at 16:9 it ends 10 above the
        // bottom); a taller window shares its extra height above and below rather than leaving it all on top.
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(PanelWidth, 590));
        // PanelCentreY comes to -(360 - 10 - 295) = -55. Half the height of 590 is 295, so the
        // panel spans from 240 down to -350, and the screen's bottom edge lies at -360. The height
        // is repeated in the constant and in both calls here, so change them together.
        DefaultControls.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0, PanelCentreY), new Vector2(PanelWidth, 590));
        var view = root.AddComponent<View>();
        // The same order as the four content panels below and the fields of View.
        string[] tabs = ["Option_Tab_General", "Option_Tab_Graphic", "Option_Tab_Sound", "Option_Tab_GamePlay"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // The tabs start at x = 40, 280, 520 and 760; at 220 wide they leave gaps of 20, and
            // the last ends at 980 of 1120.
            var tab = LobbyTemplateKit.ActivateButton(panel, "Tab" + i, tabs[i], new Vector2(0f, 1f), new Vector2(40 + (i * 240), -16), new Vector2(220, 52));
            tab.IsToggle = true;
            // All four share the panel as their group root, which makes them one toggle group.
            tab.ToggleGroupRoot = panel;
            var selected = LobbyTemplateKit.Image((RectTransform)tab.Transform, "Selected", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(220, 6));
            // Starts hidden, as no tab is selected while the template is built.
            selected.GameObject.SetActive(false);
            tab.SelectedTrarget = selected.GameObject;
            view._tabButtons.Add(tab);
        }

        view._general = BuildGeneral(Content(panel, "General"));
        view._graphic = BuildGraphic(Content(panel, "Graphic"));
        view._sound = BuildSound(Content(panel, "Sound"));
        view._gamePlay = BuildGamePlay(Content(panel, "GamePlay"));
        view._resetBtn = PopupTemplateKit.Button(panel, "Reset", "Option_Reset", new Vector2(0f, 0f), new Vector2(40, 20), new Vector2(200, 56));
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(1f, 0f), new Vector2(-260, 20), new Vector2(200, 56));
        view._confirmBtn = PopupTemplateKit.Button(panel, "Apply", "Option_Apply", new Vector2(1f, 0f), new Vector2(-40, 20), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        view._debugBtn = PopupTemplateKit.Button(panel, "Debug", "", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(60, 56));
        // Added after the View is complete, and given it directly.
        var popup = root.AddComponent<UIPopupOptions>();
        popup.view = view;
        // Escape is Cancel here, as on every other popup: it closes without applying.
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static RectTransform Content(RectTransform panel, string name)
    {
        var content = DefaultControls.CreateRect(name, panel);
        // All four content areas take the same rectangle, so their rows would overlap if more than
        // one were active. Tabs above and buttons below limit the height to 420.
        DefaultControls.Place(content, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(RowWidth, 420));
        return content;
    }

    /// <summary>
    /// Offset of a row from the top: 46 per row, so row 3 is at 138. The ninth row, Y(8) = 368,
    /// ends at 408 and still fits the 420 of the content area; a tenth would end at 454.
    /// </summary>
    private static float Y(int row) => row * (RowHeight + 6);

    private static GeneralPanel BuildGeneral(RectTransform content)
    {
        var panel = new GeneralPanel { _root = content.GameObject };
        // The order must follow GeneralPanel.OptionType. Label order matters too: the second label
        // of each switch is the one that sets the privacy bit, and the platform labels match the
        // indexes 0, 1 and 2 that Draw selects.
        panel._cells =
        [
            UIOptionCell.DropDownRow(content, "Language", "Option_Language", Y(0), RowWidth, RowHeight),
            UIOptionCell.ToggleRow(content, "ProfileOpen", "Option_ProfileOpen", Y(1), RowWidth, RowHeight, "Option_Public", "Option_Hidden"),
            UIOptionCell.ToggleRow(content, "FriendRequestAllow", "Option_FriendRequest", Y(2), RowWidth, RowHeight, "Option_Allow", "Option_Refuse"),
            UIOptionCell.ToggleRow(content, "ClubRequestAllow", "Option_ClubRequest", Y(3), RowWidth, RowHeight, "Option_Allow", "Option_Refuse"),
            UIOptionCell.TextRow(content, "AccoutUID", "Option_AccountUID", Y(4), RowWidth, RowHeight),
            UIOptionCell.TextRow(content, "Version", "Option_Version", Y(5), RowWidth, RowHeight),
            UIOptionCell.SelectRow(content, "SignOut", "Option_SignOut", Y(6), RowWidth, RowHeight, "Option_Open", null, "Option_Platform_Google", "Option_Platform_Facebook", "Option_Platform_Apple"),
            UIOptionCell.SelectRow(content, "Withdrawal", "Option_Withdrawal", Y(7), RowWidth, RowHeight, "Option_Open", "Option_Link"),
            UIOptionCell.SelectRow(content, "Policy", "Option_Policy", Y(8), RowWidth, RowHeight, "Option_Open", null),
        ];
        return panel;
    }

    private static GraphicPanel BuildGraphic(RectTransform content)
    {
        var panel = new GraphicPanel { _root = content.GameObject };
        // The first three rows share Y(0), because GraphicPanel.Draw hides the first two. They
        // must stay in the list all the same, or the later rows would no longer match their enum
        // values.
        panel._cells =
        [
            UIOptionCell.ToggleRow(content, "DisplayMode", "Option_DisplayMode", Y(0), RowWidth, RowHeight, "Option_Window", "Option_Borderless"),
            UIOptionCell.DropDownRow(content, "Resolution", "Option_Resolution", Y(0), RowWidth, RowHeight),
            UIOptionCell.SliderRow(content, "DisplayBrightness", "Option_Brightness", Y(0), RowWidth, RowHeight),
            UIOptionCell.DropDownRow(content, "FrameLimit", "Option_FrameLimit", Y(1), RowWidth, RowHeight),
            UIOptionCell.ToggleRow(content, "GraphicsLevel", "Option_GraphicsLevel", Y(2), RowWidth, RowHeight, "Option_Level_Low", "Option_Level_Mid", "Option_Level_High", "Option_Level_Ultra"),
        ];
        return panel;
    }

    private static SoundPanel BuildSound(RectTransform content)
    {
        var panel = new SoundPanel { _root = content.GameObject };
        string[] keys = ["Option_Volume_Master", "Option_Volume_BGM", "Option_Volume_Effect", "Option_Volume_Ambient", "Option_Volume_Voice", "Option_Volume_UI"];
        // The position in the array is cast to OptionType to name the row, so the labels must
        // stand in enum order: index 2 gives "EffectVolume" with the effect label.
        panel._cells = [.. keys.Select((key, i) => UIOptionCell.SliderRow(content, ((SoundPanel.OptionType)i).ToString(), key, Y(i), RowWidth, RowHeight))];
        return panel;
    }

    /// <summary>The three switches on the left; the race keys in two columns beside them.</summary>
    private static GamePlayPanel BuildGamePlay(RectTransform content)
    {
        var panel = new GamePlayPanel { _root = content.GameObject };
        var switches = DefaultControls.CreateRect("Switches", content);
        // The switches take 460 and the keys 520 of the content's 1000, leaving 20 between them.
        DefaultControls.Place(switches, new Vector2(0f, 1f), Vector2.Zero, new Vector2(460, 420));
        // A constant, so that the static local function SwitchRow can use it without capturing a
        // variable.
        const float width = 460f;
        // Tooltip, input device and narration share row 2, and the two HUD types share row 3.
        // GamePlayPanel.Initialize hides all of these but narration, so three rows remain without
        // gaps.
        panel._cells =
        [
            SwitchRow(switches, "DrivingAssistance", "Option_DrivingAssistance", 0),
            SwitchRow(switches, "DoubleTabDrift", "Option_DoubleTabDrift", 1),
            SwitchRow(switches, "IngameToolTip", "Option_IngameToolTip", 2),
            SwitchRow(switches, "InputDeviceType", "Option_InputDevice", 2),
            SwitchRow(switches, "NarrationApply", "Option_Narration", 2),
            UIOptionCell.ToggleRow(switches, "HudType_PC", "Option_HudType", Y(3), width, RowHeight, "Option_Hud_1", "Option_Hud_2"),
            UIOptionCell.ToggleRow(switches, "HudType_Mobile", "Option_HudType", Y(3), width, RowHeight, "Option_Hud_1", "Option_Hud_2"),
        ];
        var keys = DefaultControls.CreateRect("Keys", content);
        DefaultControls.Place(keys, new Vector2(1f, 1f), Vector2.Zero, new Vector2(520, 420));
        var actions = RaceKeyManager.DefaultKeys;
        for (var i = 0; i < actions.Count; i++)
        {
            // Seven keys to a column: i = 9 gives column 1, row 2, placed at (265, -92). Two
            // columns end at 515 of 520, so the layout holds 14 keys; a fifteenth would start at
            // 530, outside the area.
            var (column, row) = (i / 7, i % 7);
            // Added in the order of DefaultKeys, which GamePlayPanel.Draw relies on to pair each
            // row with its action. The text key is formed from the action's name, so a new action
            // needs a matching text.
            panel._keyCells.Add(UIOptionCell.KeyRow(keys, "Key_" + actions[i].Type, "Option_Key_" + actions[i].Type, new Vector2(column * 265, -(row * 46)), 250, 40));
        }

        return panel;

        static UIOptionCell SwitchRow(RectTransform parent, string name, string key, int row) =>
            UIOptionCell.ToggleRow(parent, name, key, Y(row), width, RowHeight, "Option_On", "Option_Off");
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public List<UIActivateControllButton> _tabButtons = [];

        /// <summary>
        /// The four panels start as empty objects without a root or rows; BuildTemplate replaces
        /// them with the built ones.
        /// </summary>
        public GeneralPanel _general = new();

        public GraphicPanel _graphic = new();

        public SoundPanel _sound = new();

        public GamePlayPanel _gamePlay = new();

        public Button? _resetBtn;

        public Button? _cancelBtn;

        public Button? _confirmBtn;

        public Button? _debugBtn;
    }
}
