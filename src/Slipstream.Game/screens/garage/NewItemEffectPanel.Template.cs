using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class NewItemEffectPanel
{
    public const string Address = "ui/Popup/NewItemEffectPanel.prefab";

    /// <summary>
    /// A dark full screen that takes every touch; over it the 3D stage's picture (the item's model before its grade's
    /// backdrop), the headline,
    /// text, name, number and grade (coming in after the effect) and the "next" button at the bottom.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        dim.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.85f);
        var view = root.AddComponent<View>();
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var panel = LobbyTemplateKit.Group(rect, "RootPanel", centre, Vector2.Zero, new Vector2(1280, 720));
        view._rootPanel = panel;
        var model = new GameObject("Model3D").AddComponent<RectTransform>();
        model.SetParent(panel, false);
        (model.AnchorMin, model.AnchorMax, model.OffsetMin, model.OffsetMax) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        view._modelImage = model.GameObject.AddComponent<RawImage>();
        view._modelImage.RaycastTarget = false;
        var ui = LobbyTemplateKit.Group(panel, "UI", centre, Vector2.Zero, new Vector2(1280, 720));
        view._uiRoot = ui;
        // The headline and its line sit on a dark plate of their own: the grade's backdrop behind them runs from white
        // to cyan, on which the light ink could not be read.
        view._titlePlate = LobbyTemplateKit.Image(ui, "TitlePlate", PopupTemplateKit.PanelColor, top, new Vector2(0, -40), new Vector2(940, 110));
        view._newTitle = PopupTemplateKit.Label(ui, "NewTitle", 40, TextAnchor.MiddleCenter, top, new Vector2(0, -50), new Vector2(900, 56));
        view._newText = PopupTemplateKit.Label(ui, "NewText", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -104), new Vector2(900, 36));
        view._gradeBGImg = LobbyTemplateKit.Image(ui, "GradeBg", Color.White, bottom, new Vector2(0, 190), new Vector2(220, 40));
        view._gradeText = PopupTemplateKit.Label(ui, "GradeText", 22, TextAnchor.MiddleCenter, bottom, new Vector2(0, 240), new Vector2(300, 34));
        view._itemNameText = PopupTemplateKit.Label(ui, "ItemName", 32, TextAnchor.MiddleCenter, bottom, new Vector2(0, 145), new Vector2(700, 46));
        view._itemNumberText = PopupTemplateKit.Label(ui, "ItemNumber", 22, TextAnchor.MiddleCenter, bottom, new Vector2(0, 108), new Vector2(300, 32));
        view._nextBtn = PopupTemplateKit.Button(panel, "NextBtn", "Lobby_NewItem_Next", bottom, new Vector2(0, 50), new Vector2(240, 56), PopupTemplateKit.AccentColor);
        view._uiRoot.GameObject.SetActive(false);
        view._nextBtn.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        var popup = root.AddComponent<NewItemEffectPanel>();
        popup.view = view;
        // Escape is taken, and ignored: the showcase is tapped through, never skipped.
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }

    public sealed class View : MonoBehaviour
    {
        public RectTransform? _rootPanel;
        public RectTransform? _uiRoot;
        /// <summary>The showcase's 3D stage as its camera films it, behind the texts.</summary>
        public RawImage? _modelImage;
        /// <summary>The dark plate under the headline and its line.</summary>
        public Image? _titlePlate;
        public Text? _newTitle;
        public Text? _newText;
        public Text? _itemNameText;
        public Text? _itemNumberText;
        public Text? _gradeText;
        public Image? _gradeBGImg;
        public Button? _nextBtn;
    }
}
