using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

public sealed partial class UIPopupRacePassRankUp
{
    public const string Address = "ui/Popup/UIPopupRacePassRankUp.prefab";

    /// <summary>A dimmed screen and a small panel: the headline, "TIER" and the tier number side by side, and OK. Escape closes it.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(520, 320));
        PopupTemplateKit.KeyLabel(panel, "Title", "RacePass_RankUp_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(460, 44));
        view._userTierText_2 = PopupTemplateKit.Label(panel, "TierWord", 40, TextAnchor.MiddleRight, center, new Vector2(-50, 10), new Vector2(180, 64));
        view._userTierText = PopupTemplateKit.Label(panel, "Tier", 56, TextAnchor.MiddleLeft, center, new Vector2(100, 10), new Vector2(120, 72));
        view._okBtn = PopupTemplateKit.Button(panel, "Ok", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(200, 64), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupRacePassRankUp>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _userTierText;

        public Text? _userTierText_2;

        public Button? _okBtn;
    }
}
