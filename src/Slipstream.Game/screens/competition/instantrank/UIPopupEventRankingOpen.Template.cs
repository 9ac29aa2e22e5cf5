/*
 * Builds the popup that announces an instant ranking event and stores its controls in the
 * component's fields. The texts, picture and reward icon stay without event data until ResetUI
 * fills them at each showing, and Awake connects the OK button. Only the reward label and the
 * button caption are given their localization keys here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

public sealed partial class UIPopupEventRankingOpen
{
    public const string Address = "ui/Popup/UIPopupEventRankingOpen.prefab";

    /// <summary>The opening picture, the description, the time left, the top reward's icon and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(700, 520));
        // Offsets with this anchor count down from the panel's top edge, so they are negative: the
        // picture starts at 24 and is 200 high, ending at 224, just above the description at 236.
        // The OK button is placed from the bottom edge instead.
        var top = new Vector2(0.5f, 1f);
        var popup = root.AddComponent<UIPopupEventRankingOpen>();
        popup._background = LobbyTemplateKit.RawImage(panel, "Background", top, new Vector2(0, -24), new Vector2(660, 200));
        popup._textRankInfo = PopupTemplateKit.Label(panel, "RankInfo", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -236), new Vector2(640, 60));
        PopupTemplateKit.KeyLabel(panel, "TopRewardLabel", "InstanceRank_TopReward", 18, TextAnchor.MiddleRight, top, new Vector2(-130, -312), new Vector2(260, 30));
        popup._imageTopReward = LobbyTemplateKit.Image(panel, "TopReward", Color.White, top, new Vector2(40, -300), new Vector2(64, 64));
        popup._textRemainTime = PopupTemplateKit.Label(panel, "RemainTime", 18, TextAnchor.MiddleCenter, top, new Vector2(0, -380), new Vector2(400, 30));
        popup._btnOk = LobbyTemplateKit.ActivateButton(panel, "Ok", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        // The dimmed backdrop is the one entry in the base class's list of outer buttons.
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
