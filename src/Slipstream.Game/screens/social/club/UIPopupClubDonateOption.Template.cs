/*
 * Builds the donation popup's objects in code and stores the widgets that change in the fields of
 * the popup component. BuildTemplate lays out the panel and calls Offer for the silver and the
 * gold box, each of which comes back as a DonationInfo. Counts, amounts, points and costs get no
 * text here; ResetUI writes them through these fields at each Show.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubDonateOption
{
    public const string Address = "ui/Popup/UIPopupClubDonateOption.prefab";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The donations left today over two offers side by side, silver and gold, each with its club money, its
    /// points and a button that shows its cost.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 540));
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Donation_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        var popup = root.AddComponent<UIPopupClubDonateOption>();
        PopupTemplateKit.KeyLabel(panel, "LeftLabel", "Club_Donation_Left", 22, TextAnchor.MiddleRight, Center, new Vector2(-40, 160), new Vector2(200, 36));
        popup._btnDonationList = PopupTemplateKit.Button(panel, "DonationList", "Club_Donation_List", Center, new Vector2(-260, 160), new Vector2(160, 48));
        popup._textCurrentCount = PopupTemplateKit.Label(panel, "CurrentCount", 24, TextAnchor.MiddleRight, Center, new Vector2(100, 160), new Vector2(60, 36));
        // The slash never changes, so no field keeps it. The three positions are 45 apart, half of
        // 60 plus half of 30, so count, slash and total sit edge to edge when placed by their
        // middles.
        PopupTemplateKit.Label(panel, "Slash", 24, TextAnchor.MiddleCenter, Center, new Vector2(145, 160), new Vector2(30, 36)).Value = "/";
        popup._textTotalCount = PopupTemplateKit.Label(panel, "TotalCount", 24, TextAnchor.MiddleLeft, Center, new Vector2(190, 160), new Vector2(60, 36));
        // The order is a contract: ResetUI gives index 0 money type 1 and index 1 money type 2,
        // and OnClickDonation goes back with type minus 1. Swapped entries would put the gold row
        // in the silver box. The centres are 340 apart and a box is 310 wide, which leaves a gap
        // of 30.
        popup._donations =
        [
            Offer(panel, "Silver", "Club_Donation_Silver", -170),
            Offer(panel, "Gold", "Club_Donation_Gold", 170),
        ];
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, Center, Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Children are placed relative to the box, so the two offers differ only in name, title key
    /// and x. The button gets no listener here; SetData adds it once a table row tells which money
    /// the offer takes.
    /// </summary>
    private static DonationInfo Offer(RectTransform panel, string name, string titleKey, float x)
    {
        var box = LobbyTemplateKit.Group(panel, name, Center, new Vector2(x, -60), new Vector2(310, 300));
        LobbyTemplateKit.Image(box, "Back", LobbyTemplateKit.BarColor, Center, Vector2.Zero, new Vector2(310, 300));
        PopupTemplateKit.KeyLabel(box, "Name", titleKey, 26, TextAnchor.MiddleCenter, Center, new Vector2(0, 115), new Vector2(280, 40));
        PopupTemplateKit.KeyLabel(box, "ClubMoneyLabel", "Club_Donation_ClubMoney", 20, TextAnchor.MiddleLeft, Center, new Vector2(-50, 55), new Vector2(180, 34));
        var info = new DonationInfo
        {
            clubMoney = PopupTemplateKit.Label(box, "ClubMoney", 22, TextAnchor.MiddleRight, Center, new Vector2(95, 55), new Vector2(100, 34)),
        };
        PopupTemplateKit.KeyLabel(box, "PointsLabel", "Club_Donation_Points", 20, TextAnchor.MiddleLeft, Center, new Vector2(-50, 10), new Vector2(180, 34));
        info.rewardActivePoint = PopupTemplateKit.Label(box, "Points", 22, TextAnchor.MiddleRight, Center, new Vector2(95, 10), new Vector2(100, 34));
        info.btnDonation = LobbyTemplateKit.ActivateButton(box, "Donate", "", Center, new Vector2(0, -90), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        // The cost label is a child of the button and moves with it. It goes into an array because
        // SetData writes the cost to each label of textAmount.
        info.textAmount = [PopupTemplateKit.Label((RectTransform)info.btnDonation.Transform, "TextAmount", 24, TextAnchor.MiddleCenter, Center, Vector2.Zero, new Vector2(200, 56))];
        return info;
    }
}
