using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// One line of a chat list: a watcher's, a driver's, a system or a warning line, each in its own text (its colour), of
/// which only the line's own shows. A player's line reads "[tag]name : text", the others the text alone; the cell
/// grows to the text's height and writes it into the line, which the list reads as the row's length.
/// </summary>
public sealed partial class WatchChattingCellView : RecyclingScrollerCellView
{
    public GameObject? watchText;
    public GameObject? driverText;
    public GameObject? systemText;
    public GameObject? warningText;

    /// <summary>The rectangle of the text shown.</summary>
    public RectTransform? textRectTransform;

    public WatchChattingTextType TextType { get; private set; }

    /// <summary>The line drawn last.</summary>
    public WatchChattingData? Line { get; private set; }

    /// <summary>The text the cell shows.</summary>
    public Text? ShownText => TextOf(TextType);

    /// <summary>Draws the line and stores the height it takes in the line's <see cref="WatchChattingData.cellSize"/>.</summary>
    public void SetData(WatchChattingData line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Line = line;
        TextType = line.TextType;
        foreach (var type in new[] { WatchChattingTextType.WatchText, WatchChattingTextType.DriverText, WatchChattingTextType.SystemText, WatchChattingTextType.WarningText })
        {
            var holder = HolderOf(type);
            if (holder != null)
            {
                holder.SetActive(type == line.TextType);
            }
        }

        var text = TextOf(line.TextType);
        if (text == null)
        {
            return;
        }

        textRectTransform = text.RectTransform;
        var shown = line.Shown;
        if (text.Value != shown || line.cellSize <= 0f)
        {
            text.Value = shown;
            if (textRectTransform != null)
            {
                var height = MathF.Ceiling(text.GetPreferredHeight(shown, textRectTransform.SizeDelta.X));
                textRectTransform.SizeDelta = new System.Numerics.Vector2(textRectTransform.SizeDelta.X, height);
            }
        }

        line.cellSize = textRectTransform?.SizeDelta.Y ?? 0f;
    }

    private GameObject? HolderOf(WatchChattingTextType type) => type switch
    {
        WatchChattingTextType.WatchText => watchText,
        WatchChattingTextType.DriverText => driverText,
        WatchChattingTextType.SystemText => systemText,
        _ => warningText,
    };

    private Text? TextOf(WatchChattingTextType type) => HolderOf(type)?.GetComponent<Text>();
}
