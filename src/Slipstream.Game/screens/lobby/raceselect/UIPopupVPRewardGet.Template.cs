/*
 * Builds the popup that shows a victory-point reward: icon and name above a gauge, the points
 * below it, and OK at the bottom. BuildTemplate stores the widgets that change in a View and gives
 * it to the popup component; fixed ones, such as the title and the slash, are not kept. Icon, name
 * and point texts get no content here, so they have to be filled after the popup is created.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

public sealed partial class UIPopupVPRewardGet
{
    public const string Address = "ui/Popup/UIPopupVPRewardGet.prefab";

    /// <summary>A title, the gauge with the points counted so far over the prize's points, the prize's icon and name, OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 480));
        var view = root.AddComponent<View>();
        var centre = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "VictoryPoint_Reward_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 48));
        view._rewardIcon = LobbyTemplateKit.Image(panel, "RewardIcon", Color.White, centre, new Vector2(0, 80), new Vector2(110, 110));
        view._rewardNameText = PopupTemplateKit.Label(panel, "RewardName", 24, TextAnchor.MiddleCenter, centre, new Vector2(0, 0), new Vector2(500, 36));
        // The background and its fill have the same size, so a FillAmount of 0.5 covers the left
        // or right 220 of the 440 units and 1 covers it all.
        var gaugeBg = LobbyTemplateKit.Image(panel, "Gauge", new Color(0f, 0f, 0f, 0.5f), centre, new Vector2(0, -50), new Vector2(440, 28));
        view._gauge = LobbyTemplateKit.Image((RectTransform)gaugeBg.Transform, "Fill", PopupTemplateKit.AccentColor, centre, Vector2.Zero, new Vector2(440, 28));
        view._gauge.Type = Image.ImageType.Filled;
        view._gauge.Method = Image.FillMethod.Horizontal;
        // Starts empty, so no progress shows before a value is set.
        view._gauge.FillAmount = 0f;
        // Aligned right, with the total aligned left, so both numbers stay next to the slash and
        // grow away from it as they gain digits.
        view._currentPointText = PopupTemplateKit.Label(panel, "Current", 22, TextAnchor.MiddleRight, centre, new Vector2(-50, -90), new Vector2(90, 32));
        PopupTemplateKit.Label(panel, "Slash", 22, TextAnchor.MiddleCenter, centre, new Vector2(0, -90), new Vector2(20, 32)).Value = "/";
        view._totalPointText = PopupTemplateKit.Label(panel, "Total", 22, TextAnchor.MiddleLeft, centre, new Vector2(50, -90), new Vector2(90, 32));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupVPRewardGet>();
        popup.view = view;
        // Sets the common background without EnableEscapeKey, unlike the race prize popup, which
        // sets both flags.
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _currentPointText;
        public Text? _totalPointText;
        public Image? _gauge;
        public Image? _rewardIcon;
        public Text? _rewardNameText;
        public Button? _okBtn;
    }
}
