/*
 * Builds the kart card's widgets in code and declares the component that holds them. BuildTemplate
 * stores each widget in a View on the root, then adds the popup and hands it that View. Nothing
 * here depends on a kart: Show later reads the kart's row and writes texts, sprites and gauges
 * through the View. Marks creates the grade and fuel marks hidden, and ShowOnly turns on the one
 * whose index equals the row's grade.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupKartInfo
{
    public const string Address = "ui/Popup/UIPopupKartInfo.prefab";

    /// <summary>How many grades a kart can have: one grade and one fuel-efficiency mark each.</summary>
    public const int GradeCount = 5;

    /// <summary>
    /// Entry i labels gauge i, and Show fills gauge i from StatOrder[i], so both lists must keep
    /// the same order. A seventh key would also index past the six slots of View._statFills.
    /// </summary>
    private static readonly string[] StatKeys =
        ["Garage_Stat_Accel", "Garage_Stat_Speed", "Garage_Stat_Handling", "Garage_Stat_Power", "Garage_Stat_Weight", "Garage_Stat_Durability"];

    /// <summary>A dimmed screen and a card: the icon on its grade background with the type icon and grade marks at the
    /// left, name and description at the top right, six stat gauges below them with the fuel-efficiency marks, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 460));
        var view = root.AddComponent<View>();
        var topLeft = new Vector2(0f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        PopupTemplateKit.KeyLabel(panel, "Title", "KartInfo_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(660, 40));
        // Created before the kart icon, which lies over it as the later sibling.
        view._kartClassIcon = LobbyTemplateKit.Image(panel, "Class", PopupTemplateKit.ButtonColor, topLeft, new Vector2(30, -64), new Vector2(180, 180));
        view._kartIcon = LobbyTemplateKit.Image(panel, "Icon", new Color(1f, 1f, 1f, 1f), topLeft, new Vector2(40, -74), new Vector2(160, 160));
        view._typeIcon = LobbyTemplateKit.Image(panel, "Type", PopupTemplateKit.AccentColor, topLeft, new Vector2(30, -254), new Vector2(40, 40));
        // Captions count from 1 but marks from 0: a row with Grade 0 shows mark 0, captioned
        // Etc_ItemGrade_1, and Grade 4 shows Etc_ItemGrade_5. A grade outside 0 to 4, or no row,
        // leaves them all hidden.
        view._kartGrades = Marks(panel, "Grade", new Vector2(80, -262), PopupTemplateKit.AccentColor, static (mark, i) => PopupTemplateKit.KeyLabel(mark, "Text", "Etc_ItemGrade_" + (i + 1), 17, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 24)));
        view._kartName = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleLeft, topLeft, new Vector2(240, -64), new Vector2(450, 36));
        view._kartDesc = PopupTemplateKit.Label(panel, "Desc", 18, TextAnchor.UpperLeft, topLeft, new Vector2(240, -106), new Vector2(450, 60));
        view._textTuneUpLevel = PopupTemplateKit.Label(panel, "TuneUp", 18, TextAnchor.MiddleRight, topLeft, new Vector2(590, -64), new Vector2(100, 36));
        for (var i = 0; i < StatKeys.Length; i++)
        {
            // Rows step down by 30: -176 for the first, -326 for the sixth. The fuel row at -356
            // continues the spacing, so a further stat would land on it.
            var y = -176 - (i * 30);
            PopupTemplateKit.KeyLabel(panel, "Stat" + i + "Label", StatKeys[i], 17, TextAnchor.MiddleLeft, topLeft, new Vector2(240, y), new Vector2(150, 26));
            // The 5 is half the difference between the label's height of 26 and the bar's 16,
            // which centres the bar on its label when both are placed by their top edge.
            LobbyTemplateKit.Image(panel, "Stat" + i + "Gauge", new Color(0f, 0f, 0f, 0.5f), topLeft, new Vector2(400, y - 5), new Vector2(290, 16));
            var fill = LobbyTemplateKit.Image(panel, "Stat" + i + "Fill", PopupTemplateKit.AccentColor, topLeft, new Vector2(400, y - 5), new Vector2(290, 16));
            // FillAmount crops an image only when its type is Filled; the bar starts empty until
            // Show sets a share.
            fill.Type = Image.ImageType.Filled;
            fill.Method = Image.FillMethod.Horizontal;
            fill.FillAmount = 0f;
            view._statFills[i] = fill;
        }

        PopupTemplateKit.KeyLabel(panel, "FuelLabel", "KartInfo_FuelUse", 17, TextAnchor.MiddleLeft, topLeft, new Vector2(240, -356), new Vector2(150, 26));
        view._fuelEfficiency = Marks(panel, "Fuel", new Vector2(400, -357), new Color(0.3f, 0.8f, 0.4f), static (mark, i) => PopupTemplateKit.Label(mark, "Text", 17, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 24)).Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ok = PopupTemplateKit.Button(panel, "Ok", "Popup_OK_1", bottom, new Vector2(0, 26), new Vector2(200, 52), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupKartInfo>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = ok;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>One mark a grade, each saying what it stands for; only the kart's own grade shows.</summary>
    private static GameObject?[] Marks(RectTransform panel, string name, Vector2 position, Color color, Action<RectTransform, int> caption)
    {
        var marks = new GameObject?[GradeCount];
        for (var i = 0; i < GradeCount; i++)
        {
            // All marks of a set share one position, which works because ShowOnly leaves at most
            // one active.
            var mark = LobbyTemplateKit.Image(panel, name + i, color, new Vector2(0f, 1f), position, new Vector2(120, 26));
            caption(mark.RectTransform!, i);
            mark.GameObject.SetActive(false);
            marks[i] = mark.GameObject;
        }

        return marks;
    }

    /// <summary>
    /// Show returns before filling anything when the popup has no View.
    /// </summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _kartName;
        public Text? _kartDesc;
        public Image? _kartIcon;
        /// <summary>
        /// Holds the background sprite chosen by the row's grade, despite its name.
        /// </summary>
        public Image? _kartClassIcon;
        public Image? _typeIcon;
        /// <summary>
        /// Show switches this label off on each showing, whatever the kart.
        /// </summary>
        public Text? _textTuneUpLevel;

        /// <summary>The grade marks, by grade.</summary>
        public GameObject?[] _kartGrades = [];

        /// <summary>The fuel-efficiency marks, by grade.</summary>
        public GameObject?[] _fuelEfficiency = [];

        /// <summary>The stat gauges in <see cref="StatOrder"/>.</summary>
        public Image?[] _statFills = new Image?[6];
    }
}
