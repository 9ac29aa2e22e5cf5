using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public partial class UIPopupBattleResultBase
{
    /// <summary>A result screen's panel under <paramref name="parent"/>: its title from <paramref name="titleKey"/>,
    /// the body text the screen fills, and the Next button that finishes it.</summary>
    internal static T BuildScreen<T>(RectTransform parent, string name, string titleKey)
        where T : UIPopupBattleResultBase, new()
    {
        var panel = PopupTemplateKit.Panel(parent, name, new Vector2(820, 480));
        var screen = panel.GameObject.AddComponent<T>();
        screen._root = panel.GameObject;
        PopupTemplateKit.KeyLabel(panel, "Title", titleKey, 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(760, 56));
        screen._body = PopupTemplateKit.Label(panel, "Body", 24, TextAnchor.UpperLeft, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(740, 300));
        screen._body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        screen._nextButton = PopupTemplateKit.Button(panel, "Next", "Result_Next_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        return screen;
    }
}
