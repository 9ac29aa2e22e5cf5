using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// A shell for an attendance board: nothing opens it yet; showing it only shows its frame, and its view has nothing
/// to draw.
/// </summary>
public sealed partial class UIPopupAttendance : UIPopupBase
{
    private static readonly GameLocal<UIPopupAttendanceParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter, which every opening shares.</summary>
    public static UIPopupAttendanceParam Param => ParamSlot.Value;

    /// <summary>Whether the layout scales its canvas itself.</summary>
    public bool _useCanvasScaler;

    /// <summary>The day buttons.</summary>
    public Button?[] _buttons = [];

    public override void Show(UIPopupParameterBase? parameter) => base.Show(parameter);

    public override void Hide(bool fromEscapeKey) => base.Hide(fromEscapeKey);

    /// <summary>Draws the board: there is nothing to draw yet.</summary>
    public void UpdateView()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(OnClickClose);
    }
}
