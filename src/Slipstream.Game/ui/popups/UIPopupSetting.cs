namespace Slipstream.Game.Ui.Popups;

/// <summary>A popup that adds nothing to the base.</summary>
public sealed class UIPopupSetting : UIPopupBase
{
}
