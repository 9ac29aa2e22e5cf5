using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupPolicy
{
    public const string Address = "ui/Popup/UIPopupPolicy.prefab";

    /// <summary>A dimmed screen and a panel: the agreement text and the agree button (no other way out).</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(680, 320));
        var message = PopupTemplateKit.KeyLabel(panel, "Message", "Policy_Agree_Message", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(620, 140));
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var view = root.AddComponent<View>();
        view._startBtn = PopupTemplateKit.Button(panel, "Agree", "Policy_Agree_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupPolicy>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Button? _startBtn;
    }
}
