using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupProbabilityInfo
{
    public const string Address = "ui/Popup/UIPopupProbabilityInfo.prefab";

    /// <summary>A dimmed screen and a panel: the box's name, its icon, the odds text in a tall area for long tables, and
    /// the confirm button. Escape closes it.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 560));
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(580, 48));
        view._iconImg = LobbyTemplateKit.Image(panel, "Icon", Color.White, top, new Vector2(0, -130), new Vector2(110, 110));
        view._probabilityDisclosureText = PopupTemplateKit.Label(panel, "Odds", 20, TextAnchor.UpperCenter, top, new Vector2(0, -345), new Vector2(580, 290));
        view._confirmBtn = PopupTemplateKit.Button(panel, "Confirm", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupProbabilityInfo>();
        popup.view = view;
        popup._btnBaseClose = view._confirmBtn;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _titleText;

        public Image? _iconImg;

        public Button? _confirmBtn;

        public Text? _probabilityDisclosureText;
    }
}
