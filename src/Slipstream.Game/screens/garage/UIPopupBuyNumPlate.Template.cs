/*
 * Builds the popup that unlocks a custom plate part, storing its widgets straight in the popup's
 * fields. BuildTemplate creates the widgets for every case, three pictures and both buttons, and
 * leaves them all active. Show then picks what is seen from the part's kind and unlock type, so
 * the layout only has to hold for one choice at a time.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupBuyNumPlate
{
    public const string Address = "ui/Popup/UIPopupBuyNumPlate.prefab";

    /// <summary>The title, the part's picture, its description, the price and buy, or OK alone.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 460));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "CustomPlate_Unlock_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        var popup = root.AddComponent<UIPopupBuyNumPlate>();
        // The three pictures share one centre because Show activates only the one for the part's
        // kind; the badge is square, the other two are twice as wide as high.
        popup._imageFrame = LobbyTemplateKit.RawImage(panel, "Frame", center, new Vector2(0, 80), new Vector2(240, 120));
        popup._imageBg = LobbyTemplateKit.RawImage(panel, "Wallpaper", center, new Vector2(0, 80), new Vector2(240, 120));
        popup._imageBadge = LobbyTemplateKit.RawImage(panel, "Badge", center, new Vector2(0, 80), new Vector2(120, 120));
        popup._textDesc = PopupTemplateKit.Label(panel, "Description", 22, TextAnchor.MiddleCenter, center, new Vector2(0, -30), new Vector2(540, 70));
        // Show hides this icon and the price together when the part is not sold for silver or
        // gold.
        popup._imageCost = LobbyTemplateKit.Image(panel, "CostIcon", Color.White, center, new Vector2(-50, -95), new Vector2(40, 40));
        popup._textPrice = PopupTemplateKit.Label(panel, "Price", 24, TextAnchor.MiddleLeft, center, new Vector2(40, -95), new Vector2(120, 40));
        popup._btnBuy = LobbyTemplateKit.ActivateButton(panel, "Buy", "CustomPlate_Unlock_Buy", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        // Takes the same place as buy: Show activates buy for a part with a price and OK
        // otherwise, never both.
        popup._btnOK = LobbyTemplateKit.ActivateButton(panel, "Ok", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(220, 64), PopupTemplateKit.ButtonColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
