using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// One row of the options popup: a description and one of six kinds of control (text with a copy button, a row of
/// toggles, a dropdown, a slider, a key field, markers with a button). Only the sub-cell of the row's kind is shown.
/// </summary>
public sealed partial class UIOptionCell : MonoBehaviour
{
    public CellType _cellType;

    public TextCell _textCell = new();

    public ToggleCell _toggleCell = new();

    public DropDownCell _dropDownCell = new();

    public SliderCell _sliderCell = new();

    public KeyInputFieldCell _keyInputFieldCell = new();

    public SelectNButtonCell _selectNButtonCell = new();

    public enum CellType
    {
        None = 0,
        Text = 1,
        Toggle = 2,
        DropDown = 3,
        Slider = 4,
        KeyInputField = 5,
        SelectNButton = 6,
    }

    public TextCell Text => _textCell;

    public ToggleCell Toggle => _toggleCell;

    public DropDownCell DropDown => _dropDownCell;

    public SliderCell Slider => _sliderCell;

    public KeyInputFieldCell KeyInputField => _keyInputFieldCell;

    public SelectNButtonCell SelectNButton => _selectNButtonCell;

    /// <summary>The sub-cell of the row's kind; none for <see cref="CellType.None"/>.</summary>
    public BaseOptionCell? GetCell() => _cellType switch
    {
        CellType.Text => _textCell,
        CellType.Toggle => _toggleCell,
        CellType.DropDown => _dropDownCell,
        CellType.Slider => _sliderCell,
        CellType.KeyInputField => _keyInputFieldCell,
        CellType.SelectNButton => _selectNButtonCell,
        _ => null,
    };

    public void SetCellType(CellType type)
    {
        _cellType = type;
        ActiveUseableType(false);
    }

    /// <summary>Shows the sub-cell of the row's kind and hides the five others; with <paramref name="init"/> initialises it.</summary>
    public void ActiveUseableType(bool init)
    {
        BaseOptionCell[] all = [_textCell, _toggleCell, _dropDownCell, _sliderCell, _keyInputFieldCell, _selectNButtonCell];
        var current = GetCell();
        foreach (var cell in all)
        {
            cell._root?.SetActive(ReferenceEquals(cell, current));
        }

        if (init)
        {
            current?.Initialize(this);
        }
    }

    protected override void Awake() => ActiveUseableType(true);

    protected override void Update()
    {
        if (_cellType == CellType.KeyInputField)
        {
            _keyInputFieldCell.Listen();
        }
    }
}
