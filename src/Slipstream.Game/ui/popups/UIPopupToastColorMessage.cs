namespace Slipstream.Game.Ui.Popups;

/// <summary>The coloured toast: the same popup on another template.</summary>
public sealed partial class UIPopupToastColorMessage : UIPopupToastMessage
{
}
