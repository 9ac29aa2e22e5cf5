/*
 * Builds the widgets of UIPopupRaceOpenEvent in code. BuildTemplate lays out a panel on the given
 * root, stores the widgets that the popup needs in a View component, then adds the popup itself
 * and hands it that View.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

public sealed partial class UIPopupRaceOpenEvent
{
    public const string Address = "ui/Popup/UIPopupRaceOpenEvent.prefab";

    /// <summary>The opened race's icon over its lock background and its name, a title, OK and skip.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(520, 460));
        var view = root.AddComponent<View>();
        var centre = new Vector2(0.5f, 0.5f);
        // At 480 wide in a 520 panel, the title leaves 20 on each side.
        PopupTemplateKit.KeyLabel(panel, "Title", "RaceOpen_Title", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(480, 48));
        view._beforeRoot = LobbyTemplateKit.Group(panel, "Before", centre, new Vector2(0, 20), new Vector2(220, 220)).GameObject;
        view._lockBgImg = LobbyTemplateKit.Image((RectTransform)view._beforeRoot.Transform, "LockBg", Color.White, centre, Vector2.Zero, new Vector2(220, 220));
        // Shares the anchor, offset and size of the Before group, so either can take the other's
        // place without moving the layout; change both together.
        view._afterRoot = LobbyTemplateKit.Group(panel, "After", centre, new Vector2(0, 20), new Vector2(220, 220)).GameObject;
        // The 200 icon leaves a margin of 10 on each side of its 220 group.
        view._iconImg = LobbyTemplateKit.Image((RectTransform)view._afterRoot.Transform, "Icon", Color.White, centre, Vector2.Zero, new Vector2(200, 200));
        view._raceName = PopupTemplateKit.Label(panel, "RaceName", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(480, 40));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(-120, 28), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        // The offsets of OK and Skip are 240 apart and each button is 200 wide, which leaves a gap
        // of 40 between them.
        view._skipBtn = PopupTemplateKit.Button(panel, "Skip", "MatchRequest_Skip", new Vector2(0.5f, 0f), new Vector2(120, 28), new Vector2(200, 56));
        view._rootAnim = root.AddComponent<Animator>();
        var popup = root.AddComponent<UIPopupRaceOpenEvent>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }

    /// <summary>
    /// The fields are nullable because they stay unset until BuildTemplate fills them.
    /// </summary>
    public sealed class View : MonoBehaviour
    {
        public Animator? _rootAnim;
        public Button? _skipBtn;
        public Button? _okBtn;
        public GameObject? _afterRoot;
        public GameObject? _beforeRoot;
        public Image? _iconImg;
        public Image? _lockBgImg;
        public Text? _raceName;
    }
}
