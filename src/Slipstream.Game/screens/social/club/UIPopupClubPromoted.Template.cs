/*
 * Builds the popup shown for a club's new level and stores its changing labels in the
 * UIPopupClubPromoted component. Fixed captions are made from text keys and not kept, while the
 * level and the before and gain figures are plain labels left for the popup to fill. The member
 * row sits directly in the panel, the donation row in a group of its own.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubPromoted
{
    public const string Address = "ui/Popup/UIPopupClubPromoted.prefab";

    /// <summary>The new level's badge, the member limit and the daily donations, each before and its gain, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 460));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Promoted_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(540, 48));
        var popup = root.AddComponent<UIPopupClubPromoted>();
        var badge = LobbyTemplateKit.Image(panel, "LevelBadge", PopupTemplateKit.AccentColor, center, new Vector2(0, 100), new Vector2(96, 96));
        // Parented to the badge and of the same size, so the number stays centred on it if the
        // badge is moved.
        popup._textLevel = PopupTemplateKit.Label(badge.RectTransform!, "Level", 40, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(96, 96));
        PopupTemplateKit.KeyLabel(panel, "MemberTitle", "Club_Promoted_Members", 22, TextAnchor.MiddleLeft, center, new Vector2(-130, 10), new Vector2(260, 40));
        // Right aligned, with the next label left aligned, so the two figures face each other
        // across a gap of 20 (centres 120 apart, boxes 100 wide).
        popup._textPrevMember = PopupTemplateKit.Label(panel, "PrevMember", 24, TextAnchor.MiddleRight, center, new Vector2(80, 10), new Vector2(100, 40));
        popup._textNextMember = PopupTemplateKit.Label(panel, "NextMember", 24, TextAnchor.MiddleLeft, center, new Vector2(200, 10), new Vector2(100, 40));
        var donate = LobbyTemplateKit.Group(panel, "Donate", center, new Vector2(0, -50), new Vector2(560, 44));
        // Keeping the group lets the donation caption and both figures be switched together. Its
        // children reuse the member row's x positions, so the columns line up.
        popup._donateRoot = donate.GameObject;
        PopupTemplateKit.KeyLabel(donate, "DonateTitle", "Club_Promoted_Donations", 22, TextAnchor.MiddleLeft, center, new Vector2(-130, 0), new Vector2(260, 40));
        popup._textPrevDonate = PopupTemplateKit.Label(donate, "PrevDonate", 24, TextAnchor.MiddleRight, center, new Vector2(80, 0), new Vector2(100, 40));
        popup._textNextDonate = PopupTemplateKit.Label(donate, "NextDonate", 24, TextAnchor.MiddleLeft, center, new Vector2(200, 0), new Vector2(100, 40));
        popup._btnOK = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
