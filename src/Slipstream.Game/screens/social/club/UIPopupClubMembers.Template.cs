using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubMembers
{
    public const string Address = "ui/Popup/UIPopupClubMembers.prefab";

    /// <summary>The members in a scrolling list and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 560));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Members", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        var popup = root.AddComponent<UIPopupClubMembers>();
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "Members", center, new Vector2(0, 10), new Vector2(580, 370), horizontal: false, spacing: 6);
        popup._cells = UIClubMemberCell.Build(panel);
        popup._btnOK = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
