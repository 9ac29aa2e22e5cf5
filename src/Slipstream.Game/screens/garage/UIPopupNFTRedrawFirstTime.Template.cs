/*
 * Builds the panel that offers an NFT driver's first stat draw and hands its picture and two
 * buttons to the popup. Both buttons lead to OnClickPalyRandom, which sends the request; Show
 * loads the picture for the driver it is given.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupNFTRedrawFirstTime
{
    public const string Address = "ui/Popup/UIPopupNFTRedrawFirstTime.prefab";

    /// <summary>A dimmed screen and a panel: the title, the NFT's picture, a line on the draw, the draw button and a
    /// close button that draws too (the stats are drawn before the driver races).</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var top = new Vector2(0.5f, 1f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 520));
        PopupTemplateKit.KeyLabel(panel, "Title", TITLE_TEXT, 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(500, 48));
        LobbyTemplateKit.Image(panel, "PictureFrame", PopupTemplateKit.ButtonColor, top, new Vector2(0, -100), new Vector2(236, 236));
        // The picture is 16 smaller than its frame and starts 8 lower, leaving an even border of
        // 8.
        var picture = LobbyTemplateKit.RawImage(panel, "Picture", top, new Vector2(0, -108), new Vector2(220, 220));
        PopupTemplateKit.KeyLabel(panel, "Desc", DESC_TEXT, 21, TextAnchor.MiddleCenter, top, new Vector2(0, -346), new Vector2(500, 60));
        var draw = LobbyTemplateKit.ActivateButton(panel, "Draw", DRAW_TEXT, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(260, 64), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(44, 44));
        PopupTemplateKit.Sign(close, "X");
        var popup = root.AddComponent<UIPopupNFTRedrawFirstTime>();
        popup._pfpIcon = picture;
        // This button's disabled state is also the record of a pending request: IsDrawing reads
        // it, and a second press returns early because of it.
        popup._btn = draw;
        // The popup overrides initCommonButtons, so this button draws where it would otherwise
        // close.
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
