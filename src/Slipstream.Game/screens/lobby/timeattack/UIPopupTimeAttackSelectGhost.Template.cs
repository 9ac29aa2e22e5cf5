using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UIPopupTimeAttackSelectGhost
{
    public const string Address = "ui/Popup/UIPopupTimeAttackSelectGhost.prefab";

    /// <summary>A dimmed screen and a panel: the title, the three ghost choices side by side, the fee, OK and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 440));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Popup_TimeAttack_SelectGhost_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(600, 48));
        var types = new[] { TimeAttackGhostType.None, TimeAttackGhostType.Me, TimeAttackGhostType.Top };
        for (var i = 0; i < types.Length; i++)
        {
            var image = DefaultControls.CreateImage(panel, "Ghost" + types[i], PopupTemplateKit.ButtonColor, new Vector2(220, 160));
            DefaultControls.Place(image.RectTransform!, top, new Vector2(-240 + (i * 240), -170), new Vector2(220, 160));
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var body = image.RectTransform!;
            var mark = DefaultControls.CreateImage(body, "Selected", PopupTemplateKit.AccentColor, new Vector2(220, 8));
            DefaultControls.Place(mark.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(220, 8));
            var cell = button.GameObject.AddComponent<UITimeAttackGhostSelectCell>();
            cell._cellButton = button;
            cell._cellState = types[i];
            cell._selectedMark = mark.GameObject;
            cell._nickNameText = PopupTemplateKit.Label(body, "NickName", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(200, 40));
            cell._recordText = PopupTemplateKit.Label(body, "Record", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -100), new Vector2(200, 36));
            view._ghostCells.Add(cell);
        }

        view._feeText = PopupTemplateKit.Label(panel, "Fee", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(600, 40));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(120, 50), new Vector2(200, 60), PopupTemplateKit.AccentColor);
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-120, 50), new Vector2(200, 60));
        var popup = root.AddComponent<UIPopupTimeAttackSelectGhost>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public List<UITimeAttackGhostSelectCell> _ghostCells = [];
        public Text? _feeText;
        public Button? _okBtn;
        public Button? _closeBtn;
    }
}
