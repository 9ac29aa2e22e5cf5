using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

public sealed partial class UIPopupLeaguePromotion
{
    public const string Address = "ui/Popup/UIPopupLeaguePromotion.prefab";

    /// <summary>A dimmed screen and a panel: the title, the change's mark (up, down or staying) between the old and new
    /// league (each its emblem over its name), the last season's line with its reward, and OK.</summary>
    /// <summary>The panel's height with the reward shown, and the reward band's (the panel is that much shorter without it).</summary>
    public const float PanelHeight = 600f;

    public const float RewardBand = 220f;

    /// <summary>The reward's items shown under its name, one grid row.</summary>
    public const int GridCells = 4;

    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, PanelHeight));
        var view = root.AddComponent<View>();
        view._panel = panel;
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(620, 48));
        view._fromEmblem = LobbyTemplateKit.RawImage(panel, "FromEmblem", top, new Vector2(-200, -100), new Vector2(80, 80));
        view._toEmblem = LobbyTemplateKit.RawImage(panel, "ToEmblem", top, new Vector2(200, -100), new Vector2(80, 80));
        view._fromLeagueText = PopupTemplateKit.Label(panel, "FromLeague", 24, TextAnchor.MiddleCenter, top, new Vector2(-200, -190), new Vector2(240, 40));
        view._toLeagueText = PopupTemplateKit.Label(panel, "ToLeague", 24, TextAnchor.MiddleCenter, top, new Vector2(200, -190), new Vector2(240, 40));
        view._promotionRoot = PopupTemplateKit.KeyLabel(panel, "Promotion", "League_Change_Up", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -120), new Vector2(120, 40)).GameObject;
        view._demotionRoot = PopupTemplateKit.KeyLabel(panel, "Demotion", "League_Change_Down", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -120), new Vector2(120, 40)).GameObject;
        view._remainingRoot = PopupTemplateKit.KeyLabel(panel, "Remaining", "League_Change_Same", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -120), new Vector2(120, 40)).GameObject;
        view._rewardRoot = LobbyTemplateKit.Group(panel, "Reward", top, new Vector2(0, -250), new Vector2(620, RewardBand)).GameObject;
        var reward = (RectTransform)view._rewardRoot.Transform;
        view._lastSeasonText = PopupTemplateKit.Label(reward, "LastSeason", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -24), new Vector2(600, 40));
        view._rewardIcon = LobbyTemplateKit.Image(reward, "RewardIcon", Color.White, top, new Vector2(-160, -80), new Vector2(56, 56));
        view._rewardText = PopupTemplateKit.Label(reward, "RewardName", 22, TextAnchor.MiddleLeft, top, new Vector2(60, -80), new Vector2(340, 40));
        view._rewardGrid = RewardGrid(reward);
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(220, 52), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupLeaguePromotion>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>One row of item cells at the foot of the reward band: each its grade background, icon and count, and a
    /// touch on it opens the item's information.</summary>
    private static UILeagueInfoCell RewardGrid(RectTransform band)
    {
        const float cell = 64f, gap = 12f;
        var centre = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(band, "Items", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(GridCells * cell + (GridCells - 1) * gap, cell));
        var grid = rect.GameObject.AddComponent<UILeagueInfoCell>();
        for (var k = 0; k < GridCells; k++)
        {
            var item = LobbyTemplateKit.Group(rect, "Item" + k, new Vector2(0f, 0.5f), new Vector2(cell / 2 + k * (cell + gap), 0), new Vector2(cell, cell));
            var end = item.GameObject.AddComponent<UILeagueEndCell>();
            var plate = LobbyTemplateKit.Image(item, "Plate", new Color(1f, 1f, 1f, 0.15f), centre, Vector2.Zero, new Vector2(cell, cell), raycast: true);
            end._gradeBGImg = LobbyTemplateKit.Image(item, "Grade", Color.White, centre, Vector2.Zero, new Vector2(cell, cell));
            end._iconImg = LobbyTemplateKit.Image(item, "Icon", Color.White, centre, new Vector2(0, 10), new Vector2(40, 40));
            end._amountText = PopupTemplateKit.Label(item, "Amount", 15, TextAnchor.MiddleCenter, centre, new Vector2(0, -22), new Vector2(cell - 4, 18));
            end._cellBtn = item.GameObject.AddComponent<Button>();
            end._cellBtn.TargetGraphic = plate;
            grid._cells.Add(end);
        }

        return grid;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>The panel: as tall as what it shows (without the reward, its band goes).</summary>
        public RectTransform? _panel;

        public Text? _titleText;
        public RawImage? _fromEmblem;
        public RawImage? _toEmblem;
        public Text? _fromLeagueText;
        public Text? _toLeagueText;
        public GameObject? _promotionRoot;
        public GameObject? _demotionRoot;
        public GameObject? _remainingRoot;
        public GameObject? _rewardRoot;
        public Text? _lastSeasonText;
        public Image? _rewardIcon;
        public Text? _rewardText;
        public UILeagueInfoCell? _rewardGrid;
        public Button? _okBtn;
    }
}
