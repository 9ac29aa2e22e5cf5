/*
 * Builds the reward information panel and declares the View through which the popup reaches its
 * widgets. The panel is the same for each kind of reward; Show fills it from a reward row, a
 * random box or a single reward, and decides whether the probability button appears. The popup's
 * methods reach the widgets through null-conditional access, so a missing one is skipped.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupRewardInfo
{
    public const string Address = "ui/Popup/UIPopupRewardInfo.prefab";

    /// <summary>A dimmed screen and a panel: the icon on its grade background, the category (icon and name), the name, the
    /// description, the prize-table button and OK. Escape and an outside click close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 460));
        view._itemBGImg = LobbyTemplateKit.Image(panel, "GradeBG", new Color(0.25f, 0.28f, 0.36f), new Vector2(0f, 1f), new Vector2(100, -110), new Vector2(140, 140));
        // Shares its position with the grade background but is 20 smaller and created later, so
        // the background shows around it.
        view._itemIconImg = LobbyTemplateKit.Image(panel, "Icon", Color.White, new Vector2(0f, 1f), new Vector2(100, -110), new Vector2(120, 120));
        view._categoryIcon = LobbyTemplateKit.Image(panel, "CategoryIcon", Color.White, new Vector2(0f, 1f), new Vector2(206, -58), new Vector2(32, 32));
        view._itemCategoryText = PopupTemplateKit.Label(panel, "Category", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(370, -58), new Vector2(300, 34));
        view._itemNameText = PopupTemplateKit.Label(panel, "Name", 28, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(370, -110), new Vector2(330, 44));
        view._itemDescriptionText = PopupTemplateKit.Label(panel, "Description", 20, TextAnchor.UpperLeft, top, new Vector2(0, -280), new Vector2(500, 120));
        // Show activates this button only for a random box or roulette whose RandomBox row is
        // found.
        view._randomBoxProbabilityBtn = PopupTemplateKit.Button(panel, "Probability", "Roulette_Probability_1", new Vector2(0.5f, 0f), new Vector2(-130, 50), new Vector2(230, 60), PopupTemplateKit.ButtonColor);
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(130, 50), new Vector2(230, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupRewardInfo>();
        popup.view = view;
        // OK doubles as the base popup's close button, so this class adds no click handler for it.
        popup._btnBaseClose = view._okBtn;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Button? _okBtn;

        public Image? _itemIconImg;

        /// <summary>
        /// SetCategoryIcon turns this object off when no icon is found, so no empty image is left
        /// on show.
        /// </summary>
        public Image? _categoryIcon;

        /// <summary>
        /// The sprite depends on both the category and the item's grade.
        /// </summary>
        public Image? _itemBGImg;

        public Text? _itemCategoryText;

        public Text? _itemDescriptionText;

        /// <summary>
        /// Shows the opener's NameOverride only if it is not empty and the item's count is dynamic;
        /// otherwise the name is looked up by category and serial.
        /// </summary>
        public Text? _itemNameText;

        /// <summary>
        /// Awake attaches ShowRandomBoxProbability to it, which looks the box up again on each
        /// click.
        /// </summary>
        public Button? _randomBoxProbabilityBtn;
    }
}
