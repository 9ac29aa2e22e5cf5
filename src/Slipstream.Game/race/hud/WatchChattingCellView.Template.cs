using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class WatchChattingCellView
{
    public const string LineIdentifier = "ChatLine";

    public const string SpacerIdentifier = "ChatSpacer";

    private static readonly Color WatchColor = new(0.78f, 0.82f, 0.88f);
    private static readonly Color DriverColor = new(1f, 0.93f, 0.62f);
    private static readonly Color SystemColor = new(0.55f, 0.85f, 1f);
    private static readonly Color WarningColor = new(1f, 0.55f, 0.45f);

    /// <summary>
    /// The two row templates of a chat list of <paramref name="width"/>, parked (hidden) under <paramref name="parent"/>: a
    /// line, one text a line type in its colour hanging from the row's top and wrapping at the row's width, never markup;
    /// and the empty spacer row that keeps the lines at the list's bottom.
    /// </summary>
    public static (WatchChattingCellView Line, RecyclingScrollerCellView Spacer) Build(RectTransform parent, float width, float fontSize)
    {
        var top = new Vector2(0f, 1f);
        var row = DefaultControls.Place(DefaultControls.CreateRect("ChatLine", parent), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, fontSize));
        var cell = row.GameObject.AddComponent<WatchChattingCellView>();
        cell.cellIdentifier = LineIdentifier;
        GameObject Holder(string name, Color color)
        {
            var text = DefaultControls.CreateText(row, name, "", fontSize, TextAnchor.UpperLeft);
            text.Color = color;
            text.SupportRichText = false;
            text.RaycastTarget = false;
            DefaultControls.Place(text.RectTransform!, top, Vector2.Zero, new Vector2(width, fontSize));
            text.GameObject.SetActive(false);
            return text.GameObject;
        }

        cell.watchText = Holder("WatchText", WatchColor);
        cell.driverText = Holder("DriverText", DriverColor);
        cell.systemText = Holder("SystemText", SystemColor);
        cell.warningText = Holder("WarningText", WarningColor);
        row.GameObject.SetActive(false);

        var gap = DefaultControls.Place(DefaultControls.CreateRect("ChatSpacer", parent), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 1f));
        var spacer = gap.GameObject.AddComponent<RecyclingScrollerCellView>();
        spacer.cellIdentifier = SpacerIdentifier;
        gap.GameObject.SetActive(false);
        return (cell, spacer);
    }
}
