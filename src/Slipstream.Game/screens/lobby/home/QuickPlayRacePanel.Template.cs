/*
 * Builds the quick-play panel in code: an outer group carrying the component and its clips, and an
 * inner root holding the icon, texts, enter button and tutorial mark. Build fills only layout and
 * references; the race, price and mark state come later from Enter, so a new panel has no race to
 * show.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class QuickPlayRacePanel
{
    /// <summary>The quick-play panel: the race's icon and name over an enter button with its price.</summary>
    public static QuickPlayRacePanel Build(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(300, 110);
        var rect = LobbyTemplateKit.Group(parent, "QuickPlayRacePanel", anchor, position, size);
        var root = Root(rect, size);
        // The component goes on the outer group while _root is the inner object, so turning the
        // root off hides the content without stopping the component's own Update.
        var panel = rect.GameObject.AddComponent<QuickPlayRacePanel>();
        panel._root = root.GameObject;
        panel._anim = AddClips(rect.GameObject, "QuickPlay", "Root");
        panel._icon = LobbyTemplateKit.Image(root, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(80, 80));
        PopupTemplateKit.KeyLabel(root, "Title", "QuickPlay_Title", 18, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(100, -6), new Vector2(190, 24));
        // Beside the icon, above the enter button, inside the panel.
        panel._name = PopupTemplateKit.Label(root, "Name", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(100, -32), new Vector2(190, 26));
        var enter = LobbyTemplateKit.ActivateButton(root, "Enter", "", new Vector2(1f, 0f), new Vector2(-10, 8), new Vector2(180, 40), PopupTemplateKit.AccentColor);
        var enterRect = (RectTransform)enter.Transform;
        var icon = LobbyTemplateKit.Image(enterRect, "MoneyIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(30, 30));
        var value = PopupTemplateKit.Label(enterRect, "MoneyValue", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-62, 0), new Vector2(110, 34));
        // These two names are the keys Enter passes to SetSprite and SetText; rename one here and
        // the price stops reaching the button.
        LobbyTemplateKit.Group(enter, "MONEY_ICON", icon);
        LobbyTemplateKit.Group(enter, "MONEY_VALUE", value);
        panel._enterBtn = enter;
        panel._tutoMark = LobbyTemplateKit.Image(root, "TutoMark", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(18, 18)).GameObject;
        return panel;
    }
}
