/*
 * Builds the widgets of the stat reveal and assigns them to the popup's fields. Their states are
 * left to the popup: Show starts with the flash and Skip, Update counts the stats up, and EndState
 * swaps in the glow and the button group. The stat rows are indexed by DriverStatType, the same
 * index ShowStats uses to read the drawn stats.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupNFTRedrawEffect
{
    public const string Address = "ui/Popup/UIPopupNFTRedrawEffect.prefab";

    /// <summary>A dimmed screen and a panel: the title, the NFT's picture between a glow behind it (shown at the end) and
    /// a flash over it (shown while the stats are revealed), the six drawn stats with their bars, Skip, and the end
    /// state's OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var top = new Vector2(0.5f, 1f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 560));
        PopupTemplateKit.KeyLabel(panel, "Title", TITLE_TEXT, 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(700, 48));
        // The glow gets a group of its own because EndState resets the scale of the glow's parent;
        // placed directly in the panel, it would make that reset hit the whole panel.
        var backRoot = LobbyTemplateKit.Group(panel, "BackRoot", new Vector2(0f, 1f), new Vector2(50, -110), new Vector2(280, 280));
        var back = LobbyTemplateKit.Image(backRoot, "BackFX", new Color(0.95f, 0.75f, 0.3f, 0.55f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270, 270));
        // Glow, picture and flash are created from back to front. Measured from top-left corners,
        // group, picture and flash share the centre (190, -250): 50 + 140, 75 + 115 and 70 + 120
        // across.
        var picture = LobbyTemplateKit.RawImage(panel, "Picture", new Vector2(0f, 1f), new Vector2(75, -135), new Vector2(230, 230));
        var front = LobbyTemplateKit.Image(panel, "FrontFX", new Color(1f, 1f, 1f, 0.45f), new Vector2(0f, 1f), new Vector2(70, -130), new Vector2(240, 240));
        var rows = new UIStatRow[(int)DriverStatType.Max];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 54 apart: -120, -174, -228 and so on.
            var y = -120 - (i * 54);
            var name = PopupTemplateKit.KeyLabel(panel, "StatName" + i, StatKey((DriverStatType)i), 22, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(420, y), new Vector2(140, 40));
            LobbyTemplateKit.Image(panel, "StatBack" + i, PopupTemplateKit.ButtonColor, new Vector2(0f, 1f), new Vector2(570, y), new Vector2(116, 18));
            var fill = LobbyTemplateKit.Image(panel, "StatFill" + i, PopupTemplateKit.AccentColor, new Vector2(0f, 1f), new Vector2(570, y), new Vector2(116, 18));
            fill.Type = Image.ImageType.Filled;
            fill.Method = Image.FillMethod.Horizontal;
            var value = PopupTemplateKit.Label(panel, "StatValue" + i, 22, TextAnchor.MiddleRight, new Vector2(0f, 1f), new Vector2(692, y), new Vector2(52, 40));
            // Row i shows byte i of InstantStats, or 0 when the array is shorter.
            rows[i] = new UIStatRow { _name = name, _fill = fill, _value = value };
        }

        var skip = LobbyTemplateKit.ActivateButton(panel, "Skip", SKIP_TEXT, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(230, 64));
        // Takes the same place as Skip, since Show and EndState keep just one of the two active.
        // OK has its own switch inside the group: Show activates it only when IsFirst is set.
        var buttons = LobbyTemplateKit.Group(panel, "ButtonRoot", new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(260, 64));
        var ok = LobbyTemplateKit.ActivateButton(buttons, "OK", "Popup_OK_1", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 64), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupNFTRedrawEffect>();
        popup._skipBtn = skip;
        popup._okBtn = ok;
        popup._buttonRoot = buttons.GameObject;
        popup._backFX = back.GameObject;
        popup._frontFX = front.GameObject;
        popup._PFPIcon = picture;
        popup._statRows = rows;
        // EnableEscapeKey is not among the flags, unlike in the first-draw popup.
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }
}
