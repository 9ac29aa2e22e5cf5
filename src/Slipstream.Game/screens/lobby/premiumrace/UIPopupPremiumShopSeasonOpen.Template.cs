/*
 * Builds the season announcement's object tree in code: a panel with a title, a fixed row of
 * product cells, the time left and an OK button, plus an animator that fades the panel in.
 * BuildTemplate gathers the widgets in a View for the popup component, whose Show fills the cells
 * and starts the animator.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPopupPremiumShopSeasonOpen
{
    public const string Address = "ui/Popup/UIPopupPremiumShopSeasonOpen.prefab";

    /// <summary>The opening clip: the panel fades in.</summary>
    public const float OpenClipSeconds = 0.5f;

    public const string OpenState = "N_UIPopupPremiumShopSeasonOpen_Open";

    /// <summary>A dimmed screen and a panel: the title, a row of product cells, the time left and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1000, 380));
        // The opening clip animates this group's alpha, which fades the panel and everything under
        // it together.
        panel.GameObject.AddComponent<CanvasGroup>();
        var view = root.AddComponent<View>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Popup_PremiumShop_SeasonOpen_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 48));
        var row = Slipstream.Game.Lobby.LobbyTemplateKit.Group(panel, "Cells", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(960, 80));
        view._cellRoot = row;
        // All cells are made up front; UpdateView only fills or hides them, so this count caps how
        // many products can appear.
        for (var i = 0; i < MaxCellCount; i++)
        {
            var cell = UIPremiumRaceShopWidget.Cell(row);
            var place = (RectTransform)cell.Transform;
            // Cells stand 190 apart: index 0 at -380, 2 at 0 and 4 at 380, which centres exactly
            // five. Another MaxCellCount needs a new start offset, and fewer products leave the
            // right end empty.
            place.AnchoredPosition = new Vector2(-380 + (i * 190), -5);
            // List order matters: UpdateView puts product i into cell i.
            view._cellList.Add(cell);
        }

        view._remainTimeText = PopupTemplateKit.Label(panel, "RemainTime", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(900, 36));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        view._rootAnimator = root.AddComponent<Animator>();
        view._rootAnimator.RuntimeAnimatorController = Clips();
        var popup = root.AddComponent<UIPopupPremiumShopSeasonOpen>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static AnimatorController Clips()
    {
        var clip = new AnimationClip(OpenState) { WrapMode = WrapMode.Once };
        // The path must match the panel's object name. Alpha rises linearly from 0 to 1, so it is
        // 0.5 after 0.25 seconds.
        clip.SetCurve("Panel", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0f, OpenClipSeconds, 1f));
        clip.Length = OpenClipSeconds;
        var controller = new AnimatorController(nameof(UIPopupPremiumShopSeasonOpen));
        controller.AddState(OpenState, clip);
        return controller;
    }

    /// <summary>The announcement's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Animator? _rootAnimator;
        public Button? _okBtn;
        public RectTransform? _cellRoot;
        public List<UIPremiumRaceShopWidgetCell> _cellList = [];
        public Text? _remainTimeText;
    }
}
