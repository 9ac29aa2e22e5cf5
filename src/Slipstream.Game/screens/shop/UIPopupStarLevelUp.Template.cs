/*
 * Builds the widget tree of the star level-up popup and ties it to the component that runs it.
 * BuildTemplate creates the View on the root, fills its fields while laying out the panel from top
 * to bottom, and attaches the popup last, once there is a complete View to give it. Only widgets
 * that change while the popup is up are kept in View; fixed captions are created from their text
 * keys and not stored.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupStarLevelUp
{
    public const string Address = "ui/Popup/UIPopupStarLevelUp.prefab";

    /// <summary>
    /// A dimmed screen and a panel: the title, the level with its word, the star gauge (its glow shown while the stars
    /// count down) with the star count, the level-up glow, the reward (its heading, icon and amount) revealed after the
    /// count-down, and OK. Escape acts as OK.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 560));
        // The glow shares the level line's height of -150. Only its GameObject is kept, since it
        // is just switched on and off.
        view._fxLevelUp = LobbyTemplateKit.Image(panel, "FxLevelUp", new Color(1f, 0.85f, 0.3f, 0.25f), top, new Vector2(0, -150), new Vector2(300, 110)).GameObject;
        PopupTemplateKit.KeyLabel(panel, "Title", "StarLevelUp_Title_1", 32, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(480, 48));
        PopupTemplateKit.KeyLabel(panel, "LevelWord", "StarLevelUp_Level_1", 26, TextAnchor.MiddleRight, top, new Vector2(-70, -150), new Vector2(160, 60));
        // The word before it is right-aligned and the number left-aligned, so the two meet near
        // the middle and a longer number grows to the right.
        view._starLevelText = PopupTemplateKit.Label(panel, "StarLevelText", 48, TextAnchor.MiddleLeft, top, new Vector2(80, -150), new Vector2(120, 70));

        var gauge = LobbyTemplateKit.Group(panel, "StarGauge", top, new Vector2(0, -245), new Vector2(360, 50));
        // Has the gauge group's own size, 360 by 50, so the glow covers the whole gauge.
        view._fxLevelUpGauge = LobbyTemplateKit.Image(gauge, "FxGauge", new Color(1f, 0.85f, 0.3f, 0.35f), center, Vector2.Zero, new Vector2(360, 50)).GameObject;
        PopupTemplateKit.KeyLabel(gauge, "StarWord", "StarLevelUp_Star_1", 24, TextAnchor.MiddleRight, center, new Vector2(-70, 0), new Vector2(160, 44));
        view._starCountText = PopupTemplateKit.Label(gauge, "StarCountText", 28, TextAnchor.MiddleLeft, center, new Vector2(80, 0), new Vector2(120, 44));

        var reward = LobbyTemplateKit.Group(panel, "Reward", top, new Vector2(0, -330), new Vector2(420, 90));
        // Heading, icon and amount are children of this group and stay active themselves, so
        // switching this one object reveals all three together.
        view._rewardRoot = reward.GameObject;
        PopupTemplateKit.KeyLabel(reward, "RewardWord", "StarLevelUp_Reward_1", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -14), new Vector2(400, 28));
        view._rewardIconImg = LobbyTemplateKit.Image(reward, "RewardIcon", Color.White, new Vector2(0.5f, 0f), new Vector2(-50, -18), new Vector2(56, 56));
        view._rewardAmountText = PopupTemplateKit.Label(reward, "RewardAmountText", 26, TextAnchor.MiddleLeft, new Vector2(0.5f, 0f), new Vector2(60, -18), new Vector2(140, 44));

        // Both glows and the reward start hidden in the template, so a fresh copy shows none of
        // them until they are switched on.
        view._fxLevelUp.SetActive(false);
        view._fxLevelUpGauge.SetActive(false);
        reward.GameObject.SetActive(false);
        var ok = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(240, 64), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupStarLevelUp>();
        popup.view = view;
        // OK goes to the popup through _btnBaseClose, which is why View has no field for it.
        popup._btnBaseClose = ok;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _starLevelText;

        public Text? _starCountText;

        public GameObject? _rewardRoot;

        public Image? _rewardIconImg;

        public Text? _rewardAmountText;

        public GameObject? _fxLevelUp;

        public GameObject? _fxLevelUpGauge;
    }
}
