/*
 * Builds the popup's object tree in code and hands the component the widgets it works with.
 * Positions inside the panel count from its top centre, except for the receive button at the
 * bottom and the close button in the corner. Title and description come from fixed keys and are
 * not kept; whatever changes with the album goes into fields that Show fills. Show null-checks
 * those fields, so a widget left unassigned here is skipped without an error.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupStickerBookReward
{
    public const string Address = "ui/Popup/UIPopupStickerBookReward.prefab";

    /// <summary>A dimmed screen and a panel: the title, the album's cover, the reward's item on its grade border with
    /// its category mark and name, the sticker count, and the receive button; a close button for later.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var top = new Vector2(0.5f, 1f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 540));
        PopupTemplateKit.KeyLabel(panel, "Title", TITLE_TEXT, 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(560, 48));
        var popup = root.AddComponent<UIPopupStickerBookReward>();
        popup._imageCover = LobbyTemplateKit.Image(panel, "Cover", Color.White, top, new Vector2(-140, -190), new Vector2(160, 160));
        popup._imageCover.PreserveAspect = true;
        popup._imageBorder = LobbyTemplateKit.Image(panel, "Border", Color.White, top, new Vector2(140, -190), new Vector2(160, 160));
        // Made after the border and 10 units smaller, so a rim of (160 - 150) / 2 = 5 units of the
        // grade colour stays visible on each side.
        LobbyTemplateKit.Image(panel, "RewardBack", PopupTemplateKit.ButtonColor, top, new Vector2(140, -190), new Vector2(150, 150));
        popup._imageReward = LobbyTemplateKit.Image(panel, "Reward", Color.White, top, new Vector2(140, -190), new Vector2(110, 110));
        popup._imageReward.PreserveAspect = true;
        // Sits 58 left and 60 up from the border's position, which puts it over the top-left
        // corner; move it together with the border.
        popup._imageCategory = LobbyTemplateKit.Image(panel, "Category", Color.White, top, new Vector2(82, -130), new Vector2(34, 34));
        popup._textRewardName = PopupTemplateKit.Label(panel, "RewardName", 24, TextAnchor.MiddleCenter, top, new Vector2(140, -300), new Vector2(280, 36));
        popup._textStickerCount = PopupTemplateKit.Label(panel, "StickerCount", 24, TextAnchor.MiddleCenter, top, new Vector2(-140, -300), new Vector2(240, 36));
        PopupTemplateKit.KeyLabel(panel, "Desc", DESC_TEXT, 20, TextAnchor.MiddleCenter, top, new Vector2(0, -376), new Vector2(580, 36));
        popup._btnReceive = LobbyTemplateKit.ActivateButton(panel, "Receive", RECEIVE_TEXT, new Vector2(0.5f, 0f), new Vector2(0, 54), new Vector2(260, 64), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(44, 44));
        PopupTemplateKit.Sign(close, "X");
        // The button goes into the base class's field; this class adds no listener of its own to
        // it.
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
