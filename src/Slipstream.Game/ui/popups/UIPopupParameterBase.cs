namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Base of the parameter a popup is opened with. A popup that takes arguments declares a nested class deriving from
/// it; a parameter of another class counts as none.
/// </summary>
public class UIPopupParameterBase
{
    /// <summary>Opens popup <typeparamref name="T"/> with this parameter; the popup or none.</summary>
    public T? Show<T>()
        where T : UIPopupBase => UIPopupManager.Instance.Show<T>(this);
}
