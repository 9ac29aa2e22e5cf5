/*
 * Builds the duplicate-sticker popup's object tree in code and ties it to the component that runs
 * it. BuildTemplate lays out the root, dim and panel, adds the component, then stores the cells,
 * gauge, texts and buttons in the fields that SetPage, ShowGauge and the click handlers use later.
 * Title and captions that stay fixed are created from text keys and not kept.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupDuplicateStickerReward
{
    public const string Address = "ui/Popup/UIPopupDuplicateStickerReward.prefab";

    /// <summary>The title, 18 places in three rows, the gauge with its points, the reward, and next and skip.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1060, 640));
        var popup = root.AddComponent<UIPopupDuplicateStickerReward>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Sticker_Duplicate_Popup_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(700, 44));
        var grid = LobbyTemplateKit.Group(panel, "Stickers", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(6 * 120, 3 * 128));
        // Cells fill row by row, six to a row, so their order in _cells is the reading order that
        // SetPage fills. Cell 0 sits at (5, -4); cell 17, the last, has column 5 and row 2 and
        // sits at (605, -260). The group's size of 6 by 3 places has to match PageSize.
        popup._cells = [.. Repeat.Make(PageSize, i => UIDuplicateStickerCell.Build(grid, i, new Vector2(5 + (i % 6 * 120), -4 - (i / 6 * 128))))];
        var bottom = new Vector2(0.5f, 0f);
        LobbyTemplateKit.Image(panel, "GaugeBack", LobbyTemplateKit.LockColor, bottom, new Vector2(-120, 100), new Vector2(560, 24));
        var gauge = LobbyTemplateKit.Image(panel, "Gauge", PopupTemplateKit.AccentColor, bottom, new Vector2(-120, 100), new Vector2(560, 24));
        // The filled type is what makes FillAmount cut the image; the back image has the same
        // place and size and shows through where the gauge is empty.
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        popup._gauge = gauge;
        popup._remainPoint = PopupTemplateKit.Label(panel, "Points", 22, TextAnchor.MiddleCenter, bottom, new Vector2(-120, 130), new Vector2(300, 36));
        PopupTemplateKit.KeyLabel(panel, "RewardTitle", "Sticker_Duplicate_Next_Reward", 20, TextAnchor.MiddleCenter, bottom, new Vector2(320, 134), new Vector2(240, 32));
        popup._rewardIcon = LobbyTemplateKit.Image(panel, "RewardIcon", Color.White, bottom, new Vector2(200, 98), new Vector2(36, 36));
        popup._rewardText = PopupTemplateKit.Label(panel, "Reward", 22, TextAnchor.MiddleLeft, bottom, new Vector2(346, 98), new Vector2(240, 32));
        popup._skipBtn = PopupTemplateKit.Button(panel, "Skip", "Sticker_Duplicate_Skip", bottom, new Vector2(-130, 30), new Vector2(220, 56));
        popup._confirmBtn = PopupTemplateKit.Button(panel, "Confirm", "Popup_OK_1", bottom, new Vector2(130, 30), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
