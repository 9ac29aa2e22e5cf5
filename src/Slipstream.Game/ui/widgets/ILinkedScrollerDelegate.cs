namespace Slipstream.Game.Ui.Widgets;

/// <summary>A list panel driven by a focused <see cref="UILinkedScrollView"/>.</summary>
public interface ILinkedScrollerDelegate
{
    void OnFocusInHandler();

    void OnFocusOutHandler();

    void OnNextCellHandler();

    void OnPrevCellHandler();

    void OnSelectCellHandler();
}
