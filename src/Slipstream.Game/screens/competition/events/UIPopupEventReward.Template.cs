using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

public sealed partial class UIPopupEventReward
{
    public const string Address = "ui/Popup/UIPopupEventReward.prefab";

    /// <summary>The event popup's panel with the claim button beside OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var popup = root.AddComponent<UIPopupEventReward>();
        var panel = BuildTemplate(root, popup);
        popup._btnBaseClose!.RectTransform!.AnchoredPosition = new Vector2(-130, 52);
        popup._description!.RectTransform!.AnchoredPosition = new Vector2(0, 80);
        popup._description.RectTransform.SizeDelta = new Vector2(660, 100);
        popup._rewardIcon = LobbyTemplateKit.Image(panel, "RewardIcon", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(80, 80));
        popup._rewardText = PopupTemplateKit.Label(panel, "Reward", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(660, 40));
        popup._btnClaim = PopupTemplateKit.Button(panel, "Claim", "Popup_RewardEvent_Claim", new Vector2(0.5f, 0f), new Vector2(130, 52), new Vector2(220, 60), PopupTemplateKit.AccentColor);
    }
}
