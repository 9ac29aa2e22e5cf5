/*
 * Builds the reward popup's object tree and stores the controls in the component's fields, which
 * OnShown later fills with the reward's icon, name and count. The component is added first,
 * because the two-argument BuildTemplate takes it and returns the panel that the reward controls
 * are then parented to.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

public sealed partial class UIPopupEventReward
{
    public const string Address = "ui/Popup/UIPopupEventReward.prefab";

    /// <summary>The event popup's panel with the reward item (icon, count under it, name) and one button that claims.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var popup = root.AddComponent<UIPopupEventReward>();
        var panel = BuildTemplate(root, popup);
        // The claim button is the base's own close button. Awake compares the two and adds its
        // click listener only when they differ, so one press does not claim twice.
        popup._okButton = popup._btnBaseClose;
        if (popup._okButton!.GameObject.GetComponentInChildren<QuLocalizeText>(includeInactive: true) is { } caption)
        {
            caption.LocKey = "Popup_RewardEvent_Claim";
        }

        popup._description!.RectTransform!.AnchoredPosition = new Vector2(0, 80);
        popup._description.RectTransform.SizeDelta = new Vector2(660, 60);
        popup._rewardItemIcon = LobbyTemplateKit.Image(panel, "RewardIcon", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(80, 80));
        // The count label sits in a group of its own, since OnShown hides that whole group unless
        // the reward row holds exactly one count.
        var count = LobbyTemplateKit.Group(panel, "RewardCount", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(120, 26));
        popup._rewardItemCntRoot = count.GameObject;
        popup._rewardItemCntText = PopupTemplateKit.Label(count, "Text", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 26));
        popup._rewardItemNameText = PopupTemplateKit.Label(panel, "RewardName", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -86), new Vector2(660, 40));
    }
}
