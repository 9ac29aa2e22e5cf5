using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>The column a trophy page lists its cells in: laid out top down at the cells' own sizes.</summary>
internal static class TrophyColumn
{
    public static RectTransform Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing, TextAnchor alignment)
    {
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, size);
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = alignment;
        (column.ChildControlWidth, column.ChildControlHeight, column.ChildForceExpandWidth, column.ChildForceExpandHeight) = (false, false, false, false);
        return rect;
    }
}
