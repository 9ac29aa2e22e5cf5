/*
 * Builds the tournament notice's objects in code and wires them to the component's fields. Build
 * makes an outer group, puts the fading child group from Root inside it, adds the component and
 * the clip player to the outer group, and hangs the visible widgets under the child. Hiding the
 * notice therefore switches off the child while the component that steps it is left alone.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

public sealed partial class TournamentNotiPanel
{
    /// <summary>The tournament notice: emblem, two titles and an enter button with the count-down.</summary>
    public static TournamentNotiPanel Build(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(300, 110);
        var rect = LobbyTemplateKit.Group(parent, "TournamentNotiPanel", anchor, position, size);
        var root = Root(rect, size);
        var panel = rect.GameObject.AddComponent<TournamentNotiPanel>();
        panel._root = root.GameObject;
        panel._anim = AddClips(rect.GameObject, "TournamentNoti", "Root");
        panel._icon = LobbyTemplateKit.RawImage(root, "Emblem", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(80, 80));
        panel._title1 = PopupTemplateKit.Label(root, "Title1", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(195, -18), new Vector2(190, 26));
        panel._title2 = PopupTemplateKit.Label(root, "Title2", 18, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(195, -44), new Vector2(190, 26));
        var enter = LobbyTemplateKit.ActivateButton(root, "Enter", "", new Vector2(1f, 0f), new Vector2(-100, 26), new Vector2(180, 40), PopupTemplateKit.AccentColor);
        var remain = PopupTemplateKit.Label((RectTransform)enter.Transform, "Remain", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 34));
        // Puts the label under _remainTimeKey, the key UpdateRemainTime passes to the button's
        // SetText to write the count-down.
        LobbyTemplateKit.Group(enter, panel._remainTimeKey, remain);
        panel._enterBtn = enter;
        return panel;
    }
}
