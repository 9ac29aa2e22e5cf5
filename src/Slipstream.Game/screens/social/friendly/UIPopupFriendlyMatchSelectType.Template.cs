/*
 * Builds the match type popup in code and stores its buttons in the fields that Awake reads to
 * attach click handlers. Choice makes the solo and team buttons, each with its own highlight. Show
 * then picks the room's current type through OnClickToggle, which sets IsSelected on both buttons
 * so that one is marked.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIPopupFriendlyMatchSelectType
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchSelectType.prefab";

    /// <summary>The title, solo and team side by side (the chosen one marked), OK and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 360));
        var popup = root.AddComponent<UIPopupFriendlyMatchSelectType>();
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "FriendlyMatch_MatchType_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(540, 48));
        // The two centres lie 260 apart and each button is 220 wide, which leaves a gap of 40;
        // widening the buttons in Choice means moving these positions too.
        popup._soloBtn = Choice(panel, "Solo", "FriendlyMatch_Solo", new Vector2(-130, 20));
        popup._teamBtn = Choice(panel, "Team", "FriendlyMatch_Team", new Vector2(130, 20));
        popup._okBtn = LobbyTemplateKit.ActivateButton(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static UIActivateControllButton Choice(RectTransform panel, string name, string key, Vector2 position)
    {
        var button = LobbyTemplateKit.ActivateButton(panel, name, key, new Vector2(0.5f, 0.5f), position, new Vector2(220, 100));
        // The highlight covers the whole button, so it is half transparent to let the caption show
        // through.
        var selected = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentColor with { A = 0.5f }, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 100));
        // Hidden from the start, so neither choice looks picked before Show marks one.
        selected.GameObject.SetActive(false);
        button.SelectedTrarget = selected.GameObject;
        return button;
    }
}
