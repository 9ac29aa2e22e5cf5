using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIGetItemResultCell
{
    /// <summary>
    /// A grid of <paramref name="count"/> reward cells of <paramref name="cellSize"/> under <paramref name="parent"/>,
    /// <paramref name="columns"/> to a row, centred in a group of <paramref name="size"/>, each cell its own root.
    /// </summary>
    public static UIGetItemResultCell Build(RectTransform parent, string name, Vector2 position, Vector2 size, int count, int columns, Vector2 cellSize, float fontSize)
    {
        var group = LobbyTemplateKit.Group(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var row = group.GameObject.AddComponent<UIGetItemResultCell>();
        var rows = (count + columns - 1) / columns;
        var step = cellSize + new Vector2(14, 12);
        var cells = new CellElement[count];
        for (var i = 0; i < count; i++)
        {
            var (column, line) = (i % columns, i / columns);
            var at = new Vector2((column - ((columns - 1) / 2f)) * step.X, (((rows - 1) / 2f) - line) * step.Y);
            var cell = UIGetItemCell.Build(group, $"Cell{i}", at, cellSize, fontSize);
            cells[i] = new CellElement { root = cell.GameObject, cell = cell };
        }

        row._cells = cells;
        return row;
    }
}
