/*
 * Builds the page's object tree and connects it to the page component that LobbyPageTop.Build
 * returns. BuildTemplate fills the button panel first, then the plate list, then both editors
 * through their own builders. Click handlers come later, from BindPanels.
 */
using System.Numerics;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILicensePlatePage
{
    /// <summary>
    /// Must stay a constant, because the Template attribute below takes it as an argument.
    /// </summary>
    public const string Address = "ui/Lobby/UILicensePlatePage.prefab";

    /// <summary>The back button, the title and the goods bar; the unlock (with its price beside it) and delete buttons
    /// at the left, the plate list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.LicensePlate)]
    internal static void BuildTemplate(GameObject root)
    {
        var topLeft = new Vector2(0f, 1f);
        var (rect, page, back) = LobbyPageTop.Build<UILicensePlatePage>(root, "Garage_Looks_LicensePlate");
        // ButtonPanel.Initialize skips null buttons, so a forgotten assignment here gives a dead
        // button, not an error.
        page._button._backBtn = back;
        page._button._unlock.Build(rect, "LicensePlate_Unlock", new Vector2(40, -190));
        page._button._deleteBtn = LobbyTemplateKit.ActivateButton(rect, "Delete", "LicensePlate_Delete", topLeft, new Vector2(40, -260), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        // Hidden until ButtonPanel.Refresh finds a custom plate with a number above 0 selected;
        // the edit button follows the same rule.
        page._button._deleteBtn.GameObject.SetActive(false);
        page._button._editBtn = LobbyTemplateKit.ActivateButton(rect, "Edit", "LicensePlate_Edit", topLeft, new Vector2(40, -330), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        page._button._editBtn.GameObject.SetActive(false);

        page._list.Build(rect, "Plates", UILooksLicensePlateCell.BuildPlate);
        BuildPlateEditor(rect, page._editPlate);
        BuildNumberEditor(rect, page._editNumber);
    }
}
