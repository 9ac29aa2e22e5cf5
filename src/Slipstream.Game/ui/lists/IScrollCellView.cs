namespace Slipstream.Game.Ui.Lists;

/// <summary>A cell that reports the length a list should reserve for it.</summary>
public interface IScrollCellView
{
    float GetCellWidth();

    float GetCellHeight();
}
