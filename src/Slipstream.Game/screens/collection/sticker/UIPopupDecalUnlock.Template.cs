using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupDecalUnlock
{
    public const string Address = "ui/Popup/UIPopupDecalUnlock.prefab";

    /// <summary>A dimmed screen with the title above, the container the page's stickers are copied into where they lie,
    /// Skip, the touch-to-close line and the close button (the whole screen).</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var popup = root.AddComponent<UIPopupDecalUnlock>();
        PopupTemplateKit.KeyLabel(rect, "Title", TITLE_TEXT, 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 50));
        var container = DefaultControls.Stretch(DefaultControls.CreateRect("StickerContainer", rect));
        popup._stickerContainer = container;
        popup._skipBtn = PopupTemplateKit.Button(rect, "Skip", SKIP_TEXT, new Vector2(1f, 0f), new Vector2(-110, 50), new Vector2(180, 56));
        popup._touchToCloseText = PopupTemplateKit.KeyLabel(rect, "TouchToClose", TOUCH_TO_CLOSE_TEXT, 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(600, 40)).GameObject;
        popup._btnBaseClose = dim;
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }
}
