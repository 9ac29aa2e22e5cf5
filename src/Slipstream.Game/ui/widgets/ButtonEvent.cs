namespace Slipstream.Game.Ui.Widgets;

/// <summary>The visual states of a button, as bits.</summary>
public static class ButtonEvent
{
    [Flags]
    public enum PointerEventState
    {
        None = 0,
        Highlighted = 1,
        PointerEnter = 1,
        Pressed = 2,
        Selected = 4,
        Disabled = 8,
        Max = 15,
    }
}
