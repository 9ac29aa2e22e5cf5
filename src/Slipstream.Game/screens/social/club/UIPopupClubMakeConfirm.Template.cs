/*
 * Lays out the club confirmation popup under the given root object and attaches the popup
 * component to it. BuildTemplate makes the panel before its contents, since they are parented to
 * it, and stores the labels and buttons in the component's fields. Show later fills the name, tag
 * and description, while Awake fills the price and hooks the create button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubMakeConfirm
{
    public const string Address = "ui/Popup/UIPopupClubMakeConfirm.prefab";

    /// <summary>The name, tag and description read back, the price and create.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 480));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Make_Confirm_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        var popup = root.AddComponent<UIPopupClubMakeConfirm>();
        popup._textName = Plain(panel, "Name", 28, new Vector2(0, 140), new Vector2(540, 44));
        popup._textTag = Plain(panel, "Tag", 24, new Vector2(0, 92), new Vector2(540, 38));
        popup._textDesc = Plain(panel, "Description", 20, new Vector2(0, 10), new Vector2(540, 110));
        PopupTemplateKit.KeyLabel(panel, "CostLabel", "Club_Make_Cost", 22, TextAnchor.MiddleRight, center, new Vector2(-110, -90), new Vector2(220, 40));
        // Awake prices each label in this array and hooks the button below, so both fields must be
        // set before it runs.
        popup._textCost = [PopupTemplateKit.Label(panel, "Cost", 24, TextAnchor.MiddleLeft, center, new Vector2(90, -90), new Vector2(160, 40))];
        popup._btnCreate = LobbyTemplateKit.ActivateButton(panel, "Create", "Club_Make_Create", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(240, 64), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Makes a centred label for text a player typed. Rich text is off because the description may
    /// hold any characters within its length and word checks, and a typed tag must show as written
    /// instead of styling the label.
    /// </summary>
    private static Text Plain(RectTransform parent, string name, float size, Vector2 position, Vector2 box)
    {
        var label = PopupTemplateKit.Label(parent, name, size, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), position, box);
        label.SupportRichText = false;
        return label;
    }
}
