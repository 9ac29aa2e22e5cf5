/*
 * Builds the promotion offer's object tree in code and hands the parts that change or react over
 * to the popup's fields. Texts with fixed keys are finished here, while the grade and price labels
 * get their values in Show. The two buttons get their clicks in Awake, so this step only places
 * them.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubPromotionConfirm
{
    public const string Address = "ui/Popup/UIPopupClubPromotionConfirm.prefab";

    /// <summary>The next level's badge and number, its price, cancel beside promote.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 420));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Promotion_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(540, 48));
        var popup = root.AddComponent<UIPopupClubPromotionConfirm>();
        var badge = LobbyTemplateKit.Image(panel, "GradeBadge", PopupTemplateKit.AccentColor, center, new Vector2(0, 70), new Vector2(96, 96));
        // The number is a child of the badge with the same 96 by 96 size, so it moves with the
        // badge.
        popup._textGrade = PopupTemplateKit.Label(badge.RectTransform!, "Grade", 40, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(96, 96));
        PopupTemplateKit.KeyLabel(panel, "PriceTitle", "Club_Promotion_Price", 22, TextAnchor.MiddleRight, center, new Vector2(-60, -40), new Vector2(260, 40));
        // A list of one label, since Show writes the same price to each entry.
        popup._textPrice = [PopupTemplateKit.Label(panel, "Price", 24, TextAnchor.MiddleLeft, center, new Vector2(185, -40), new Vector2(190, 40))];
        popup._btnCancel = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-140, 50), new Vector2(220, 64), PopupTemplateKit.ButtonColor);
        // The button centres are 280 apart and each button is 220 wide, which leaves 60 between
        // them.
        popup._btnPromotion = PopupTemplateKit.Button(panel, "Promotion", "Club_Promotion", new Vector2(0.5f, 0f), new Vector2(140, 50), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
